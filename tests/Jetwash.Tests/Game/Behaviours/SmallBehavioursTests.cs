/*
 * Exercises the small scene behaviours one at a time, each on an object built for the test in a
 * bare GameHarness. Place builds the object switched off, lets the test fill in the component and
 * then switches it on; after that the test steps frames or seconds and reads the object, the store
 * or the log. Behaviours that read stored values need them written before Place, because some act
 * as soon as they are switched on. One test opens the game's own scenes instead, to show that a
 * behaviour is absent from them.
 */
using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Game.Behaviours;

public sealed class SmallBehavioursTests
{
    /// <summary>
    /// The three flags go to the component, and Axis is the single axis it should then turn about.
    /// The flags do not add up: X and Z together give Z alone, and with none set the object keeps
    /// its rotation.
    /// </summary>
    public sealed record Spin(bool X, bool Y, bool Z, Vector3 Axis);

    public static TheoryData<Spin> Spins => new()
    {
        new Spin(X: true, Y: false, Z: false, Axis: Vector3.UnitX),
        new Spin(X: false, Y: true, Z: false, Axis: Vector3.UnitY),
        new Spin(X: true, Y: false, Z: true, Axis: Vector3.UnitZ),
        new Spin(X: true, Y: true, Z: true, Axis: Vector3.UnitZ),
        new Spin(X: false, Y: false, Z: false, Axis: Vector3.Zero),
    };

    /// <summary>Makes an inactive object, lets <paramref name="setUp"/> dress it, then switches it on.</summary>
    private static GameObject Place(GameHarness h, string name, Action<GameObject> setUp, Transform? parent = null)
    {
        var go = h.Engine.Create(name, parent);
        // Switched off before setUp runs, so a component added there has its fields filled by the
        // time it is enabled. The typewriter shows its first letter on being switched on, and
        // would otherwise look for its story too early.
        go.SetActive(false);
        setUp(go);
        go.SetActive(true);
        return go;
    }

    [Theory]
    [MemberData(nameof(Spins))]
    public void Rotate_spins_about_the_last_axis_set_by_its_speed_each_physics_step(Spin c)
    {
        using var h = new GameHarness();
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var go = Place(h, "Spinner", g =>
        {
            g.Transform.LocalRotation = start;
            var r = g.AddComponent<Rotate>();
            (r.x, r.y, r.z) = (c.X, c.Y, c.Z);
        });

        // One second is 50 physics steps of 1.5 degrees: 75 degrees about the object's own axis.
        h.Seconds(1.0);
        // Taken from the game time that really passed, so the expected angle follows the number of
        // physics steps and not an assumed 50.
        var steps = (int)Math.Round(h.Engine.Time.Time / h.Engine.Time.FixedDeltaTime);
        // The spin stands on the right of the product, which applies it in the object's own frame.
        // The tilted start of 0.6 radians about Y tells this apart from a turn about the world's X
        // or Z.
        var expected = c.Axis == Vector3.Zero ? start : start * Quaternion.CreateFromAxisAngle(c.Axis, steps * 1.5f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 lets the two differ by about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f, $"{go.Transform.LocalRotation} is not {expected}");
    }

