/*
 * Plays the opening of every home level to show that it can be washed. For each level the test
 * opens the wash scene, checks its dirt object count and the full dirt reading, places the player
 * in front of the first object and sweeps the jet over it. The aim is worked out from the object's
 * bounds, so it suits objects of any size.
 */
using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;

namespace Jetwash.Tests.Game.Washing;

public sealed class HomeLevelWashTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 0; n < HomeLevels.All.Count; n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_home_level_starts_fresh_and_its_first_object_takes_paint_from_the_jet_up_close(int level)
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.LevelNo, level);
        h.Open(SceneNames.GamePlay);
        h.Seconds(1.1);
        var tracker = Level_Details.instance!;
        Assert.Equal(HomeLevels.All[level].DirtObjects.Count, tracker.OBJs.Length);
        Assert.Equal("100", tracker.TotalWash!.Text);

        // Walk up to the first object, as a player would: three metres short of it, on the side of the start.
        var dirt = tracker.OBJs[0];
        var (min, max) = dirt.GetComponent<MeshCollider>()!.WorldBounds();
        var centre = (min + max) / 2f;
        var player = h.Engine.FindComponent<FirstPersonController>()!;
        var away = player.Transform.Position - centre;
        // Without the height difference the direction is level, so the distance below is measured
        // along the ground.
        away.Y = 0f;
        away = Vector3.Normalize(away);
        // Half the box's extent along that direction: for a box 4 m wide in X and 2 m deep in Z,
        // approached along Z, it is 1 m, which puts the player 3.5 m from the centre.
        var depth = (MathF.Abs(away.X) * (max.X - min.X) + MathF.Abs(away.Z) * (max.Z - min.Z)) / 2f;
        var spot = centre + away * (depth + 2.5f);
        player.Transform.Position = new Vector3(spot.X, player.Transform.Position.Y, spot.Z);
        // Sweep across its face and back at two heights: broad surfaces are dirtied in patches, so one spot may be clean.
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
        var half = (MathF.Abs(across.X) * (max.X - min.X) + MathF.Abs(across.Z) * (max.Z - min.Z)) / 2f;
        h.Engine.Input.SetButton(WashTags.Fire, true);
        const int Steps = 90;
        for (var i = 0; i < Steps; i++)
        {
            var t = i / (Steps - 1f);
            // The sine goes out to 80% of the half-width and back during the first half, at 35% of
            // the height, then does the same on the other side at 65%.
            var side = MathF.Sin(t * MathF.PI * 2f) * half * 0.8f;
            var height = (t < 0.5f ? 0.35f : 0.65f) * (max.Y - min.Y);
            player.Face(new Vector3(centre.X, min.Y + height, centre.Z) + across * side);
            h.Frames(1);
        }

        var surface = dirt.GetComponent<PaintableSurface>()!;
        Assert.True(surface.RemainingDirt < surface.StartingDirt, $"level {level}: the jet left {dirt.Name} untouched");
        Assert.False(tracker.OneTime);
    }
}
