using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// The player: a body that walks, an eye with the camera, and in view at the bottom right the gun with its
/// five models (all hidden until one is equipped; gun 0's four nozzle tips too), the nozzle pivot with one
/// jet and one mist per tip, the laser sight and the completion confetti.
/// </summary>
internal static class WashPlayer
{
    /// <summary>Where the jet meets the middle of the view before the first frame's aim, in metres ahead.</summary>
    private const float AimDistance = 4.5f;

    /// <summary>
    /// The gun in view is drawn at half size and half as far from the eye, which looks just the same on screen
    /// but brings the muzzle within about 0.6 m of the eye: a full-size lance held out a metre ahead swings
    /// down under a lid or a table top when the player looks down at it, and can then only graze it.
    /// </summary>
    private const float ViewScale = 0.5f;

    private static readonly Vector3 GunInView = new Vector3(0.3f, -0.3f, -0.55f) * ViewScale;

    private static readonly Mesh LaserMesh = MeshBuilder.Box(new Vector3(0.006f, 0.006f, 1f), "laser beam");

    private const float CelebrationShakeSeconds = 0.4f;
    private const float CelebrationShakeMetres = 0.035f;
    private const int CelebrationCoinSeconds = 3;
    private static readonly Mesh CoinMesh = MeshBuilder.Cylinder(0.32f, 0.06f, 32, 0.015f, name: "celebration coin");
    private static readonly Mesh CoinRimMesh = MeshBuilder.Torus(0.3f, 0.04f, 32, 8, "celebration coin rim");

    /// <summary>Builds the player under <paramref name="parent"/> (the scene's root when none) and returns its camera.</summary>
    public static Camera Build(Engine engine, IReadOnlyList<GunDefinition> guns, Wash_UI_Manager ui, Wash_Game_Manager manager, Transform? parent = null)
    {
        var player = engine.Create("Player", parent);
        var controller = player.AddComponent<FirstPersonController>();
        controller.Enabled = false;
        manager.Player = player.Transform;

        var eye = engine.Create("PlayerCamera", player.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, FirstPersonController.EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.LocksPointer = true;
        controller.Eye = eye.Transform;

        var gunParent = engine.Create("WaterGunParent", eye.Transform);
        gunParent.Transform.LocalPosition = GunInView;
        gunParent.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 0f, -AimDistance) - GunInView, Vector3.UnitY);
        gunParent.Transform.LocalScale = new Vector3(ViewScale);
        var animator = gunParent.AddComponent<Animator>();
        ui.WaterGunParent = animator;

        var nozzle = engine.Create("NozzlePivot", gunParent.Transform);
        animator.Motion = new NozzleFlip(nozzle.Transform).Play;

        var reach = 0f;
        foreach (var gun in guns)
        {
            reach = MathF.Max(reach, gun.Reach);
        }

        reach = reach > 0f ? reach : 8f;
        var aim = gunParent.AddComponent<GunAim>();
        aim.Eye = eye.Transform;
        aim.Nozzle = nozzle.Transform;
        aim.Grip = GunInView;
        aim.Reach = reach;

        BuildJets(engine, nozzle.Transform, ui, aim, parent);
        ui.Laser = BuildLaser(engine, nozzle.Transform, reach);
        aim.Laser = ui.Laser.Transform;

        var models = new GameObject[guns.Count];
        for (var g = 0; g < guns.Count; g++)
        {
            models[g] = BuildGunModel(engine, gunParent.Transform, guns[g], g, nozzle.Transform, ui);
        }