    [Fact]
    public void _Destroy_removes_its_object_after_its_seconds_of_game_time_and_a_pause_holds_it_back()
    {
        using var h = new GameHarness();
        var go = Place(h, "Doomed", g => g.AddComponent<_Destroy>().Time = 3);
        h.Frame();
        // With the frame before it this makes about 2.92 s, just short of the 3 s set.
        h.Seconds(2.9);
        Assert.False(go.IsDestroyed);

        // At time scale 0 the 5 s stepped below add no game time, so the object still has about
        // 0.08 s left when the scale returns to 1.
        h.Engine.Time.TimeScale = 0f;
        h.Seconds(5.0);
        Assert.False(go.IsDestroyed);

        h.Engine.Time.TimeScale = 1f;
        // Brings the game time to about 3.07 s, just past the limit.
        h.Seconds(0.15);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void _Destroy_with_0_seconds_removes_its_object_at_the_end_of_its_first_frame()
    {
        using var h = new GameHarness();
        // Time is left at its default. The object must outlive being switched on and go only with
        // the frame.
        var go = Place(h, "Gone", g => g.AddComponent<_Destroy>());
        Assert.False(go.IsDestroyed);
        h.Frame();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void CoinsSpowner_places_one_parentless_copy_of_its_coin_where_it_stands()
    {
        using var h = new GameHarness();
        var coin = h.Engine.Create("Coin");
        coin.Tag = "Coins";
        var holder = h.Engine.Create("Holder");
        // The spawner's local (1, 2, 3) under a holder at x = 5 is (6, 2, 3) in the world. The
        // offset makes the test fail if the copy took the local position.
        holder.Transform.Position = new Vector3(5f, 0f, 0f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Place(h, "Spawner", g =>
        {
            g.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            g.Transform.LocalRotation = rotation;
            g.AddComponent<CoinsSpowner>().Coins = coin;
        }, holder.Transform);
        // Three frames, so a spawner that made a coin every frame would be caught by the count
        // below.
        h.Frames(3);

        var coins = h.Engine.FindObjectsWithTag("Coins");
        // The source coin carries the tag too, so two means one copy.
        Assert.Equal(2, coins.Length);
        var copy = Assert.Single(coins, c => c != coin);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(6f, 2f, 3f), copy.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.99999f);
        Assert.Equal(Vector3.Zero, coin.Transform.Position);
    }

    /// <summary>
    /// The first three values are stored before the object is made, the last two are expected after
    /// one frame. A countdown of 2 drops to 1 and leaves gun 4 alone; a countdown of 0 stays at 0
    /// and gun 3 replaces gun 4.
    /// </summary>
    public sealed record Restore(int Countdown, int PreWeapon, int Weapon, int CountdownAfter, int WeaponAfter);

    public static TheoryData<Restore> Restores => new()
    {
        new Restore(Countdown: 2, PreWeapon: 3, Weapon: 4, CountdownAfter: 1, WeaponAfter: 4),
        new Restore(Countdown: 0, PreWeapon: 3, Weapon: 4, CountdownAfter: 0, WeaponAfter: 3),
        // Nothing writes "PreWeaponNo": on a real store it reads 0 and the chosen gun is lost.
        new Restore(Countdown: 0, PreWeapon: 0, Weapon: 4, CountdownAfter: 0, WeaponAfter: 0),
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void DummyGamePlay_counts_down_or_puts_the_earlier_gun_back_and_logs_the_gun(Restore c)
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.GunAgainPreCheck, c.Countdown);
        h.Store.SetInt(StoreKeys.PreWeaponNo, c.PreWeapon);
        h.Store.SetInt(StoreKeys.WeaponNo, c.Weapon);
        Place(h, "Dummy", g => g.AddComponent<DummyGamePlay>());
        // Drops what was logged during the set-up, so the number looked for below must come from
        // the frame that follows.
        h.Log.Clear();
        h.Frame();

        Assert.Equal(c.CountdownAfter, h.Store.GetInt(StoreKeys.GunAgainPreCheck));
        Assert.Equal(c.WeaponAfter, h.Store.GetInt(StoreKeys.WeaponNo));
        // Looks for a whole log line equal to the number, not for a line that contains it.
        Assert.Contains(c.WeaponAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Log.Lines);
    }

    [Theory]
    [InlineData(Jetwash.Game.Shell.SceneNames.Splash)]
    [InlineData(Jetwash.Game.Shell.SceneNames.MainMenu)]
    [InlineData(Jetwash.Game.Shell.SceneNames.GamePlay)]
    [InlineData(Jetwash.Game.Shell.SceneNames.GameOver)]
    [InlineData(Jetwash.Game.Shell.SceneNames.City)]
    public void No_scene_of_the_game_carries_DummyGamePlay(string scene)
    {
        using var h = new GameHarness();
        // If DummyGamePlay ran here, with no countdown and no earlier gun stored, it would set the
        // gun to 0. Finding 2 afterwards backs up the empty registry.
        h.Store.SetInt(StoreKeys.WeaponNo, 2);
        h.Store.SetInt(StoreKeys.Gun3, 1);
        h.Open(scene);
        h.Frames(2);

        Assert.Equal(0, h.Engine.Registered<DummyGamePlay>().Count);
        Assert.Equal(2, h.Store.GetInt(StoreKeys.WeaponNo));
    }

    /// <summary>
    /// Builds a text and its typewriter on one object, the text first, and hands back both. The
    /// unlock level must be in the store before this call, because the line is chosen and its first
    /// character typed as the object is switched on.
    /// </summary>
    private static UITextTypeWriter1 Typewriter(GameHarness h, out UiText text)
    {
        UiText? made = null;
        UITextTypeWriter1? writer = null;
        Place(h, "Story", g =>
        {
            made = g.AddComponent<UiText>();
            // Old text that must go: with no line to type, the tests expect an empty string and
            // not this.
            made.Text = "left over";
            writer = g.AddComponent<UITextTypeWriter1>();
            writer.story = ["one", "two", "three"];
            writer.Speed = 0.1f;
        });
        text = made!;
        return writer!;
    }

    [Fact]
    public void UITextTypeWriter1_types_the_line_of_the_unlock_count_a_character_at_a_time()
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.UnlockLevel, 3);
        var writer = Typewriter(h, out var text);

