/*
 * Measures how fast the game's picture is drawn, as a console tool whose exit code tells the
 * outcome. Main reads the options, opens one window without vsync, settles its size, and then runs
 * a single mode: a script, the pictures, the allocations, the profile or the plain measurement,
 * tried in that order, so the first one asked for wins. The modes other than the script share one
 * GameRun. For the wash, the store and the city's scenes, the profile and the plain measurement
 * then hand its engine, draws and poses to a BareRun for comparison. Everything drawn needs the
 * open window, which is closed last.
 */
using System.Globalization;
using Jetwash.Desktop.Gl;
using Jetwash.Desktop.World;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Scripting;
using Raylib_cs;

namespace Jetwash.Bench.Render;

/// <summary>
/// Frame times of the game's picture against a bare Raylib loop drawing the same meshes with the same
/// shader. Run it under a display (xvfb-run for the software renderer); see bench/README.md.
/// </summary>
public static class Program
{
    private const string Usage =
        """
        Usage: Jetwash.Bench.Render [--scene wash|menu|store|results|splash|city|city-drive|city-wash|city-storm] [--level N] [--frames N] [--warmup N]
                                    [--quality low|medium|high|ultra] [--size WxH] [--screenshot FILE] [--profile] [--allocations [--services]]
                                    [--pictures]
               Jetwash.Bench.Render --script FILE [--quality low|medium|high|ultra] [--size WxH]

          --scene       what to draw (default wash; the bare loop runs for wash, store and the city's four)
          --level N     the home level, 1-25 (default: the largest)
          --frames N    measured frames (default 600)
          --warmup N    frames before measuring (default 120)
          --quality     force a quality level (default: the one the game picks for the renderer)
          --size WxH    the window's size (default 1280x720; the display must be at least as big)
          --screenshot  save a picture of the game's frame after the measurement
          --profile     time each part of the game's frame instead (waiting for GL after each)
          --allocations count the managed bytes of every frame from the scene's first (at least 3,000 frames)
                        and print the frames after the first that allocated
          --services    with --allocations: start as the game does, through the splash and its hub of outside services
                        (ads, remote settings, analytics), on a data folder of its own and online
          --pictures    in the wash scene: the frames in which the game takes its before and after pictures, against the
                        others (the level is made to read clean at frame 240)
          --script      play a script of the game's through the whole game, from the splash on a fresh data folder, and
                        print the frame rate of each stretch between its screenshots (which are not saved)
        """;

    /// <summary>
    /// A floor, not a default: 600 frames asked for become 3,000, while 5,000 stay 5,000.
    /// </summary>
    private const int MinimumAllocationFrames = 3000;
    /// <summary>
    /// Caps only the lines printed; frames beyond it still count in the totals and the exit code.
    /// </summary>
    private const int ListedFrames = 40;

    /// <summary>Prints the figures; returns 0, or 2 for a bad command line, or 1 without a display.</summary>
    public static int Main(string[] args)
    {
        // These values hold for options left out. When an option is repeated, the last one wins.
        var scene = "wash";
        int? level = null;
        var frames = 600;
        var warmUp = 120;
        string? screenshot = null;
        int? forcedLevel = null;
        var profile = false;
        var allocations = false;
        var services = false;
        var pictures = false;
        string? script = null;
        (int Width, int Height)? size = null;
        // An option with a value uses two arguments and a plain flag one, so the cases below
        // differ in how they leave the switch.
        for (var i = 0; i < args.Length; i++)
        {
            // An option that ends the command line gets an empty value, which fails its case's
            // guard, so it ends in the usage text instead of reading past the array.
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--scene" when value is "wash" or "menu" or "store" or "results" or "splash" or "city" or "city-drive" or "city-wash" or "city-storm":
                    scene = value;
                    break;
                case "--level" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 1:
                    level = n;
                    break;
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    break;
                // Zero is allowed here, unlike for --frames, which needs at least one frame to
                // measure.
                case "--warmup" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 0:
                    warmUp = n;
                    break;
                // The position in the list is the quality level itself, low being 0 and ultra 3,
                // so the order matters. An unknown name gives -1 and falls through to the usage
                // text.
                case "--quality" when Array.IndexOf(["low", "medium", "high", "ultra"], value) is >= 0 and var q:
                    forcedLevel = q;
                    break;
                case "--screenshot" when value.Length > 0:
                    screenshot = Path.GetFullPath(value);
                    break;
                case "--size" when WindowSize(value) is { } wh:
                    size = wh;
                    break;
                case "--script" when File.Exists(value):
                    script = value;
                    break;
                case "--profile":
                    profile = true;
                    // Skips the extra step below the switch, since a flag has no value; a break
                    // here would swallow the next option.
                    continue;
                case "--allocations":
                    allocations = true;
                    continue;
                case "--services":
                    services = true;
                    continue;
                case "--pictures":
                    pictures = true;
                    continue;
                default:
                    // Known options with a refused value land here too, such as --frames 0 or a
                    // --script file that does not exist.
                    Console.Error.WriteLine(Usage);
                    return 2;
            }

            // Steps over the value just used: with --scene at 0 and city at 1, this and the loop's
            // own step lead to 2.
            i++;
        }

