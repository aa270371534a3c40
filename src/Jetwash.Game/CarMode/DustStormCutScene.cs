using System.Numerics;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The first open-world visit's cut scene: for <see cref="Length"/> seconds a dust storm rolls over the city. Its
/// own camera flies a smooth path over the streets down to where the walker starts, dust streams past it on the
/// wind, the sky and fog turn to a thickening sandy haze that eases a little as the storm passes, the vehicles'
/// dirt settles on them as the storm's front reaches each, and a caption tells the story one line at a time.
/// Space, Enter, the skip button or the gamepad's <see cref="SkipButton"/> ask the director to end it now.
/// <para>
/// The director shows and hides the object; hidden (or destroyed) at any moment, it puts the sky and fog back
/// exactly as they were, stops and clears its dust, and leaves every vehicle's dirt as it found it, so the
/// vehicles stand dirty however early the storm was cut short.
/// </para>
/// </summary>
public sealed class DustStormCutScene : Behaviour
{
    /// <summary>Seconds the cut scene plays; the director hides it after that.</summary>
    public const float Length = 12f;

    /// <summary>The virtual button (the gamepad's confirm button) that skips the cut scene.</summary>
    public const string SkipButton = InputState.PadConfirmButton;

    /// <summary>Seconds a patch of dirt waits after the one before it on the same vehicle, once the storm's front is there.</summary>
    public const float PatchStagger = 0.45f;

    /// <summary>Seconds a patch of dirt takes to grow from a speck to its full size.</summary>
    public const float PatchGrowth = 0.7f;

    private const float CaptionFade = 0.5f;
    private const float Speck = 0.02f;
    private const float FadeInSeconds = 0.8f;

    /// <summary>The cut scene's camera; it draws over the city's while the cut scene shows.</summary>
    public Camera? StormCamera;

    /// <summary>Points the camera passes through, evenly spaced over the cut scene; the last is where it ends.</summary>
    public Vector3[] CameraPath = [];

    /// <summary>Points the camera looks at, one for each point of <see cref="CameraPath"/>.</summary>
    public Vector3[] LookPath = [];

    /// <summary>Carries the dust's emitters; kept in front of the camera and turned down the wind, its children upwind of it.</summary>
    public Transform? DustAnchor;

    /// <summary>How far in front of the camera (on the ground's plane) the dust's emitters are kept, so it streams through the view.</summary>
    public float DustReach = 16f;

    /// <summary>The dust; their emission rates as built are the storm at its height.</summary>
    public ParticleSystem[] Dust = [];

    /// <summary>The way the storm travels, on the ground (unit length).</summary>
    public Vector3 Wind = Vector3.UnitZ;

    /// <summary>Where the storm's front lies along <see cref="Wind"/> when the cut scene begins.</summary>
    public float FrontStart;

    /// <summary>How fast the storm's front moves along <see cref="Wind"/>, in metres a second.</summary>
    public float FrontSpeed = 20f;

    /// <summary>The sky, fog and sunlight at the storm's height.</summary>
    public StormAir Storm;

    /// <summary>The caption's lines in the order they show.</summary>
    public StormCaption[] Captions = [];

    /// <summary>One text for each line of <see cref="Captions"/>, holding it from the start (so showing a line lays nothing out anew).</summary>
    public UiText[] CaptionTexts = [];

    /// <summary>A black sheet over everything that fades away as the cut scene opens.</summary>
    public UiImage? FadeIn;

    private readonly List<Transform> dirt = new(64);
    private readonly List<Vector3> dirtScale = new(64);
    private readonly List<float> dirtAt = new(64);
    private float[] stormRates = [];
    private Rgba[] captionColours = [];
    private float clearFar = 600f;
    private StormAir clear;
    private RenderSettings? air;
    private float elapsed;
    private bool playing;

    /// <summary>Seconds since the cut scene was shown.</summary>
    public float Elapsed => elapsed;

    /// <summary>True from being shown until being hidden.</summary>
    public bool Playing => playing;