        // The first sample is taken before any frame has run and already holds "t". Unlock level 3
        // picks the third line, "three", which is complete after four steps of 0.1 s; the
        // remaining three samples show that it stays.
        var seen = new List<string> { text.Text };
        for (var step = 0; step < 7; step++)
        {
            h.Seconds(0.1);
            seen.Add(text.Text);
        }

        Assert.Equal(["t", "th", "thr", "thre", "three", "three", "three", "three"], seen);
        Assert.Same(text, writer.txt);
    }

    [Fact]
    public void UITextTypeWriter1_enabled_again_in_the_middle_starts_the_line_over()
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.UnlockLevel, 3);
        var writer = Typewriter(h, out var text);
        h.Seconds(0.2);
        Assert.Equal("thr", text.Text);

        // Switching off leaves the typed part on screen, and the 0.5 s spent off types nothing.
        // Switching on clears it and shows the first character at once, without a frame.
        writer.GameObject.SetActive(false);
        h.Seconds(0.5);
        Assert.Equal("thr", text.Text);
        writer.GameObject.SetActive(true);
        Assert.Equal("t", text.Text);
        h.Seconds(0.1);
        Assert.Equal("th", text.Text);
    }

    /// <summary>
    /// The line number is the unlock level less one, so 0 and -4 fall before the three lines and 4
    /// falls just past them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(4)]
    public void UITextTypeWriter1_with_no_line_of_that_number_types_nothing(int unlock)
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.UnlockLevel, unlock);
        Typewriter(h, out var text);
        h.Seconds(1.0);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void Animationtexture_slides_the_pattern_and_keeps_counting_while_the_renderer_is_off()
    {
        using var h = new GameHarness();
        MeshRenderer? renderer = null;
        var scroll = Place(h, "Water", g =>
        {
            renderer = g.AddComponent<MeshRenderer>();
            renderer.Material = new Material();
            g.AddComponent<Animationtexture>();
        }).GetComponent<Animationtexture>()!;

        // 120 frames are 2 s, and the offset ends at -1, so the pattern slides by half a unit a
        // second.
        h.Frames(120);
        Assert.Equal(-1f, scroll.uvOffset.X, 4);
        Assert.Equal(0f, scroll.uvOffset.Y);
        Assert.Equal(scroll.uvOffset, renderer!.Material.TextureOffset);

        // While the renderer is off its material keeps -1, though the count runs on to -1.5 over
        // the 60 frames. The first frame back on adds its own 0.5 / 60 and writes about -1.508 in
        // one jump.
        renderer.Enabled = false;
        h.Frames(60);
        Assert.Equal(-1f, renderer.Material.TextureOffset.X, 4);
        renderer.Enabled = true;
        h.Frame();
        Assert.Equal(-1.5f - 0.5f / 60f, renderer.Material.TextureOffset.X, 4);
    }

    [Fact]
    public void CameraShake_shakes_for_its_time_within_its_radius_then_stands_at_the_remembered_place()
    {
        using var h = new GameHarness();
        var rig = h.Engine.Create("Rig");
        var eye = h.Engine.Create("Eye", rig.Transform);
        var home = new Vector3(0f, 1.6f, 0f);
        eye.Transform.LocalPosition = home;
        var shake = Place(h, "Shake", g =>
        {
            var s = g.AddComponent<CameraShake>();
            // The shaken transform sits on another object than the component, under a
            // moved-nowhere rig, so the offsets are read in the eye's local space.
            s.camTransform = eye.Transform;
            s.shakeDuration = 1f;
        }).GetComponent<CameraShake>()!;

        var moved = 0;
        // 59 frames stay just inside the one second of shaking, so the eye may be off its place in
        // each of them.
        for (var frame = 0; frame < 59; frame++)
        {
            h.Frame();
            var offset = eye.Transform.LocalPosition - home;
            Assert.True(offset.Length() <= 0.7f + 1e-4f, $"frame {frame} moved {offset.Length()}");
            moved += offset != Vector3.Zero ? 1 : 0;
        }

        Assert.True(moved > 50, $"only {moved} frames shook");
        // Sixty frames of 1/60 s add up to a hair under one second, so the last shake may fall a frame late.
        h.Frames(3);
        Assert.Equal(home, eye.Transform.LocalPosition);
        // The time left must end at exactly 0, and the 30 frames after it show that the shake does
        // not start again.
        Assert.Equal(0f, shake.shakeDuration);
        h.Frames(30);
        Assert.Equal(home, eye.Transform.LocalPosition);
    }

    [Fact]
    public void CameraShake_without_a_transform_shakes_its_own_object()
    {
        using var h = new GameHarness();
        // Nothing sets camTransform here, so being switched on must fill it in.
        var shake = Place(h, "SelfShake", g => g.AddComponent<CameraShake>()).GetComponent<CameraShake>()!;
        Assert.Same(shake.Transform, shake.camTransform);
    }
}