        // The command line counts levels from 1 and the code from 0, so --level 25 gives index 24.
        // HeaviestLevel already answers with an index.
        var levelIndex = level is { } l ? l - 1 : HeaviestLevel.Index();
        // Neither loop waits for the display, so both show what a frame really costs.
        var quality = new QualitySettings();
        if (!GameWindow.Open(quality, vsync: false, forcedLevel))
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }

        // Done before any renderer is built, because RoadRun lays out the UI for the screen size
        // it finds in its constructor. The window is closed by hand on failure, as the try block
        // has not begun.
        if (size is { } wanted && !Resize(wanted.Width, wanted.Height))
        {
            Console.Error.WriteLine($"The window could not be made {wanted.Width}x{wanted.Height}; is the display that big?");
            Raylib.CloseWindow();
            return 1;
        }

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // The runs declared with using inside this block are disposed before the finally closes
        // the window, also on an early return or an exception.
        try
        {
            var window = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";
            var msaa = GameWindow.Multisampled ? "MSAA 4x" : "no MSAA";
            Console.WriteLine(
                $"renderer: {Rlgl.GetVersion()} {GameWindow.Renderer}, {window}, quality {quality.Names[quality.Level]}, {msaa}, "
                + $"world drawn at {WorldTarget.ScaleFor(quality):0.###} of the window");
            // A script brings its own scenes, so the scene, level, frame and warm-up options have
            // no effect here.
            if (script is not null)
            {
                return PlayRoad(script, assets, quality);
            }

            // --services counts only together with --allocations; alone it changes nothing.
            using var game = new GameRun(scene, levelIndex, assets, quality, asTheGameStarts: allocations && services);
            // Returns 1 when a picture is missing or its frame is over the goal. The frame count
            // is raised to at least 360 there, and the warm-up is not used.
            if (pictures)
            {
                return PictureFrames.Run(game, frames);
            }

            // No warm-up is passed on, because the count starts at the scene's first frame.
            if (allocations)
            {
                return ReportAllocations(game, scene, Math.Max(frames, MinimumAllocationFrames), services);
            }

            if (profile)
            {
                var parts = game.Profile(warmUp, frames);
                // Names and times are paired by index, so ProfileParts must keep the order in
                // which Profile fills its result.
                var line = string.Join(", ", GameRun.ProfileParts.Select((name, k) => $"{name} {parts[k]:0.00}"));
                Console.WriteLine($"profile, game ({scene}, ms per frame, GL waited for after each part): {line}; total {parts.Sum():0.00}");
                if (scene is "wash" or "store" or "city" or "city-drive" or "city-wash" or "city-storm")
                {
                    using var bareProfile = new BareRun(game.Engine, game.Draws, assets, WorldTarget.ScaleFor(quality));
                    var b = bareProfile.Profile(game.Poses, warmUp);
                    Console.WriteLine($"profile, bare: world {b[0]:0.00}, stretch {b[1]:0.00}, swap {b[2]:0.00}; total {b.Sum():0.00}");
                }

                return 0;
            }

            var (stats, bytes) = game.Measure(warmUp, frames);
            var what = scene == "wash" ? $"wash, level {levelIndex + 1}, jet on" : scene;
            Console.WriteLine($"game ({what}): {stats}; {bytes:0.0} bytes allocated per frame");
            // Saved after the measurement, so writing the file does not weigh on the figures.
            if (screenshot is not null)
            {
                game.Screenshot(screenshot);
                Console.WriteLine($"screenshot: {screenshot}");
            }

            if (game.DriverState is { } state)
            {
                Console.WriteLine($"driving: {state}");
            }

            if (scene is "wash" or "store" or "city" or "city-drive" or "city-wash" or "city-storm")
            {
                using var bare = new BareRun(game.Engine, game.Draws, assets, WorldTarget.ScaleFor(quality));
                var bareStats = bare.Measure(game.Poses, warmUp);
                Console.WriteLine($"bare ({bare.PerFrame:0} meshes, {bare.TrianglesPerFrame:0} triangles a frame, {bare.Count} meshes in all): {bareStats}");
                // Mean against mean: 13 ms for the game over 10 ms for the bare loop gives 1.30,
                // just within the goal. Ratio and frame rate are only printed; the exit code stays
                // 0 when they miss.
                var ratio = stats.MeanMs / bareStats.MeanMs;
                Console.WriteLine($"ratio game/bare: {ratio:0.00} (goal <= 1.30); game {(stats.Fps >= 60 ? "meets" : "misses")} 60 fps");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>
    /// Plays the script and prints each stretch, and what the script could not do (a click on an ad's close button when no ad
    /// came, say, which the scripts allow for); 0 when every stretch held 60 frames a second, else 4.
    /// </summary>
    private static int PlayRoad(string script, string assets, QualitySettings quality)
    {
        using var road = new RoadRun(ScriptParser.Load(script), assets, quality);
        // Must come first: the hitches, the whole road and the script's trouble are read from what
        // this leaves behind.
        var stretches = road.Play();
        foreach (var stretch in stretches)
        {
            Console.WriteLine($"  {stretch}");
        }

        // 25 ms is one and a half frames at 60 a second; frames of scene openings are left out.
        foreach (var hitch in road.Hitches(25))
        {
            Console.WriteLine($"  hitch: {hitch}");
        }

        var whole = road.Whole;
        // A stretch without 60 frames in a row free of openings is judged by its overall rate,
        // openings included. A slowest second averaging 17 ms is 58.8 fps, which is enough to
        // return 4.
        var held = stretches.All(s => s.SlowestSecondFps >= 60);
        Console.WriteLine($"road ({Path.GetFileName(script)}): {whole}");
        Console.WriteLine($"road {(held ? "holds" : "does not hold")} 60 fps in every second outside the scenes' openings");
        // Printed for the reader only; it does not change the exit code.
        var trouble = road.ScriptTrouble;
        foreach (var line in trouble)
        {
            Console.WriteLine($"  script: {line}");
        }

        return held ? 0 : 4;
    }

    /// <summary>Counts every frame's allocations; 0 when no frame after the scene's first allocated, else 3.</summary>
    private static int ReportAllocations(GameRun game, string scene, int frames, bool services)
    {
        var bytes = game.AllocationsByFrame(frames);
        var allocating = 0;
        long total = 0;
        var collections = 0;
        var castTables = 0;
        // Starts at 1 because the scene's first frame is reported apart and never counts against
        // the result.
        for (var i = 1; i < bytes.Length; i++)
        {
            // Added before the check for zero bytes, so a collection in a frame that allocated
            // nothing is counted too.
            collections += bytes[i].Collections;
            if (bytes[i].Total == 0)
            {
                continue;
            }

            // These frames are also counted in allocating, so equal counts at the end mean that
            // nothing else allocated: 5 and 5 return 0, 5 and 4 return 3.
            if (bytes[i].OnlyCastTable)
            {
                castTables++;
            }

            if (allocating < ListedFrames)
            {
                Console.WriteLine($"  frame {i}: {bytes[i]}");
            }

            allocating++;
            total += bytes[i].Total;
        }

        var what = services ? $"{scene}, with the outside services" : scene;
        Console.WriteLine($"allocations ({what}): {frames} frames; the first frame {bytes[0].Total} B; after it {allocating} frames allocated, "
            + $"{total} B in all, of which {castTables} frame(s) only the runtime's cast cache table; {collections} collection(s) after the first frame");
        // The runtime's shared cast cache is not the game's to size; every other byte is.
        return allocating == castTables ? 0 : 3;
    }

    /// <summary>
    /// Null makes the --size case fail. 1280x720 passes; 1280 and 1280x720x24 have the wrong number
    /// of parts, and 320x200 is below the 640 by 360 minimum.
    /// </summary>
    private static (int Width, int Height)? WindowSize(string value)
    {
        var parts = value.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
            && w >= 640 && h >= 360
                ? (w, h)
                : null;
    }

    /// <summary>Makes the window that size and waits (a few frames at most) for the display to say it is.</summary>
    private static bool Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var frame = 0; frame < 120; frame++)
        {
            // Raylib handles window events in EndDrawing, so empty frames are run to let the new
            // size arrive. After 120 without a match the caller gives up.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height)
            {
                return true;
            }
        }

        return false;
    }
}