    /// <summary>How thick the haze is at <paramref name="seconds"/> into the cut scene: 0 clear, 1 the storm's height.</summary>
    public static float Haze(float seconds) =>
        seconds < 9f ? SmoothStep((seconds - 0.3f) / 5.5f) : 1f - (0.4f * SmoothStep((seconds - 9f) / 3f));

    /// <summary>How far the horizon, the fog's colour and the sunlight have turned to the storm's at <paramref name="seconds"/>.</summary>
    public static float Tint(float seconds) => MathF.Max(SmoothStep(seconds / 3f), Haze(seconds));

    /// <summary>How much dust blows at <paramref name="seconds"/>, as a share of the storm's height.</summary>
    public static float Blowing(float seconds) =>
        seconds < 9f ? SmoothStep(seconds / 3f) : 1f - (0.5f * SmoothStep((seconds - 9f) / 3f));

    /// <summary>The skip button: the director ends the cut scene now.</summary>
    public void SkipBtn() => CarWash_Manager.instance?.SkipCutScene();

    protected override void Awake()
    {
        stormRates = new float[Dust.Length];
        for (var i = 0; i < Dust.Length; i++)
        {
            stormRates[i] = Dust[i].EmissionRate;
        }

        if (StormCamera is not null)
        {
            clearFar = StormCamera.Far;
        }

        captionColours = new Rgba[CaptionTexts.Length];
        for (var i = 0; i < CaptionTexts.Length; i++)
        {
            captionColours[i] = CaptionTexts[i].Color;
        }
    }

    protected override void OnEnable()
    {
        air = Engine.Render;
        clear = StormAir.Of(air);
        elapsed = 0f;
        playing = true;
        GatherDirt();
        foreach (var dust in Dust)
        {
            dust.Clear();
            dust.Play();
        }

        Show(0f);
    }

    protected override void Update()
    {
        if (Input.GetActionDown(InputAction.Skip) || Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(SkipButton))
        {
            SkipBtn();
            if (!playing)
            {
                return;
            }
        }

        elapsed = MathF.Min(elapsed + Time.DeltaTime, Length);
        Show(elapsed);
    }

    protected override void OnDisable() => Finish();

    protected override void OnDestroy() => Finish();

    private static float SmoothStep(float x)
    {
        var t = MathUtil.Clamp01(x);
        return t * t * (3f - (2f * t));
    }

