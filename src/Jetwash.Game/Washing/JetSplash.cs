using System.Numerics;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// Spray thrown back where the water lands: while the jet runs and a surface lies under the crosshair, this
/// emitter stands on that spot facing out of the surface and throws up a fine mist, more for a hard narrow
/// tip than for a wide fan. Its droplets live in the world, so they hang where they were thrown as the aim moves.
/// </summary>
public sealed class JetSplash : Behaviour
{
    private ParticleSystem? splash;

    /// <summary>The jets by gun type; any one running makes the splash.</summary>
    public ParticleSystem[] Jets = [];

    /// <summary>The gun's aim, which knows the spot under the crosshair.</summary>
    public GunAim? Aim;

    /// <summary>Splash droplets per second at full strength.</summary>
    public float Rate = 160f;

    protected override void Awake() => splash = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (splash is null || Aim is null)
        {
            return;
        }

        var running = false;
        foreach (var jet in Jets)
        {
            running |= jet.IsPlaying;
        }

        if (!running || !Aim.OnSurface)
        {
            splash.Stop();
            return;
        }

        var normal = Aim.SurfaceNormal;
        Transform.Position = Aim.SurfacePoint + normal * 0.03f;
        // The emitter throws along its forward (-Z): turned to face out of the surface.
        Transform.Rotation = MathUtil.LookRotation(normal, MathF.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        splash.EmissionRate = Rate;
        splash.Play();
    }
}
