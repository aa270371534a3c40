using System.Numerics;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Effects;

namespace Jetwash.Tests.Game.Washing;

public sealed class GunAimTests
{
    /// <summary>
    /// The gun hangs below and to the right of the eye; with the pinpoint tip, the jet lands on the lawn where
    /// the crosshair is, near or far, not only where a fixed aim would cross the middle of the view.
    /// </summary>
    [Theory]
    [InlineData(1.4f)]
    [InlineData(3f)]
    [InlineData(5.5f)]
    public void The_jet_lands_under_the_crosshair_at_any_distance(float ahead)
    {
        using var h = new GameHarness(online: false);
        var player = TestPlayer.InHomeLevel(h, 0);
        // Turned away from the bench, towards open lawn.
        var target = player.FaceGroundBehind(ahead);
        Wash_UI_Manager.instance!.WaterGunType(3);
        var jets = Wash_UI_Manager.instance.WaterGun;
        player.HoldFire();
        h.Seconds(0.6);

        var sum = Vector3.Zero;
        var count = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            h.Frames(1);
            foreach (var hit in jets[3].Collisions)
            {
                sum += hit.Point;
                count++;
            }
        }

        Assert.True(count > 10, $"only {count} droplets landed");
        var landed = sum / count;
        var miss = Vector3.Distance(landed, target);
        Assert.True(miss < 0.08f, $"the jet landed at {landed}, {miss:F2} m from the crosshair's {target}");
    }

    [Fact]
    public void The_stream_you_see_follows_the_jet_and_ends_on_the_surface_it_is_aimed_at()
    {
        using var h = new GameHarness(online: false);
        var player = TestPlayer.InHomeLevel(h, 0);
        player.FaceGroundBehind(3f);
        var stream = h.Engine.Find("Stream0")!.GetComponent<ParticleSystem>()!;

        player.HoldFire();
        // The gun swings onto the new spot over its first few frames.
        h.Seconds(0.3);
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 30; frame++)
        {
            h.Frames(1);
            foreach (ref readonly var p in stream.Particles)
            {
                lowest = MathF.Min(lowest, p.Position.Y);
            }
        }

        Assert.True(stream.Count > 100, $"only {stream.Count} stream droplets in the air");
        // It reaches the lawn under the crosshair and goes no further: nothing sinks into the ground deeper
        // than the fan is thick there (its droplets leave up to 1.2° below its middle).
        Assert.InRange(lowest, -0.08f, 0.1f);

        player.HoldFire(false);
        h.Seconds(0.5);
        Assert.False(stream.IsPlaying);
        Assert.Equal(0, stream.Count);
    }

    [Fact]
    public void Spray_is_thrown_back_from_the_spot_the_water_lands_on_and_not_from_the_sky()
    {
        using var h = new GameHarness(online: false);
        var player = TestPlayer.InHomeLevel(h, 0);
        var spot = player.FaceGroundBehind(2.5f);
        var splash = h.Engine.Find("Splash")!;
        var mist = splash.GetComponent<ParticleSystem>()!;

        player.HoldFire();
        h.Seconds(0.3);
        Assert.True(mist.IsPlaying);
        Assert.True(mist.Count > 10);
        Assert.True(Vector3.Distance(splash.Transform.Position, spot) < 0.05f, $"the splash stands at {splash.Transform.Position}");
        Assert.True(splash.Transform.Forward.Y > 0.99f, "it throws up, out of the lawn");

        // Aimed at the open sky there is nothing to splash off.
        player.Face(player.Feet + new Vector3(0f, 40f, 2f));
        h.Frames(2);
        Assert.False(mist.IsPlaying);

        player.HoldFire(false);
        player.Face(spot);
        h.Frames(2);
        Assert.False(mist.IsPlaying);
    }
}
