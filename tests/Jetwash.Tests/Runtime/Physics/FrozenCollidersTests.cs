/*
 * Fires the same seeded random rays at the live physics world and at the frozen copy that
 * FreezeColliders takes of it, and requires both to agree on whether, what and how far away each
 * ray hits. The copy is taken once, after the scene is open, and nothing moves afterwards, so any
 * difference comes from the queries themselves.
 */
using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Physics;

public sealed class FrozenCollidersTests
{
    [Fact]
    public void A_still_scene_meets_rays_long_and_short_just_as_the_live_world_does()
    {
        using var h = TestScenes.Open(e =>
        {
            // The shapes all draw from this one sequence, so adding or reordering a draw changes
            // every later shape and may shift the hit count.
            var random = new Random(3);
            for (var i = 0; i < 30; i++)
            {
                var at = new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 3f, random.NextSingle() * 8f - 4f);
                var thing = e.Create("Thing" + i);
                thing.Transform.LocalPosition = at;
                thing.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, random.NextSingle() * 40f);
                switch (i % 3)
                {
                    case 0:
                        var size = new Vector3(0.3f + random.NextSingle(), 0.3f + random.NextSingle(), 0.3f + random.NextSingle());
                        thing.AddComponent<BoxCollider>().Size = size;
                        break;
                    case 1:
                        thing.AddComponent<SphereCollider>().Radius = 0.2f + random.NextSingle() * 0.5f;
                        break;
                    default:
                        // The uneven scale makes the frozen copy carry scale as well as position
                        // and turn.
                        thing.Transform.LocalScale = new Vector3(1f, 1.5f, 0.7f);
                        thing.AddComponent<MeshCollider>().Mesh = MeshBuilder.Cylinder(0.4f, 1f, 12, 0.05f);
                        break;
                }
            }

            // A trigger and a switched-off collider stand in the way of nothing.
            var zone = e.Create("Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.Transform.LocalScale = new Vector3(20f);
            e.Create("Off").AddComponent<SphereCollider>().Enabled = false;
        });
        var still = h.Engine.Physics.FreezeColliders();
        var rays = new Random(11);

        // Thirty of the 32 colliders: the trigger and the disabled sphere are left out.
        Assert.Equal(30, still.Count);
        var hits = 0;
        for (var n = 0; n < 3000; n++)
        {
            var from = new Vector3(rays.NextSingle() * 10f - 5f, rays.NextSingle() * 4f, rays.NextSingle() * 10f - 5f);
            var way = new Vector3(rays.NextSingle() - 0.5f, rays.NextSingle() - 0.5f, rays.NextSingle() - 0.5f);
            // Even rays are 12 long and use Raycast; odd ones use RaycastShort at its ShortReach.
            var length = n % 2 == 0 ? 12f : FrozenColliders.ShortReach;
            var live = h.Engine.Physics.Raycast(from, way, length, out var expected);
            var held = n % 2 == 0 ? still.Raycast(from, way, length, out var got) : still.RaycastShort(from, way, length, out got);

            Assert.Equal(live, held);
            if (live)
            {
                hits++;
                Assert.Same(expected.Collider, got.Collider);
                Assert.Equal(expected.Distance, got.Distance, 4);
            }
        }

        // Keeps the comparison meaningful: at least 300 rays must hit and at least 300 must miss.
        Assert.InRange(hits, 300, 2700);
    }
}
