/*
 * Flies the dust storm cut scene through the real city and checks that its camera hits nothing and
 * ends where play begins. The constructor builds the city and the storm from the same plan into
 * one scene, so the solids being measured are the ones the camera flies among. The test then steps
 * the harness frame by frame until the storm's time is up, casting a ray along each step and
 * keeping the smallest gap to any box. Only after the last frame does it compare the camera's
 * resting place with the walker's start.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The dust storm's flight over the real city: clear of every building and wall, and ending at the walker's start.</summary>
public sealed class DustStormTests : IDisposable
{
    /// <summary>
    /// Least gap in metres between the camera's position and the nearest face of a building's box.
    /// </summary>
    private const float Clearance = 3f;

    private readonly GameHarness h = new();
    private readonly CityScenery city;
    private readonly DustStormCutScene storm;

    public DustStormTests()
    {
        CityScenery? built = null;
        DustStormCutScene? scene = null;
        h.Engine.Scenes.Register("CityStorm", e =>
        {
            built = CityBuilder.Build(e, CityPlan.Default);
            scene = DustStorm.Build(e, CityPlan.Default).GetComponent<DustStormCutScene>();
        });
        h.Engine.LoadFirstScene("CityStorm");
        h.Frame();
        city = built!;
        storm = scene!;
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void The_camera_flies_clear_of_every_building_and_wall_and_settles_behind_the_walker_s_start_looking_the_way_it_faces()
    {
        storm.GameObject.SetActive(true);
        var eye = storm.StormCamera!.Transform;
        var last = eye.Position;
        var nearest = float.MaxValue;
        var where = 0f;
        var cap = FrameCap.Seconds(DustStormCutScene.Length + 5, "the storm's end");
        while (storm.Elapsed < DustStormCutScene.Length)
        {
            cap.Count();
            h.Frame();
            var at = eye.Position;
            var step = at - last;
            // The gap below is measured only at frame positions, so this ray covers the path
            // between them and catches a thin wall crossed within one frame. Steps of 0.1 mm or
            // less are skipped, because normalizing a zero step gives NaN.
            if (step.Length() > 1e-4f && h.Engine.Physics.RaycastSolid(last, Vector3.Normalize(step), step.Length(), out var hit))
            {
                Assert.Fail($"the camera flies into {hit.Collider.GameObject.Name} at {storm.Elapsed:0.00} s");
            }

            foreach (var solid in city.Solids)
            {
                if (solid.Name == "Ground")
                {
                    continue;
                }

                // Clamping the eye to the box gives the box's nearest point, so a camera inside a
                // box measures a gap of 0 and fails the clearance.
                var gap = Vector3.Distance(at, Vector3.Clamp(at, solid.Min, solid.Max));
                if (gap < nearest)
                {
                    nearest = gap;
                    where = storm.Elapsed;
                }
            }

            last = at;
        }

        Assert.True(nearest >= Clearance, $"the camera passes {nearest:0.0} m from a building at {where:0.00} s");
        var start = CityPlan.Default.OpenWorldStart;
        // A yaw of 0 faces -Z, and a yaw of 90 degrees turns that to -X.
        var facing = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw * MathF.PI / 180f));
        var behind = eye.Position - start.Position;
        Assert.InRange(behind.Length(), 3f, 8f);
        Assert.True(Vector3.Dot(behind, facing) < 0f, "the camera ends behind the walker");
        Assert.True(Vector3.Dot(eye.Forward, facing) > 0.8f, "the camera ends looking the way the walker faces");
    }
}