        manager.WaterGunModel = models;
        manager.Nozels = guns.Count > 0 ? NozzleTips(models[0]) : [];
        ui.comParticle = BuildCelebration(engine, eye.Transform, parent);
        return camera;
    }

    /// <summary>
    /// Where a gun's muzzle is when the eye at <paramref name="eye"/> looks straight at <paramref name="target"/>,
    /// the body turned and the eye tilted as the player's controller does it, and the gun aimed at the target.
    /// </summary>
    internal static Vector3 MuzzleLookingAt(Vector3 eye, Vector3 target, GunDefinition gun, float maxPitchDegrees)
    {
        var d = target - eye;
        var yaw = MathF.Atan2(-d.X, -d.Z);
        var maxPitch = maxPitchDegrees * MathF.PI / 180f;
        var pitch = Math.Clamp(MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)), -maxPitch, maxPitch);
        var view = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var ahead = new Vector3(0f, 0f, -MathF.Max(d.Length(), GunAim.Nearest));
        var muzzle = gun.Muzzle * ViewScale;
        var turn = GunAim.Turn(GunInView, muzzle, ahead);
        return eye + Vector3.Transform(GunInView + Vector3.Transform(muzzle, turn), view);
    }

    private static void BuildJets(Engine engine, Transform nozzle, Wash_UI_Manager ui, GunAim aim, Transform? parent)
    {
        var jets = new ParticleSystem[NozzleType.All.Length];
        var rays = new ParticleSystem[NozzleType.All.Length];
        for (var t = 0; t < jets.Length; t++)
        {
            var jetObject = engine.Create("Jet" + t, nozzle);
            var jet = jetObject.AddComponent<ParticleSystem>();
            jet.Collides = true;
            jet.StartSize = 0.035f;
            jet.GravityModifier = 0.12f;
            jet.MaxParticles = 1024;
            jet.StartColor = Palette.Foam.WithAlpha(0.9f);
            jet.EndColor = Palette.WaterLight.WithAlpha(0.3f);
            // The brush first, so the jet's own reports read counters that already include this step's droplets.
            jetObject.AddComponent<PaintBrush>();
            jetObject.AddComponent<Spray>();
            var sound = jetObject.AddComponent<AudioSource>();
            sound.Clip = WashSounds.Spray;
            sound.Loop = true;
            sound.Volume = 0.55f;
            jets[t] = jet;

            // The stream the player sees: dense, fine and exactly as fast as the jet, ending where it lands.
            var streamObject = engine.Create("Stream" + t, nozzle);
            var stream = streamObject.AddComponent<ParticleSystem>();
            stream.StartSize = 0.011f;
            stream.EndSizeFactor = 2.2f;
            stream.SpeedJitter = 0f;
            stream.SpreadOverStep = true;
            stream.MaxParticles = 2048;
            stream.StartColor = Palette.Foam.WithAlpha(0.85f);
            stream.EndColor = Palette.WaterLight.WithAlpha(0.55f);
            var follow = streamObject.AddComponent<JetStream>();
            follow.Jet = jet;
            follow.Aim = aim;

            var ray = engine.Create("Ray" + t, nozzle).AddComponent<ParticleSystem>();
            // A light mist round the stream, starting a little way out so it does not cloud the nozzle.
            ray.EmissionRate = 30f;
            ray.StartSize = 0.03f;
            ray.EndSizeFactor = 3f;
            ray.StartOffset = 0.3f;
            ray.StartColor = Palette.WaterLight.WithAlpha(0.45f);
            ray.EndColor = Palette.Foam.WithAlpha(0f);
            rays[t] = ray;
        }

        ui.WaterGun = jets;
        ui.WaterGunRay = rays;

        // Where the water lands: a mist thrown back off the surface. It lives in the world, not on the gun.
        var splashObject = engine.Create("Splash", parent);
        var splash = splashObject.AddComponent<ParticleSystem>();
        splash.StartSpeed = 1.6f;
        splash.StartLifetime = 0.45f;
        splash.StartSize = 0.035f;
        splash.SpreadX = 70f;
        splash.SpreadY = 70f;
        splash.GravityModifier = 0.6f;
        splash.SpeedJitter = 0.6f;
        splash.MaxParticles = 256;
        splash.StartColor = Palette.Foam.WithAlpha(0.7f);
        splash.EndColor = Palette.WaterLight.WithAlpha(0f);
        var landing = splashObject.AddComponent<JetSplash>();
        landing.Jets = jets;
        landing.Aim = aim;
        ui.SpraySound = jets[0].GetComponent<AudioSource>();
    }

    private static GameObject BuildLaser(Engine engine, Transform nozzle, float reach)
    {
        var laser = engine.Create("Laser", nozzle);
        // The nozzle hangs under the half-size gun: the beam is given its full size in the world. The gun's aim
        // then shortens it to the spot under the crosshair each frame.
        laser.Transform.LocalPosition = new Vector3(0f, 0.05f, -reach / 2f / ViewScale);
        laser.Transform.LocalScale = new Vector3(1f / ViewScale, 1f / ViewScale, reach / ViewScale);
        var beam = laser.AddComponent<MeshRenderer>();
        beam.Mesh = LaserMesh;
        beam.CastsShadow = false;
        beam.Material = new Material { Color = Rgba.Hex("#FF3B30"), Unlit = true, Emission = 1f };
        laser.SetActive(false);
        return laser;
    }

    private static GameObject BuildGunModel(Engine engine, Transform parent, GunDefinition gun, int index, Transform nozzle, Wash_UI_Manager ui)
    {
        var model = engine.Create("WaterGun" + index, parent);
        foreach (var part in gun.Parts)
        {
            var piece = engine.Create(part.Name, model.Transform);
            piece.Transform.LocalPosition = part.Pose.Position;
            piece.Transform.LocalEulerAngles = part.Pose.EulerDegrees;
            piece.Transform.LocalScale = part.Scale;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = part.Material;
            renderer.CastsShadow = false;
            if (index == 0 && part.Name.StartsWith(WaterGuns.NozzlePrefix, StringComparison.Ordinal))
            {
                // The starter gun's tips show only once the set-up has equipped it.
                piece.SetActive(false);
            }
        }

        var tuning = model.AddComponent<GunJetTuning>();
        tuning.JetSpeed = gun.JetSpeed;
        tuning.JetRate = gun.JetRate;
        tuning.Reach = gun.Reach;
        tuning.BrushRadius = gun.BrushRadius;
        tuning.Muzzle = gun.Muzzle;
        tuning.Gun = index;
        tuning.Base = gun.Stats;
        tuning.Nozzle = nozzle;
        tuning.Jets = ui.WaterGun;
        tuning.Rays = ui.WaterGunRay;
        model.SetActive(false);
        return model;
    }

    private static GameObject[] NozzleTips(GameObject gunZero)
    {
        var tips = new List<GameObject>();
        for (var i = 0; gunZero.Transform.Find(WaterGuns.NozzlePrefix + i) is { } tip; i++)
        {
            tips.Add(tip.GameObject);
        }

        return [.. tips];
    }

    private static GameObject BuildCelebration(Engine engine, Transform eye, Transform? parent)
    {
        var root = engine.Create("comParticle", eye);
        var canvas = engine.Create("CelebrationCanvas", root.Transform);
        canvas.AddComponent<Canvas>().SortOrder = 5;
        canvas.AddComponent<UiRect>().Stretch();
        // Below the top edge's pieces that stay through it (the banner, the city's coin bar), above the crosshair.
        var clear = UiKit.Layer(canvas, "CelebrationClear");
        clear.AddComponent<BannerClearance>();
        var banner = UiKit.Panel(clear, "CelebrationBanner", Anchor.Top, new Vector2(0f, 140f), new Vector2(620f, 150f), Palette.Sun);
        banner.OutlineWidth = 6f;
        banner.OutlineColor = Palette.Foam;
        UiKit.Text(banner.GameObject, "CelebrationText", "Sparkling clean!", Anchor.Center, new Vector2(0f, 4f), new Vector2(600f, 90f), 64f, Palette.Ink);
        for (var s = 0; s < 3; s++)
        {
            var starSize = s == 1 ? 84f : 64f;
            var star = UiKit.Image(banner.GameObject, "CelebrationStar" + s, Anchor.Top, new Vector2((s - 1) * 90f, -44f), new Vector2(starSize),
                Palette.Foam, ImageShape.Circle, icon: "star");
            star.IconColor = Palette.SunDeep;
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var confetti = engine.Create(side < 0 ? "ConfettiLeft" : "ConfettiRight", root.Transform);
            confetti.Transform.LocalPosition = new Vector3(side * 1.4f, -0.6f, -3f);
            confetti.Transform.LocalEulerAngles = new Vector3(70f, -side * 20f, 0f);
            var burst = confetti.AddComponent<ParticleSystem>();
            burst.EmissionRate = 90f;
            burst.StartSpeed = 5f;
            burst.StartLifetime = 2.2f;
            burst.StartSize = 0.06f;
            burst.SpreadX = 25f;
            burst.SpreadY = 25f;
            burst.GravityModifier = 0.35f;
            burst.StartColor = side < 0 ? Palette.Sun : Palette.WaterLight;
            burst.EndColor = Palette.Foam.WithAlpha(0f);
            burst.Play();
        }

        // A short, small shake as the level comes clean; the controls are already away, so no aim is spoiled.
        var shake = root.AddComponent<CameraShake>();
        shake.camTransform = eye;
        shake.shakeDuration = CelebrationShakeSeconds;
        shake.shakeAmount = CelebrationShakeMetres;

        // A big gold coin spins up in front of the player and goes before the results open.
        var spawner = engine.Create("CelebrationCoinSpot", root.Transform);
        spawner.Transform.LocalPosition = new Vector3(0f, -0.15f, -2.2f);
        spawner.AddComponent<CoinsSpowner>().Coins = CelebrationCoin(engine, parent);

        root.SetActive(false);
        return root;
    }

    /// <summary>The coin the celebration copies, kept in a switched-off holder so the original never shows.</summary>
    private static GameObject CelebrationCoin(Engine engine, Transform? parent)
    {
        var holder = engine.Create("CelebrationCoinPrototype", parent);
        var coin = engine.Create("CelebrationCoin", holder.Transform);
        var face = engine.Create("CelebrationCoinFace", coin.Transform);
        // The disc stands on its edge facing the player; its own axis is then the vertical it spins about.
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = CoinMesh;
        renderer.Material = new Material { Color = Palette.Sun, Pattern = SurfacePattern.Metal, Gloss = 0.8f, Emission = 0.25f };
        renderer.CastsShadow = false;
        var rim = engine.Create("CelebrationCoinRim", face.Transform);
        var rimLook = rim.AddComponent<MeshRenderer>();
        rimLook.Mesh = CoinRimMesh;
        rimLook.Material = new Material { Color = Palette.SunDeep, Pattern = SurfacePattern.Metal, Gloss = 0.8f, Emission = 0.2f };
        rimLook.CastsShadow = false;
        var spin = coin.AddComponent<Rotate>();
        spin.y = true;
        spin.speed = 4f;
        coin.AddComponent<_Destroy>().Time = CelebrationCoinSeconds;
        holder.SetActive(false);
        return coin;
    }
}
