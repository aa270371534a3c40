/*
 * Pins down the script language: what each line parses to, and which lines are refused with what
 * message. ScriptParser.Parse takes the whole text and returns one action per meaningful line,
 * while Load does the same from a file. Both report trouble as a ScriptException, so a caller has
 * one type to catch.
 */
using System.Numerics;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Platform.Scripting;

namespace Jetwash.Tests.Runtime.Platform.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Action words match in any case, and names keep their inner spaces but lose the outer ones.
    /// For await and awaitgone the last word is the number, so "await Level 3 button 12.5" splits
    /// into "Level 3 button" and 12.5, and the 3 stays in the name.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", ScriptActionKind.Wait, "", 2.5)]
    [InlineData("WAIT 0", ScriptActionKind.Wait, "", 0)]
    [InlineData("click Nextbtn", ScriptActionKind.Click, "Nextbtn", 0)]
    [InlineData("click  Level 3 button ", ScriptActionKind.Click, "Level 3 button", 0)]
    [InlineData("hold Fire3", ScriptActionKind.Hold, "Fire3", 0)]
    [InlineData("release Fire3", ScriptActionKind.Release, "Fire3", 0)]
    [InlineData("mousedown", ScriptActionKind.MouseDown, "", 0)]
    [InlineData("mouseup", ScriptActionKind.MouseUp, "", 0)]
    [InlineData("screenshot out/menu shot.png", ScriptActionKind.Screenshot, "out/menu shot.png", 0)]
    [InlineData("log reached the menu", ScriptActionKind.Log, "reached the menu", 0)]
    [InlineData("quit", ScriptActionKind.Quit, "", 0)]
    [InlineData("await Level 3 button 12.5", ScriptActionKind.Await, "Level 3 button", 12.5)]
    [InlineData("awaitgone AdInterstitial 90", ScriptActionKind.AwaitGone, "AdInterstitial", 90)]
    [InlineData("where Vehicle0 Hatchback/TPSDropPoint", ScriptActionKind.Where, "Vehicle0 Hatchback/TPSDropPoint", 0)]
    public void Reads_a_good_line(string line, ScriptActionKind kind, string text, double number)
    {
        // Single fails on no action as well as on several, then hands back the one it found.
        var action = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(kind, action.Kind);
        Assert.Equal(text, action.Text);
        Assert.Equal(number, action.Number);
    }

    /// <summary>
    /// Only move is held to the range -1 to 1; look accepts -12.5 and pointer takes window
    /// positions such as 640.
    /// </summary>
    [Theory]
    [InlineData("pointer 640 360", ScriptActionKind.Pointer, 640f, 360f)]
    [InlineData("look -12.5 4", ScriptActionKind.Look, -12.5f, 4f)]
    [InlineData("move 0 -1", ScriptActionKind.Move, 0f, -1f)]
    public void Reads_a_pair_of_numbers(string line, ScriptActionKind kind, float x, float y)
    {
        var action = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(kind, action.Kind);
        Assert.Equal(new Vector2(x, y), action.Vector);
    }

    [Theory]
    [InlineData("key escape", ScriptActionKind.Key, Key.Escape)]
    [InlineData("keydown W", ScriptActionKind.KeyDown, Key.W)]
    [InlineData("keyup Digit3", ScriptActionKind.KeyUp, Key.Digit3)]
    public void Reads_keys_by_name_in_any_case(string line, ScriptActionKind kind, Key key)
    {
        var action = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(kind, action.Kind);
        Assert.Equal(key, action.Key);
    }

    [Fact]
    public void Skips_comments_and_blank_lines_and_keeps_line_numbers()
    {
        var actions = ScriptParser.Parse("# the menu\n\n  wait 6\r\n   # a note\nclick QuitBtn\n");

        Assert.Equal([3, 5], actions.Select(a => a.Line));
    }

    /// <summary>
    /// Some of these would pass a plain conversion and need a check of their own: NaN is a valid
    /// double but no length of time, and "key 3" is a number, not a key name (that key is Digit3).
    /// A teleport needs a name on both sides of "to", so leaving out either one is the same
    /// mistake.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown action \"jump\"")]
    [InlineData("wait", "wait needs")]
    [InlineData("wait -1", "0 or more")]
    [InlineData("wait soon", "number of seconds")]
    [InlineData("wait NaN", "number of seconds")]
    [InlineData("wait 1 2", "without spaces")]
    [InlineData("click", "needs an object name")]
    [InlineData("hold Fire 3", "without spaces")]
    [InlineData("pointer 10", "two numbers")]
    [InlineData("pointer 10 down", "two numbers")]
    [InlineData("move 2 0", "between -1 and 1")]
    [InlineData("key Banana", "unknown key \"Banana\"")]
    [InlineData("key None", "unknown key")]
    [InlineData("key 3", "unknown key")]
    [InlineData("mousedown now", "takes nothing")]
    [InlineData("quit please", "takes nothing")]
    [InlineData("screenshot menu.jpg", "must end in .png")]
    [InlineData("teleport Walker", "needs an object name, \"to\"")]
    [InlineData("teleport to Bay", "needs an object name, \"to\"")]
    [InlineData("teleport Walker to ", "needs an object name, \"to\"")]
    [InlineData("await PlayBtn", "needs an object name and a number of seconds")]
    [InlineData("awaitgone PlayBtn soon", "needs an object name and a number of seconds")]
    [InlineData("await PlayBtn -2", "0 or more")]
    [InlineData("where", "needs an object name")]
    public void Rejects_a_bad_line_naming_its_number(string line, string problem)
    {
        // A good line and a comment come first, so the bad line is the third. The prefix therefore
        // also proves that comments are counted and that the given file name is used.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n# fine so far\n" + line, "menu.script"));

        Assert.StartsWith("menu.script:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Reads_a_teleport_between_names_and_paths_with_spaces()
    {
        // The word "to" divides the two names, and the doubled spaces around it belong to neither.
        // Spaces and digits inside a name or path stay as written.
        var action = Assert.Single(ScriptParser.Parse("teleport Vehicle0 Hatchback  to  Lot 2/Bay 3"));

        Assert.Equal(ScriptActionKind.Teleport, action.Kind);
        Assert.Equal("Vehicle0 Hatchback", action.Text);
        Assert.Equal("Lot 2/Bay 3", action.Target);
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        // The new Guid makes a folder that does not exist, so the folder is missing as well as the
        // file, and Load must still answer with a ScriptException.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.script");

        var e = Assert.Throws<ScriptException>(() => ScriptParser.Load(path));

        Assert.Contains("cannot be read", e.Message);
    }
}
