/*
 * Replays the recorded city drive headless and checks both what was seen on the way and where
 * things stand at the end. The loop lets the script act, then runs one game frame, until the
 * script asks the platform to quit. Every screenshot the script takes ends in Shot, which saves no
 * picture but adds a summary of what is visible to the shared list. The assertions then read that
 * list by position, followed by the live scene.
 */
using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform.Scripting;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Tests.Game;

public sealed class CityScriptTests
{
    private readonly List<(string Name, bool Walking, bool Driving, int Traffic)> shots = [];

    [Fact]
    public void The_city_script_walks_to_a_car_drives_round_a_block_into_a_bay_and_leaves_the_walker_beside_it()
    {
        // Offline, as the script is played: the recorded route has no stop in it for the loading-ad interlude, under
        // which the car would brake.
        using var h = new GameHarness(online: false).Launch();
        var runner = new ScriptRunner(ScriptParser.Load(FindScript("city-drive.script")), h.Engine, path => Shot(h, path));
        var furthest = 0f;
        // The cap of 14,400 frames, 240 s at 60 frames a second, only stops a script that never
        // quits from hanging the run; the first assertion after the loop tells the two endings
        // apart.
        for (var frame = 0; frame < 60 * 240 && !h.Platform.QuitRequested; frame++)
        {
            runner.BeforeFrame();
            h.Frame();
            if (h.Engine.Find("Vehicle3 Coupe") is { } moving)
            {
                // The largest distance is kept during the drive, because the final position alone
                // could not tell a trip round the block from a short move to a neighbouring bay.
                furthest = MathF.Max(furthest, Vector3.Distance(moving.Transform.Position, CityPlan.Default.VehicleSpots[3].Position));
            }
        }

        Assert.True(h.Platform.QuitRequested, $"the script ran out at {h.Engine.Time.UnscaledTime:0.0} s after {shots.Count} screenshots");
        Assert.Equal(SceneNames.City, h.Engine.Scenes.ActiveScene);
        // Names and order are pinned first, so the indices 0 to 4 used below exist and mean these
        // moments.
        Assert.Equal(["1-walker", "2-beside-the-car", "3-driving-with-traffic", "4-in-the-bay", "5-out-beside-it"], shots.Select(s => s.Name));
        Assert.True(shots[0].Walking && shots[1].Walking && shots[2].Driving && shots[3].Driving && shots[4].Walking, string.Join("; ", shots));
        Assert.True(shots[2].Traffic >= 10, $"only {shots[2].Traffic} traffic cars drive round the car");
        Assert.True(h.Shows("CarInBtn"), "the walker stands beside the car it left");

        var car = h.Find("Vehicle3 Coupe");
        Assert.True(furthest > 40f, $"the car went at most {furthest:0} m from its bay: it did not drive round the block");
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic, "the car is left standing");
        Assert.True(car.Transform.Up.Y > 0.98f, "the car stands upright");
        var p = car.Transform.Position;
        var bay = CityPlan.Default.Bays.MinBy(b => Vector3.Distance(b.Centre with { Y = 0f }, p with { Y = 0f }))!;
        var off = p - bay.Centre;
        // The bay's axis turned a quarter in the ground plane: (0, 0, 1) gives (-1, 0, 0).
        // Projected on both axes, the car's middle must lie within half the length and half the
        // width.
        var across = Vector3.Normalize(new Vector3(-bay.Axis.Z, 0f, bay.Axis.X));
        Assert.True(MathF.Abs(Vector3.Dot(off, bay.Axis)) < bay.Length / 2f && MathF.Abs(Vector3.Dot(off, across)) < bay.Width / 2f,
            $"the car stands at {p}, off the paint of the nearest bay at {bay.Centre}");
        Assert.NotEqual(CityPlan.Default.VehicleSpots[3].Position, bay.Centre);
        var walker = h.Find("Walker").Transform.Position;
        // The child is taken by its index, so reordering a vehicle's children changes which point
        // the walker is measured from.
        Assert.InRange(Vector3.Distance(walker, car.Transform.GetChild(11).Position), 0f, 1f);
    }

    private void Shot(GameHarness h, string path) => shots.Add((Path.GetFileNameWithoutExtension(path), h.Shows("Walker") && h.Shows("TPSCanvas"),
        h.Shows("CarCanvas"), h.Engine.FindComponent<TraficManger>()?.DrivingCount ?? 0));

    private static string FindScript(string name)
    {
        // Climbs from the test's output folder towards the root until a scripts folder holds the
        // file, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"scripts/{name} not found above the test folder");
    }
}
