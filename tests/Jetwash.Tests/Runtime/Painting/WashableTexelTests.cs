using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Runtime.Painting;

public sealed class WashableTexelTests
{
    private const int Size = 64;

    /// <summary>
    /// A 4 m by 3 m wall (its texture spread over the whole mask) with a door box standing against it over
    /// x 1 to 2 m, y 0 to 2 m. The player can reach only the part left of x = 3 m.
    /// </summary>
    [Fact]
    public void Dirt_is_laid_only_where_the_jet_can_land_cut_to_the_door_edge_and_to_the_reach()
    {
        using var rig = new PaintingRig();
        var door = rig.Engine.Create("Door");
        door.Transform.LocalPosition = new Vector3(1.5f, 1f, 0.02f);
        // Built as the game builds its parts: a mesh, whose faces rays meet from either side.
        door.AddComponent<MeshCollider>().Mesh = MeshBuilder.Box(new Vector3(1f, 2f, 0.04f), "door");
        FrozenColliders? still = null;
        var wall = rig.Surface(PaintingRig.Square("wall"), Size, scale: new Vector3(4f, 3f, 1f), before: s =>
        {
            s.Reachable = (point, normal) => normal.Z > 0.9f && point.X < 3f;
            s.Covered = (point, normal) => (still ??= rig.Engine.Physics.FreezeColliders()).RaycastShort(point + normal * 0.004f, normal, 0.06f, out _);
        });

        var islands = wall.ChartCoverage!;
        var kept = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var at = new Vector2((x + 0.5f) / Size * 4f, (y + 0.5f) / Size * 3f);
                var underDoor = at.X is > 1f and < 2f && at.Y < 2f;
                var expected = !underDoor && at.X < 3f;
                Assert.True(expected == (islands.Inside[y * Size + x] == 1), $"texel ({x}, {y}) at {at}: expected {(expected ? "dirt" : "none")}");
                Assert.Equal(expected, wall.Mask!.Data[y * Size + x] > 0);
                kept += expected ? 1 : 0;
            }
        }

        Assert.Equal(kept, islands.Count);
        // What is left stands for its share of the wall, so the brush keeps its size in the world.
        Assert.Equal(12f * kept / (Size * Size), wall.WorldArea, 3);
        Assert.Equal(MathF.Sqrt(Size * Size / 12f), wall.TexelsPerMetre, 2);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Patchy_dirt_covers_about_the_share_asked_for(float coverage)
    {
        using var rig = new PaintingRig();
        var surface = rig.Surface(PaintingRig.Square(), 256, coverage, new Vector3(6f, 4f, 1f), seed: 21);
        rig.Engine.Step(1f / 60f);

        var dirty = surface.Mask!.Data.Count(v => v >= 128);

        Assert.InRange(dirty / (double)surface.ChartCoverage!.Count, coverage - 0.04, coverage + 0.04);
    }
}
