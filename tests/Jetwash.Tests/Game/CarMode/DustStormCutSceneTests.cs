/*
 * Plays the dust storm cut scene frame by frame in a small city and checks the camera, fog,
 * captions, particles and vehicle dirt while it runs, and the state left when it is hidden,
 * destroyed, skipped or played out. The nested Storm fixture builds the scene and three vehicles;
 * a test calls Show to activate it, then Until to step frames to a given storm time. Tests of
 * restoring take a StormAir snapshot of the render settings before Show, because the storm alters
 * those settings while it plays, and compare it afterwards.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>The first open-world visit's dust storm: what it shows over its 12 s, what it leaves behind however it ends, and its skip.</summary>
[Collection(AllocationMeasures.Name)]
public sealed class DustStormCutSceneTests
{
    /// <summary>
    /// 0 hides the storm before any frame is stepped, and 11.9 just before its 12 s are up; the
    /// others fall in between.
    /// </summary>
    public static TheoryData<float> HiddenAt => [0f, 0.5f, 4f, 9.5f, 11.9f];

    public static TheoryData<string> SkipWays => ["Space", "Enter", "pad", "button"];

    [Fact]
    public void Shown_its_camera_draws_the_haze_thickens_the_dust_blows_and_the_caption_tells_its_lines_in_turn()
    {
        using var s = Storm.Open();
        var clear = StormAir.Of(s.Render);
        s.Show();
        Assert.Same(s.Scene.StormCamera, s.Rig.H.Engine.CurrentCamera);
        Assert.Equal(20, s.Scene.StormCamera!.Depth);

        // The null entries are times with no visible caption: before the first line at 0.6 s, and
        // in the gap between the first two at 4.4 s.
        var timeline = new[]
        {
            new Moment(Seconds: 0.6f, Caption: null),
            new Moment(Seconds: 2f, Caption: DustStorm.Captions[0].Text),
            new Moment(Seconds: 4.4f, Caption: null),
            new Moment(Seconds: 6f, Caption: DustStorm.Captions[1].Text),
            new Moment(Seconds: 10f, Caption: DustStorm.Captions[2].Text),
        };
        var eye = s.Scene.StormCamera.Transform.Position;
        var fogEnd = clear.FogEnd;
        foreach (var moment in timeline)
        {
            s.Until(moment.Seconds);
            Assert.Equal(moment.Caption, s.Caption());
            Assert.Same(s.Scene.StormCamera, s.Rig.H.Engine.CurrentCamera);
            // The eye is the camera's place at the previous moment, so the camera has to move more
            // than 0.5 between each pair of moments, not just once.
            Assert.True(Vector3.Distance(eye, s.Scene.StormCamera.Transform.Position) > 0.5f, $"the camera stands still at {moment.Seconds} s");
            eye = s.Scene.StormCamera.Transform.Position;
            // Up to 6 s the fog end must fall from one moment to the next; at 10 s only the
            // overall check after the loop applies.
            if (moment.Seconds <= 6f)
            {
                Assert.True(s.Render.FogEnd < fogEnd, $"the haze does not thicken by {moment.Seconds} s");
                fogEnd = s.Render.FogEnd;
            }
        }

        Assert.True(s.Render.FogEnd < clear.FogEnd * 0.5f && s.Render.FogStart < clear.FogStart);
        Assert.NotEqual(clear.FogColor, s.Render.FogColor);
        Assert.NotEqual(clear.SkyTop, s.Render.SkyTop);
        Assert.All(s.Scene.Dust, d => Assert.True(d.IsPlaying && d.Count > 0, $"{d.Name} has no dust in the air"));
        // Dust streams through the view: most of it is in front of the camera.
        var camera = s.Scene.StormCamera.Transform;
        var ahead = 0;
        var all = 0;
        foreach (var d in s.Scene.Dust)
        {
            foreach (var p in d.Particles)
            {
                all++;
                ahead += Vector3.Dot(p.Position - camera.Position, camera.Forward) > 0f ? 1 : 0;
            }
        }

        // Integer division still demands a strict majority: of 7 particles 4 pass and 3 do not,
        // and with no particles the check fails.
        Assert.True(ahead > all / 2, $"only {ahead} of {all} dust particles are in front of the camera");
    }

    [Theory]
    [MemberData(nameof(HiddenAt))]
    public void Hidden_at_any_moment_it_puts_the_sky_and_fog_back_exactly_stops_its_dust_and_its_camera_and_leaves_the_dirt_whole(float seconds)
    {
        using var s = Storm.Open();
        var clear = StormAir.Of(s.Render);
        // Taken before Show because showing the storm shrinks the dirt; hiding it early has to
        // give back these exact values.
        var scales = s.DirtScales();
        s.Show();
        s.Until(seconds);

        s.Scene.GameObject.SetActive(false);

        Assert.Equal(clear, StormAir.Of(s.Render));
        Assert.All(s.Scene.Dust, d => Assert.False(d.IsPlaying || d.Count > 0, $"{d.Name} still blows"));
        Assert.Equal(scales, s.DirtScales());
        s.Rig.H.Frame();
        Assert.NotSame(s.Scene.StormCamera, s.Rig.H.Engine.CurrentCamera);
        Assert.Equal(clear, StormAir.Of(s.Render));
    }

    [Fact]
    public void Destroyed_with_its_scene_it_puts_back_that_scene_s_air_and_not_the_next_one_s()
    {
        using var s = Storm.Open();
        // Loading a scene gives the engine another RenderSettings object, so the city's own is
        // held here to be examined after the city is gone.
        var city = s.Render;
        var clear = StormAir.Of(city);
        s.Show();
        s.Until(5f);

        s.Rig.H.Engine.Scenes.Load(Jetwash.Game.Shell.SceneNames.GameOver);
        s.Rig.H.Frame();

        Assert.Equal(clear, StormAir.Of(city));
        Assert.NotSame(city, s.Rig.H.Engine.Render);
        Assert.Equal(new RenderSettings().FogEnd, s.Rig.H.Engine.Render.FogEnd);
    }

    [Fact]
    public void The_dirt_settles_on_each_vehicle_as_the_storm_s_front_reaches_it_and_a_washed_vehicle_stays_clean()
    {
        using var s = Storm.Open();
        var upwind = s.Near.Dirt[0].Transform;
        var downwind = s.Far.Dirt[0].Transform;
        s.Washed.Car.CarDirtOff();
        s.Show();
        Assert.True(upwind.LocalScale.X < 0.1f && downwind.LocalScale.X < 0.1f, "the dirt is taken off as the storm begins");

        // Time for the front to reach the near vehicle: its position projected on the wind, less
        // where the front starts, over the front's speed. For illustration, a projection of -60, a
        // start of -100 and a speed of 20 give 2 s. PatchGrowth is then added for the patch to
        // reach full size.
        var reachedNear = (Vector3.Dot(s.Near.Root.Transform.Position, s.Scene.Wind) - s.Scene.FrontStart) / s.Scene.FrontSpeed;
        s.Until(reachedNear + DustStormCutScene.PatchGrowth + 0.1f);
        Assert.Equal(1f, upwind.LocalScale.X, 4);
        Assert.True(downwind.LocalScale.X < 0.1f, "the dirt reaches the vehicle downwind before the storm does");

        s.Until(DustStormCutScene.Length);
        Assert.All(s.Near.Dirt.Concat(s.Far.Dirt), d => Assert.Equal(Vector3.One, d.Transform.LocalScale));
        Assert.All(s.Washed.Dirt, d => Assert.False(d.ActiveSelf, "a washed vehicle gets dirty again"));
    }

    [Theory]
    [MemberData(nameof(SkipWays))]
    public void The_skip_keys_pad_button_and_on_screen_button_each_end_it_through_the_director(string way)
    {
        using var s = Storm.Open();
        var clear = StormAir.Of(s.Render);
        var city = s.Rig.City;
        // The rig opens as a later visit, so the cut-scene state is set up by hand: Mode off, the
        // storm attached to the director, and waitforCutscen pending for the storm's full length.
        // A skip has to cancel that pending call as well as hide the storm.
        city.Mode = false;
        city.DustStormCutScene = s.Scene.GameObject;
        s.Show();
        city.Invoke(nameof(CarWash_Manager.waitforCutscen), DustStormCutScene.Length);
        s.Until(3f);

        var input = s.Rig.H.Engine.Input;
        switch (way)
        {
            case "Space":
                input.TapKey(Key.Space);
                s.Rig.H.Frame();
                break;
            case "Enter":
                input.TapKey(Key.Enter);
                s.Rig.H.Frame();
                break;
            case "pad":
                input.TapButton(DustStormCutScene.SkipButton);
                s.Rig.H.Frame();
                break;
            default:
                s.Rig.H.Click("DustStormSkipBtn");
                break;
        }

        Assert.False(s.Scene.GameObject.ActiveSelf);
        Assert.True(city.Mode, "the open world begins");
        Assert.False(city.IsInvoking(nameof(CarWash_Manager.waitforCutscen)));
        Assert.Equal(clear, StormAir.Of(s.Render));
    }

    [Fact]
    public void Its_frames_allocate_nothing_however_the_captions_change_and_the_dirt_grows()
    {
        using var s = Storm.Open();
        s.Show();
        // The first half second runs before measuring, so what is allocated on starting does not
        // count.
        s.Until(0.5f);

        // Frames left until 0.1 s before the end, rounded down; from 0.5 s into a 12 s storm that
        // is about 11.4 s of frames.
        var frames = (int)((DustStormCutScene.Length - 0.1f - s.Scene.Elapsed) / GameHarness.FrameTime);
        Assert.Equal(0, Allocations.OverFrames(s.Rig.H, frames));
        // Without this check, a storm that had stopped early could allocate nothing and pass.
        Assert.True(s.Scene.Playing && s.Scene.Elapsed > DustStormCutScene.Length - 0.2f, "the storm should have played to its last moments");
    }

    private sealed record Moment(float Seconds, string? Caption);

    /// <summary>The storm built from the city's plan into a small city with three vehicles: near the storm's start, far from it, and one washed.</summary>
    private sealed class Storm : IDisposable
    {
        private Storm(CityRig rig, DustStormCutScene scene, Vehicle near, Vehicle far, Vehicle washed)
        {
            Rig = rig;
            Scene = scene;
            Near = near;
            Far = far;
            Washed = washed;
        }

        public CityRig Rig { get; }

        public DustStormCutScene Scene { get; }

        public Vehicle Near { get; }

        public Vehicle Far { get; }

        public Vehicle Washed { get; }

        public RenderSettings Render => Rig.H.Engine.Render;

        public static Storm Open()
        {
            GameObject? storm = null;
            Vehicle? near = null;
            Vehicle? far = null;
            Vehicle? washed = null;
            var rig = CityRig.Open(openWorld: true, level: 0, b =>
            {
                b.Engine.Render.FogStart = 90f;
                b.Engine.Render.FogEnd = 320f;
                storm = DustStorm.Build(b.Engine, CityPlan.Default);
                // The wind is read from the built storm, so Near lies upwind and Far downwind
                // whichever way the plan makes it blow.
                var wind = storm.GetComponent<DustStormCutScene>()!.Wind;
                near = b.Vehicle("Near", -wind.X * 60f, -wind.Z * 60f, index: 0);
                far = b.Vehicle("Far", wind.X * 60f, wind.Z * 60f, index: 1);
                washed = b.Vehicle("Washed", 0f, 0f, index: 2, washed: true);
            });
            return new Storm(rig, storm!.GetComponent<DustStormCutScene>()!, near!, far!, washed!);
        }

        public void Show() => Scene.GameObject.SetActive(true);

        /// <summary>Steps frames until the storm has shown for <paramref name="seconds"/>.</summary>
        public void Until(float seconds)
        {
            var cap = FrameCap.Seconds(seconds - Scene.Elapsed + 5, $"the storm's {seconds} s");
            // The time counts from the storm's start, not from this call. The 1e-4 stops float
            // error from adding a frame, and Playing ends the loop if the storm finishes first.
            while (Scene.Playing && Scene.Elapsed < seconds - 1e-4f)
            {
                cap.Count();
                Rig.H.Frame();
            }
        }

        /// <summary>The caption line showing now (the most visible), or null.</summary>
        public string? Caption()
        {
            string? shown = null;
            var best = 0;
            foreach (var text in Scene.CaptionTexts)
            {
                // Starting best at 0 leaves out fully transparent lines; if two lines are visible
                // the more opaque wins, and on a tie the earlier one stays.
                if (text.Enabled && text.GameObject.ActiveInHierarchy && text.Color.A > best)
                {
                    best = text.Color.A;
                    shown = text.Text;
                }
            }

            return shown;
        }

        public List<Vector3> DirtScales() => [.. Near.Dirt.Concat(Far.Dirt).Concat(Washed.Dirt).Select(d => d.Transform.LocalScale)];

        public void Dispose() => Rig.Dispose();
    }
}
