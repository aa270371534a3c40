/*
 * Turns script text into an ordered list of ScriptAction records that ScriptRunner later plays.
 * Load reads the file and hands its text to Parse, which passes each meaningful line to ParseLine;
 * there the first word picks the action and small local functions check whatever follows it.
 * Failures surface as ScriptException, and the list is returned only once the last line has
 * parsed. Nothing is kept between calls, and whether a named object exists is left for the runner
 * to find out.
 */
using System.Globalization;
using System.Numerics;
using Jetwash.Runtime.Input;

namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>
/// Reads a script: one action a line, blank lines and lines starting with '#' skipped. A line that cannot be
/// understood stops the whole script with its line number, before anything runs, so a typo never replays
/// half a session.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Enum.GetNames orders names by value, so the error text in KeyArgument can drop None with
    /// [1..] only while None has the lowest value.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    /// <summary>Reads and parses a script file.</summary>
    public static IReadOnlyList<ScriptAction> Load(string path)
    {
        string text;
        try
        {
            // Reading problems become ScriptException, so a caller handles a missing file and a
            // bad line alike; here the message carries the path but no line number.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"{path}: the script cannot be read ({e.Message})");
        }

        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in error messages.</summary>
    public static IReadOnlyList<ScriptAction> Parse(string text, string source = "script")
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the '\r' that a Windows line ending leaves after the split on
            // '\n'.
            var line = lines[i].Trim();
            // Only a leading '#' marks a comment; later in a line it belongs to the argument, as
            // in "log lap #2".
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Skipped lines still advance i, so the number matches what a text editor shows.
            actions.Add(ParseLine(line, i + 1, source));
        }

        return actions;
    }

    private static ScriptAction ParseLine(string line, int number, string source)
    {
        // The verb is lower-cased, but the rest keeps its case because object names, paths and log
        // text are passed on as written.
        var split = line.IndexOfAny([' ', '\t']);
        var verb = (split < 0 ? line : line[..split]).ToLowerInvariant();
        var rest = split < 0 ? "" : line[(split + 1)..].Trim();

        // Returns the exception instead of throwing it, so that each caller's own throw ends its
        // path for the compiler.
        ScriptException Fail(string problem) => new($"{source}:{number}: {problem} in \"{line}\"");

        string Argument(string what)
        {
            if (rest.Length == 0)
            {
                throw Fail($"{verb} needs {what}");
            }

            return rest;
        }

        string Word(string what)
        {
            var word = Argument(what);
            if (word.IndexOfAny([' ', '\t']) >= 0)
            {
                throw Fail($"{verb} takes one {what}, without spaces");
            }

            return word;
        }

        void NoArgument()
        {
            if (rest.Length > 0)
            {
                throw Fail($"{verb} takes nothing after it");
            }
        }

        // Runs of spaces or tabs count as one separator, and the limit itself is allowed: with
        // limit 1, "1 -0.5" passes and "1.5 0" fails.
        Vector2 Pair(string what, float limit)
        {
            var parts = Argument(what).Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y))
            {
                throw Fail($"{verb} needs {what} as two numbers");
            }

            if (Math.Abs(x) > limit || Math.Abs(y) > limit)
            {
                var shown = limit.ToString(CultureInfo.InvariantCulture);
                throw Fail($"{verb} values must lie between -{shown} and {shown}");
            }

            return new Vector2((float)x, (float)y);
        }

        Key KeyArgument()
        {
            var name = Word("a key name");
            // Matching against the names, not parsing the text directly, keeps out the numbers and
            // comma-separated lists that Enum.Parse would also accept.
            foreach (var known in KeyNames)
            {
                if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase) && known != nameof(Input.Key.None))
                {
                    return Enum.Parse<Key>(known);
                }
            }

            throw Fail($"unknown key \"{name}\" (known keys: {string.Join(", ", KeyNames[1..])})");
        }

        switch (verb)
        {
            case "wait":
                if (!TryNumber(Word("a number of seconds"), out var seconds) || seconds < 0)
                {
                    throw Fail("wait needs a number of seconds, 0 or more");
                }

                // Zero is accepted and still has an effect: the runner leaves the following
                // actions for a later frame.
                return new ScriptAction(number, ScriptActionKind.Wait) { Number = seconds };
            case "click":
                // Argument, unlike Word, lets the name contain spaces.
                return new ScriptAction(number, ScriptActionKind.Click) { Text = Argument("an object name") };
            case "hold":
                return new ScriptAction(number, ScriptActionKind.Hold) { Text = Word("a button name") };
            case "release":
                return new ScriptAction(number, ScriptActionKind.Release) { Text = Word("a button name") };
            case "pointer":
                return new ScriptAction(number, ScriptActionKind.Pointer) { Vector = Pair("a position X Y", 100000f) };
            case "mousedown":
                NoArgument();
                return new ScriptAction(number, ScriptActionKind.MouseDown);
            case "mouseup":
                NoArgument();
                return new ScriptAction(number, ScriptActionKind.MouseUp);
            case "key":
                return new ScriptAction(number, ScriptActionKind.Key) { Key = KeyArgument() };
            case "keydown":
                return new ScriptAction(number, ScriptActionKind.KeyDown) { Key = KeyArgument() };
            case "keyup":
                return new ScriptAction(number, ScriptActionKind.KeyUp) { Key = KeyArgument() };
            case "look":
                return new ScriptAction(number, ScriptActionKind.Look) { Vector = Pair("a movement DX DY", 100000f) };
            case "move":
                return new ScriptAction(number, ScriptActionKind.Move) { Vector = Pair("axes X Y", 1f) };
            case "teleport":
                // The index also fits rest, which Argument returns unchanged. The first lower-case
                // " to " divides the names: "Car to Ramp" gives 3, so the target starts at 7.
                var to = Argument("an object name, \"to\" and another object's name").IndexOf(" to ", StringComparison.Ordinal);
                if (to <= 0 || rest[(to + 4)..].Trim().Length == 0)
                {
                    throw Fail("teleport needs an object name, \"to\" and another object's name");
                }

                return new ScriptAction(number, ScriptActionKind.Teleport) { Text = rest[..to].Trim(), Target = rest[(to + 4)..].Trim() };
            case "screenshot":
                var path = Argument("a file path");
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    throw Fail("screenshot paths must end in .png");
                }

                return new ScriptAction(number, ScriptActionKind.Screenshot) { Text = path };
            case "log":
                return new ScriptAction(number, ScriptActionKind.Log) { Text = Argument("some text") };
            case "await":
            case "awaitgone":
                // The last gap separates the seconds, so names may contain spaces: "Big Door 5"
                // splits at 8 into "Big Door" and 5. A lone word gives -1 and fails.
                var last = Argument("an object name and a number of seconds").LastIndexOfAny([' ', '\t']);
                if (last <= 0 || !TryNumber(rest[(last + 1)..], out var most) || most < 0)
                {
                    throw Fail($"{verb} needs an object name and a number of seconds, 0 or more");
                }

                var kind = verb == "await" ? ScriptActionKind.Await : ScriptActionKind.AwaitGone;
                return new ScriptAction(number, kind) { Text = rest[..last].Trim(), Number = most };
            case "where":
                return new ScriptAction(number, ScriptActionKind.Where) { Text = Argument("an object name") };
            case "quit":
                NoArgument();
                return new ScriptAction(number, ScriptActionKind.Quit);
            default:
                throw Fail($"unknown action \"{verb}\"");
        }
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine. The finite check matters
    /// because NaN would slip past the callers' range tests, where comparisons with it are false.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