    private static Vector3 CatmullRom(Vector3[] points, float s)
    {
        var last = points.Length - 1;
        var i = Math.Clamp((int)s, 0, Math.Max(last - 1, 0));
        var t = MathUtil.Clamp01(s - i);
        var p1 = points[i];
        var p2 = points[Math.Min(i + 1, last)];
        var p0 = i > 0 ? points[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 <= last ? points[i + 2] : p2 + (p2 - p1);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private void Show(float seconds)
    {
        if (air is not null)
        {
            StormAir.Lerp(clear, Storm, Tint(seconds), Haze(seconds)).ApplyTo(air);
        }

        MoveCamera(seconds);
        Blow(seconds);
        Settle(seconds);
        Tell(seconds);
        if (FadeIn is not null)
        {
            var left = 1f - (seconds / FadeInSeconds);
            FadeIn.Enabled = left > 0f;
            FadeIn.Color = FadeIn.Color.WithAlpha(MathUtil.Clamp01(left));
        }
    }

    private void MoveCamera(float seconds)
    {
        if (StormCamera is null || CameraPath.Length == 0)
        {
            return;
        }

        // The points are evenly spaced in time; over the last stretch the camera slows to a stop (at the same speed
        // where the stretch begins), so it settles into the view the walker's camera takes over.
        var s = MathUtil.Clamp01(seconds / Length) * (CameraPath.Length - 1);
        var lastStart = CameraPath.Length - 2;
        if (lastStart >= 0 && s > lastStart)
        {
            var u = s - lastStart;
            s = lastStart + u + (u * u) - (u * u * u);
        }

        var eye = StormCamera.Transform;
        eye.Position = CatmullRom(CameraPath, s);
        if (LookPath.Length == CameraPath.Length)
        {
            eye.LookAt(CatmullRom(LookPath, s));
        }

        // Nothing past the fog's end shows anyway; not drawing it keeps the haze as cheap as the clear sky.
        if (air is not null)
        {
            StormCamera.Far = MathF.Min(clearFar, air.FogEnd + 20f);
        }

        if (DustAnchor is not null)
        {
            var ahead = eye.Forward with { Y = 0f };
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
            DustAnchor.Position = eye.Position + (ahead * DustReach);
            DustAnchor.Rotation = MathUtil.LookRotation(Wind, Vector3.UnitY);
        }
    }

    private void Blow(float seconds)
    {
        var blowing = Blowing(seconds);
        for (var i = 0; i < Dust.Length && i < stormRates.Length; i++)
        {
            Dust[i].EmissionRate = stormRates[i] * blowing;
        }
    }

    private void Settle(float seconds)
    {
        for (var i = 0; i < dirt.Count; i++)
        {
            var grown = MathUtil.Clamp01((seconds - dirtAt[i]) / PatchGrowth);
            if (grown <= 0f || dirt[i].GameObject.IsDestroyed)
            {
                continue;
            }

            dirt[i].LocalScale = dirtScale[i] * MathF.Max(grown, Speck);
            if (grown >= 1f)
            {
                // Full grown: left alone from now on.
                dirtAt[i] = float.PositiveInfinity;
            }
        }
    }

    private void Tell(float seconds)
    {
        for (var i = 0; i < CaptionTexts.Length && i < Captions.Length; i++)
        {
            var line = Captions[i];
            var alpha = seconds >= line.From && seconds < line.To
                ? MathUtil.Clamp01(MathF.Min(seconds - line.From, line.To - seconds) / CaptionFade)
                : 0f;
            var text = CaptionTexts[i];
            text.Enabled = alpha > 0f;
            text.Color = captionColours[i].WithAlpha(alpha * captionColours[i].A / 255f);
        }
    }

    /// <summary>
    /// Shrinks the dirt showing on every vehicle to a speck, to grow back patch by patch as the storm's front reaches
    /// the vehicle; a vehicle already washed keeps its clean look. The patches stay shown (only their size changes),
    /// so nothing more is drawn when they are back than before the storm.
    /// </summary>
    private void GatherDirt()
    {
        dirt.Clear();
        dirtScale.Clear();
        dirtAt.Clear();
        foreach (var car in Engine.Registered<Car_Player>())
        {
            if (car.IsDestroyed || !car.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var reached = (Vector3.Dot(car.Transform.Position, Wind) - FrontStart) / MathF.Max(FrontSpeed, 0.01f);
            var order = 0;
            foreach (var patch in car.CarDirt)
            {
                if (patch is null || patch.IsDestroyed || !patch.ActiveInHierarchy)
                {
                    continue;
                }

                var t = patch.Transform;
                dirt.Add(t);
                dirtScale.Add(t.LocalScale);
                dirtAt.Add(MathF.Max(reached, 0.2f) + (order++ * PatchStagger));
                t.LocalScale *= Speck;
            }
        }
    }

    private void Finish()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        if (air is not null)
        {
            clear.ApplyTo(air);
            air = null;
        }

        foreach (var dust in Dust)
        {
            if (!dust.IsDestroyed)
            {
                dust.Stop();
                dust.Clear();
            }
        }

        for (var i = 0; i < dirt.Count; i++)
        {
            if (!dirt[i].GameObject.IsDestroyed)
            {
                dirt[i].LocalScale = dirtScale[i];
            }
        }

        dirt.Clear();
        dirtScale.Clear();
        dirtAt.Clear();
        if (StormCamera is not null)
        {
            StormCamera.Far = clearFar;
        }
    }
}
