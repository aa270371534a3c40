/*
 * Turns the command line into one call and hands that call's int back as the process exit code, so
 * a script or a parent process can judge a run by it. The modes come in two kinds: measurements
 * and tests started by hand, and children such as garage-shopper, which the kill test starts by
 * running this same program again through KillChild. A parent passes the mode name as a plain
 * string and reads the child's stdout line by line, so the names and what a child prints are a
 * contract between the two processes.
 */
using BenchmarkDotNet.Running;
using Jetwash.Bench;

// One executable for every measurement, chosen by the first argument; see bench/README.md.
var mode = args.Length > 0 ? args[0] : "help";
// Drops the mode, so each Run sees its own first argument at index 0: "garage-shopper DIR --plan
// full" reaches Shop as DIR, --plan, full. The length test matters for an empty command line,
// where the slice from 1 would throw.
var rest = args.Length > 1 ? args[1..] : [];
// Matching is exact and case-sensitive: "Frames" falls through to the default branch.
switch (mode)
{
    case "bdn":
        // FrameBenchmarks only serves to name the assembly; the switcher finds the other benchmark
        // classes in it by reflection, and rest goes to BenchmarkDotNet's own parser.
        BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(rest);
        return 0;
    case "frames":
        return FrameLoop.Run(rest);
    case "driving":
        return Jetwash.Bench.Driving.DrivingFrames.Run(rest);
    case "city":
        return Jetwash.Bench.City.CityFrames.Run(rest);
    case "city-wash":
        return Jetwash.Bench.City.CityWashFrames.Run(rest);
    case "soak":
        return Jetwash.Bench.City.CitySoak.Run(rest);
    case "first-open":
        return FirstLevelOpen.Run(rest);
    case "first-open-child":
        return FirstLevelOpen.Child(rest);
    case "cold-start":
        return ColdStart.Run(rest);
    case "kill-test":
        return KillTest.Run(rest);
    // Returns only on failure, 2 without a folder and 1 when the store does not open cleanly;
    // otherwise it writes until it is killed.
    case "writer":
        return StoreWriter.Run(rest);
    // GarageKills.Run starts this mode by name, and exit code 0, a plan finished before its kill,
    // is what ends its loop over the commits.
    case "garage-shopper":
        return Jetwash.Bench.Kills.GarageKills.Shop(rest);
    case "city-player":
        return Jetwash.Bench.Kills.CityKills.Play(rest);
    // Gives 0 only if the measured frames allocated nothing and the bars were still animating,
    // otherwise 1.
    case "menu-bars":
        return MenuBars.Run(rest);
    case "economy":
        return Jetwash.Bench.Economy.EconomyTable.Run(rest);
    default:
        // This text is kept by hand apart from the cases, so a new mode needs an entry in both.
        Console.WriteLine("""
            Jetwash.Bench MODE [options]
              frames [--frames N]          frame-loop figures: time and managed bytes per steady-state frame,
                                           store read and durable store write, each against its goal
              driving [--frames N]         physics frame of one driven car and twenty more dynamic ones in a
                                           city of static boxes: time and managed bytes per frame
              city [--frames N]            the playable city's frame: a driven car and twenty traffic cars, physics,
                                           traffic and behaviours without drawing: time and managed bytes per frame
              city-wash [--frames N]       the city's frame with a wash running in the wash bay, the jet on and
                                           sweeping over the vehicle: time and managed bytes per frame
              soak [--minutes N] [--hold S] the open world over N minutes of game time (default 30): walking,
                                           driving and washing; managed heap and resident memory each minute
              bdn [BenchmarkDotNet args]   the BenchmarkDotNet suites (e.g. bdn --filter '*')
              first-open [--levels 1,25] [--next 24] [--runs N]
                                           the first open of each home level in a fresh process (a child
                                           process per run): the longest frame from the start button to the
                                           wash scene's first second, against its goal; with --next, the
                                           level after each given one opened by Next from its results
              first-open-child LEVEL [--then-next]
                                           first-open's child: one first open, one line of figures
              cold-start --published PATH [--baseline PATH] [--pairs N]
                                           process start to the first frame shown, each build in turn, a fresh
                                           process and data folder a run (a .dll through dotnet, a .csproj by dotnet run);
                                           under a display
              kill-test [--kills N] [--part store|garage|city]
                                           kills a child with SIGKILL and checks the store after each kill: a
                                           writer N times (default 100); the garage at every commit of a session,
                                           then N times at random; car-mode levels N times while the city is loaded
              writer DIR                   the kill test's child: writes increasing values, acknowledging each
              garage-shopper DIR [--plan short|full] [--die-at K]
                                           the kill test's child: buys and upgrades in the garage (dies at commit K)
              city-player DIR              the kill test's child: plays car-mode levels to their results and on
              menu-bars [--rounds N]       time and managed bytes per menu frame while the store's bars slide
              economy [--all]              coins, purchases and the aiming player's wash times over the home
                                           levels, against the economy's goals (--all times every level)
            """);
        // No argument or "help" counts as success; an unknown mode such as "frame" prints the same
        // text but exits with 2.
        return mode == "help" ? 0 : 2;
}
