/*
 * Runs parsed scripts against a real engine in a harness and checks what reaches its input, scene,
 * log and platform. The scene holds one centred button, GoBtn, and xUnit builds a new instance of
 * the class for each test, so no state carries over. In each frame the runner's BeforeFrame comes
 * first and Engine.Step second, because the step must see the input the script has just set. Play
 * runs that loop for a length of time; tests that look between the two calls write it out
 * themselves.
 */
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform.Scripting;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Platform.Scripting;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly List<(string Path, long Frame)> screenshots = [];
    private UiButton button = null!;
    /// <summary>
    /// NaN until the first click, and NaN lies in no range, so a click that never came fails the
    /// time check too.
    /// </summary>
    private double clickedAt = double.NaN;

    public ScriptRunnerTests()
    {
        // The scene must be registered before it is loaded by name. Loading runs BuildButtons,
        // which sets the button field that tests read before any step.
        game.Engine.Scenes.Register("Buttons", BuildButtons);
        game.Engine.LoadFirstScene("Buttons");
    }

    private Engine Engine => game.Engine;

    [Fact]
    public void Clicks_a_button_by_name_after_its_wait()
    {
        Play("wait 0.5\nclick GoBtn\n", seconds: 1);

        Assert.Equal(1, button.ClickCount);
        Assert.InRange(clickedAt, 0.5, 0.55);
    }

    [Fact]
    public void A_click_on_something_not_shown_is_logged_and_the_script_goes_on()
    {
        Play("click NoSuchBtn\nclick GoBtn\n", seconds: 0.2);

        Assert.True(game.Log.Contains("Script line 1: \"NoSuchBtn\" is not on screen to be clicked"));
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Holds_and_releases_a_virtual_button_in_time()
    {
        var runner = Runner("hold Fire3\nwait 1\nrelease Fire3\n");
        var heldFrames = 0;
        for (var i = 0; i < 120; i++)
        {
            runner.BeforeFrame();
            // Read after the script has acted and before the step, so it counts frames that run
            // with the button held. One second is 60 frames, with one more allowed for rounding of
            // the summed time.
            if (Engine.Input.GetButton("Fire3"))
            {
                heldFrames++;
            }

            Engine.Step(GameHarness.FrameTime);
        }

        Assert.InRange(heldFrames, 60, 61);
        Assert.False(Engine.Input.GetButton("Fire3"));
    }

    [Fact]
    public void Presses_the_pointer_where_it_was_put()
    {
        // The pointer action takes window pixels, so the button's centre is converted from canvas
        // units first. The wait puts press and release in different frames.
        var centre = Engine.Ui.ToScreen(button.Rect!.Rect.Center);
        Play($"pointer {centre.X} {centre.Y}\nmousedown\nwait 0.1\nmouseup\n", seconds: 0.5);

        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Taps_keys_and_sets_the_axes()
    {
        var runner = Runner("key Escape\nmove 0.5 -1\nlook 3 4\n");

        // None of the three actions waits, so a single call carries them all out, and the input is
        // read before any step can change it.
        runner.BeforeFrame();

        Assert.True(Engine.Input.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(0.5f, -1f), Engine.Input.Move);
        Assert.Equal(new Vector2(3f, 4f), Engine.Input.LookDelta);
    }

    [Fact]
    public void Asks_for_screenshots_in_the_frame_they_are_due_and_quits()
    {
        Play("wait 0.25\nscreenshot shots/a.png\nwait 0.25\nscreenshot shots/b.png\nquit\nlog never\n", seconds: 1);

        Assert.Equal(["shots/a.png", "shots/b.png"], screenshots.Select(s => s.Path));
        // After 0.25 s, 15 frames are done, so the first shot falls in frame 16. A screenshot ends
        // the script's turn, so the second wait starts one frame later, and its 15 frames lead to
        // frame 32, not 31.
        Assert.Equal([16L, 32L], screenshots.Select(s => s.Frame));
        Assert.True(game.Platform.QuitRequested);
        Assert.False(game.Log.Contains("never"));
    }

    [Fact]
    public void What_follows_a_screenshot_waits_for_the_next_frame()
    {
        var runner = Runner("screenshot shot.png\nhold Fire3\n");

        // This call must stop at the screenshot; otherwise the picture would show the effect of
        // actions written after it.
        runner.BeforeFrame();
        var heldInShot = Engine.Input.GetButton("Fire3");
        Engine.Step(GameHarness.FrameTime);
        runner.BeforeFrame();

        Assert.False(heldInShot);
        Assert.True(Engine.Input.GetButton("Fire3"));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The callback only notes the request and writes no picture. It runs before the step, when
    /// FrameCount still counts finished frames, so one is added to name the frame about to run.
    /// </summary>
    private ScriptRunner Runner(string script) =>
        new(ScriptParser.Parse(script), Engine, path => screenshots.Add((path, Engine.Time.FrameCount + 1)));

    [Fact]
    public void A_teleport_puts_a_body_where_a_child_of_another_object_stands_and_stops_it()
    {
        var mover = Engine.Create("Cart");
        var body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        // With gravity off, nothing but the teleport should change the velocity, so the check for
        // exactly zero holds after further steps.
        body.UseGravity = false;
        body.Velocity = new Vector3(5f, 0f, 0f);
        var lot = Engine.Create("Lot 2");
        lot.Transform.Position = new Vector3(10f, 0f, 0f);
        var bay = Engine.Create("Bay", lot.Transform);
        bay.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
        bay.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        Play("teleport Cart to Lot 2/Bay\nteleport Cart to Nowhere/Bay\n", seconds: 0.05);

        Assert.True(Vector3.Distance(new Vector3(10f, 0f, -4f), mover.Transform.Position) < 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(bay.Transform.Rotation, mover.Transform.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(game.Log.Contains("Script line 2: \"Nowhere/Bay\" is not there to teleport"));
    }

    [Fact]
    public void Awaits_wait_for_an_object_to_show_or_go_and_give_up_with_a_line_when_it_does_not()
    {
        // The button is hidden at first, shown at frame 30 (0.5 s) and hidden again at frame 60
        // (1.0 s). The last await then runs out its 0.5 s and gives up at about 1.5 s, after which
        // the script still goes on to its log line.
        var runner = Runner("await GoBtn 5\nlog shown\nawaitgone GoBtn 5\nlog gone\nawait GoBtn 0.5\nlog gave up\n");
        var go = Engine.Find("GoBtn")!;
        go.SetActive(false);
        double? shown = null, gone = null, gaveUp = null;
        for (var i = 0; i < 240; i++)
        {
            if (i == 30)
            {
                go.SetActive(true);
            }
            else if (i == 60)
            {
                go.SetActive(false);
            }

            runner.BeforeFrame();
            var now = Engine.Time.UnscaledTime;
            // Keeps the time of the first frame in which the line is seen. If it never appears the
            // value stays null, which becomes -1 below and fails the range.
            shown ??= game.Log.Contains("Script: shown") ? now : null;
            gone ??= game.Log.Contains("Script: gone") ? now : null;
            gaveUp ??= game.Log.Contains("Script: gave up") ? now : null;
            Engine.Step(GameHarness.FrameTime);
        }

        Assert.InRange(shown ?? -1, 0.5, 0.55);
        Assert.InRange(gone ?? -1, 1.0, 1.05);
        Assert.InRange(gaveUp ?? -1, 1.5, 1.6);
        Assert.True(game.Log.Contains("Script line 5: gave up waiting for \"GoBtn\" to show after 0.5 s"));
    }

    [Fact]
    public void Where_says_a_controls_centre_in_window_pixels_and_an_objects_place_and_heading()
    {
        var cart = Engine.Create("Cart");
        cart.Transform.Position = new Vector3(1f, 2f, -3f);
        cart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Play("where GoBtn\nwhere Cart\nwhere Nothing\n", seconds: 0.05);

        // The button sits in the middle of the window, so its centre is half the window's size.
        // The cart has no place on a canvas and is given in world units, its quarter turn about Y
        // read as 90 degrees.
        Assert.True(game.Log.Contains("Script: where GoBtn: screen 640 360 text \"\""));
        Assert.True(game.Log.Contains("Script: where Cart: world 1.00 2.00 -3.00 heading 90.0"));
        Assert.True(game.Log.Contains("Script line 3: \"Nothing\" is not there to say where it is"));
    }

    private void Play(string script, double seconds)
    {
        var runner = Runner(script);
        // Rounding keeps a quotient just under a whole number from losing a frame: 0.05 s must
        // give 3 frames, not 2. The loop ends early once the script has asked to quit.
        for (var i = 0; i < (int)Math.Round(seconds / GameHarness.FrameTime) && !game.Platform.QuitRequested; i++)
        {
            runner.BeforeFrame();
            Engine.Step(GameHarness.FrameTime);
        }
    }

    private void BuildButtons(Engine engine)
    {
        var canvas = engine.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var go = engine.Create("GoBtn", canvas.Transform);
        go.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        go.AddComponent<UiImage>();
        button = go.AddComponent<UiButton>();
        button.AddListener(() => clickedAt = engine.Time.UnscaledTime);
    }
}
