/*
 * Checks the mover that carries the menu camera between spots: the limits of stepping, the path
 * round the origin, the straight path where no single turn exists, and when the mover switches on.
 * Most tests use Rig, which builds a small scene with a camera and numbered spots, then call
 * OnNext or OnPrevious and run frames while t climbs to 1. The last test takes the mover from the
 * real menu instead.
 */
using System.Numerics;
using Jetwash.Game.Menu;

namespace Jetwash.Tests.Game.Menu;

public sealed class CamLerpTests
{
    [Fact]
    public void Next_and_previous_stop_at_the_last_and_the_first_spot()
    {
        using var h = new GameHarness();
        var mover = Rig(h, Vector3.UnitZ * 5f, new Vector3(1f, 1f, 3f), new Vector3(2f, 1f, 3f), new Vector3(3f, 1f, 3f));

        // Five steps over three spots: num goes to 1, then 2, and stays at 2, the last index. The
        // loop back down stops at 0 in the same way.
        for (var i = 0; i < 5; i++)
        {
            mover.OnNext();
        }

        Assert.Equal(2, mover.num);
        // Puts the ease part of the way along, so that the check after OnPrevious shows a new move
        // starting again from 0.
        mover.t = 0.7f;
        mover.OnPrevious();
        Assert.Equal(0f, mover.t);
        for (var i = 0; i < 5; i++)
        {
            mover.OnPrevious();
        }

        Assert.Equal(0, mover.num);
    }

    [Fact]
    public void The_camera_eases_round_the_origin_and_sits_exactly_on_its_spot_once_t_reaches_one()
    {
        using var h = new GameHarness();
        var mover = Rig(h, new Vector3(3f, 1f, 4f), new Vector3(-2f, 1.5f, 2f), new Vector3(4f, 0.5f, -1f));
        // Spots are children in the order they were given, so one OnNext from spot 0 heads for
        // child 1.
        var spot = mover.parent!.GetChild(1);
        // Gives the spot a turn of its own; without one, the rotation check at the end could pass
        // on a camera that never turned.
        spot.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, -0.2f, 0f);
        mover.OnNext();

        h.Seconds(2);
        var camera = mover.Transform;
        Assert.NotEqual(spot.Position, camera.Position);
        // Turning round the origin, the camera's distance from it moves between the two ends' distances.
        var length = camera.Position.Length();
        // The camera starts at (3, 1, 4), which is √26 or about 5.1 from the origin, and the spot
        // is about 4.15 away. The distance must therefore lie between roughly 4.14 and 5.11, while
        // a straight path could cut in closer to the origin.
        Assert.InRange(length, MathF.Min(spot.Position.Length(), 5.1f) - 0.01f, MathF.Max(spot.Position.Length(), 5.1f) + 0.01f);

        // Stops the loop with a failure if t never reaches 1, where the test would otherwise run
        // for ever.
        var cap = FrameCap.Seconds(10, "the camera arriving at its spot");
        while (mover.t < 1f)
        {
            cap.Count();
            h.Frame();
        }

        Assert.Equal(spot.Position, camera.Position);
        Assert.Equal(spot.Rotation, camera.Rotation);
        // A further second shows that the camera stays put after arriving and does not drift or
        // overshoot.
        h.Seconds(1);
        Assert.Equal(spot.Position, camera.Position);
    }

    public sealed record Degenerate(string Case, Vector3 From, Vector3 To);

    /// <summary>
    /// A point at the origin has no direction to turn from or to. In the last row the spot is the
    /// start times -2, half a turn away, which any axis at right angles would serve, so none is
    /// singled out.
    /// </summary>
    public static TheoryData<Degenerate> Straight => new()
    {
        new Degenerate("spot at the origin", new Vector3(0f, 2f, 5f), Vector3.Zero),
        new Degenerate("camera at the origin", Vector3.Zero, new Vector3(1f, 2f, 3f)),
        new Degenerate("spot exactly opposite", new Vector3(0f, 1f, 3f), new Vector3(0f, -2f, -6f)),
    };

    [Theory]
    [MemberData(nameof(Straight))]
    public void With_no_single_turn_round_the_origin_the_camera_goes_straight_instead_of_vanishing(Degenerate row)
    {
        using var h = new GameHarness();
        var mover = Rig(h, row.From, row.To);
        mover.OnNext();
        h.Seconds(1);

        var at = mover.Transform.Position;
        Assert.False(float.IsNaN(at.X) || float.IsNaN(at.Y) || float.IsNaN(at.Z), $"{row.Case}: {at}");
        // On the straight line between the two ends.
        var line = row.To - row.From;
        // Projects the camera onto the line: 0 is the start and 1 the spot. From (0, 2, 5) to the
        // origin, a camera at (0, 1, 2.5) gives 14.5 / 29 = 0.5. The distance to that projected
        // point then tells how far off the line it is.
        var along = Vector3.Dot(at - row.From, line) / line.LengthSquared();
        Assert.InRange(along, 0f, 1f);
        Assert.True(Vector3.Distance(at, row.From + line * along) < 1e-3f, $"{row.Case}: {at} is off the line");

        // Brings the time since OnNext to 5.1 seconds, by which the move is over and the position
        // must equal the spot exactly.
        h.Seconds(4.1);
        Assert.Equal(row.To, mover.Transform.Position);
    }

    [Fact]
    public void The_menu_cameras_mover_waits_for_the_play_button_and_then_publishes_itself()
    {
        using var h = MenuSteps.Returning();
        var mover = h.Engine.FindWithTag(Menu_Manager.MainCameraTag)!.GetComponent<CamLerp>()!;
        // Before Play the mover exists but is off, and instance is still null, so code that reads
        // instance this early finds nothing.
        Assert.False(mover.Enabled);
        Assert.Null(CamLerp.instance);

        h.Click("PlayBtn");
        h.Frame();

        Assert.True(mover.Enabled);
        Assert.Same(mover, CamLerp.instance);
        Assert.True(mover.SpotCount >= 6, "a spot over the bench and one in front of each gun");
    }

    /// <summary>A camera at <paramref name="camera"/> with its mover on, over spots at the given points (spot 0 first).</summary>
    private static CamLerp Rig(GameHarness h, Vector3 camera, params Vector3[] spots)
    {
        // The builder runs when the scene is loaded. The order of creation fixes each spot's
        // index, and parent is set before the first frame, so the mover has its spots when it
        // first updates.
        h.Engine.Scenes.Register("Rig", e =>
        {
            var parent = e.Create("Spots");
            for (var i = 0; i < spots.Length; i++)
            {
                e.Create("Spot" + i, parent.Transform).Transform.Position = spots[i];
            }

            var cam = e.Create("Camera");
            cam.Transform.Position = camera;
            cam.AddComponent<CamLerp>().parent = parent.Transform;
        });
        h.Engine.LoadFirstScene("Rig");
        h.Frame();
        return h.Engine.FindComponent<CamLerp>()!;
    }
}
