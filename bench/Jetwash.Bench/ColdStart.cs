using System.Diagnostics;
using System.Globalization;

namespace Jetwash.Bench;

/// <summary>
/// The game's cold start as a player meets it: the process started, on a fresh data folder, until its first
/// frame (the splash) has been shown. Each run is a process of its own; the builds given take turns run by run,
/// so a machine that slows down for a while weighs on each alike. A build is an executable, a .dll (started through
/// dotnet) or a .csproj (started by <c>dotnet run -c Release</c>, whose check of the build counts too). The moment is the game's own log line after
/// its first frame, read from its standard output as it comes; the line also carries the process's own figure,
/// from the kernel's start of it. Needs a display (run it under xvfb-run).
/// </summary>
internal static class ColdStart
{
    private const double GoalSeconds = 0.25;
    private const string Marker = "First frame shown";

    public static int Run(string[] args)
    {
        var builds = new List<(string Name, string Path)>();
        var pairs = 10;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--pairs":
                    pairs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    // --NAME PATH: a build to start; a .dll is started through dotnet, a .csproj by `dotnet run`.
                    builds.Add((args[i].TrimStart('-'), args[i + 1]));
                    break;
            }
        }

        if (builds.Count == 0)
        {
            Console.Error.WriteLine("cold-start --published PATH [--baseline PATH] [--pairs N]");
            return 2;
        }

        var seen = builds.ToDictionary(b => b.Name, _ => new List<(double Seen, double Own)>());
        for (var pair = 0; pair < pairs; pair++)
        {
            foreach (var (name, path) in builds)
            {
                var m = Measure(path);
                seen[name].Add(m);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} run {pair + 1}: {m.Seen:0.000} s seen, {m.Own:0.000} s its own"));
            }
        }

        var ok = true;
        foreach (var (name, _) in builds)
        {
            var runs = seen[name];
            var median = Median(runs.Select(r => r.Seen));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name}: start to first frame, median {median:0.000} s ({runs.Min(r => r.Seen):0.000}-{runs.Max(r => r.Seen):0.000}); " +
                $"the process's own, median {Median(runs.Select(r => r.Own)):0.000} s"));
            if (name == "published" && median >= GoalSeconds)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"published: missed the goal of {GoalSeconds} s"));
                ok = false;
            }
        }

        return ok ? 0 : 1;
    }

    private static (double Seen, double Own) Measure(string path)
    {
        var data = Path.Combine(Path.GetTempPath(), "jetwash-cold-" + Guid.NewGuid().ToString("N"));
        var project = path.EndsWith(".csproj", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo
        {
            FileName = project || path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? "dotnet" : path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (project)
        {
            foreach (var a in new[] { "run", "--project", path, "-c", "Release", "--" })
            {
                start.ArgumentList.Add(a);
            }
        }
        else if (start.FileName == "dotnet")
        {
            start.ArgumentList.Add(path);
        }

        foreach (var a in new[] { "--data-dir", data, "--frames", "2" })
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(start) ?? throw new InvalidOperationException($"{path} did not start");
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            double seen = double.NaN;
            double own = double.NaN;
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (double.IsNaN(seen) && line.Contains(Marker, StringComparison.Ordinal))
                {
                    seen = clock.Elapsed.TotalSeconds;
                    // "First frame shown, 0.183 s after the process started"
                    var figure = line[(line.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length + 2)..].Split(' ')[0];
                    own = double.Parse(figure, CultureInfo.InvariantCulture);
                }
            }

            if (!child.WaitForExit(60_000))
            {
                child.Kill(entireProcessTree: true);
                throw new TimeoutException($"{path} did not exit");
            }

            if (double.IsNaN(seen) || child.ExitCode != 0)
            {
                throw new InvalidOperationException($"{path} exited with {child.ExitCode} without showing a frame (is there a display?)");
            }

            return (seen, own);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
