using System.Numerics;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// The water you see: a dense stream of small droplets that follows one jet (on and off with it, its speed
/// and fan) and lives just as long as the flight to the surface the gun is aimed at, so it reaches the spot
/// and stops there without asking the world for collisions. The jet's own, sparser droplets do the washing.
/// </summary>
public sealed class JetStream : Behaviour
{
    private ParticleSystem? stream;

    /// <summary>The jet this stream shows.</summary>
    public ParticleSystem? Jet;

    /// <summary>The gun's aim, whose distance the stream flies.</summary>
    public GunAim? Aim;

    /// <summary>Stream droplets per jet droplet.</summary>
    public float Density = 12f;

    protected override void Awake() => stream = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (stream is null || Jet is null)
        {
            return;
        }

        stream.StartSpeed = Jet.StartSpeed;
        stream.GravityModifier = Jet.GravityModifier;
        stream.SpreadX = Jet.SpreadX;
        stream.SpreadY = Jet.SpreadY;
        stream.EmissionRate = Jet.EmissionRate * Density;
        // The flight from the nozzle, which hangs ahead of the eye and below it, to the point under the crosshair.
        var distance = Aim is { SurfaceDistance: > 0f } aim ? Vector3.Distance(Transform.Position, aim.SurfacePoint) : Jet.StartLifetime * Jet.StartSpeed;
        stream.StartLifetime = Jet.StartSpeed > 0f ? distance / Jet.StartSpeed : 0f;
        // Droplets already on their way end where the surface now is: swept onto something nearer, the
        // stream stops there at once instead of flying on through it.
        stream.LimitLifetime(stream.StartLifetime);
        if (Jet.IsPlaying && !stream.IsPlaying)
        {
            stream.Play();
        }
        else if (!Jet.IsPlaying && stream.IsPlaying)
        {
            stream.Stop();
        }
    }
}
