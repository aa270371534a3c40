using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// Makes a particle system's droplets paint: every droplet that strikes an object with a
/// <see cref="PaintableSurface"/> cleans a soft round patch around the texture coordinate it hit. All hits of a
/// step are painted when the system reports its first hit, so put this behaviour on the jet's object before
/// any behaviour that reads the counters there: they then read figures that include every droplet of the step.
/// </summary>
public sealed class PaintBrush : Behaviour
{
    private ParticleSystem? jet;
    private long paintedFrame = -1;

    /// <summary>Radius of a droplet's patch along the surface, in metres.</summary>
    public float Radius { get; set; } = 0.06f;

    /// <summary>Share of full dirt one droplet takes off at its centre, 0 to 1.</summary>
    public float Strength { get; set; } = 0.3f;

    /// <summary>Droplets painted since the brush woke.</summary>
    public long Painted { get; private set; }

    /// <summary>Paints every hit of the system's last step (once per frame however often it is asked).</summary>
    public void PaintStep()
    {
        if (jet is null || paintedFrame == Time.FrameCount)
        {
            return;
        }

        paintedFrame = Time.FrameCount;
        var hits = jet.Collisions;
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var surface = hit.Collider.GameObject.GetComponent<PaintableSurface>();
            if (surface is not null && surface.IsActiveAndEnabled)
            {
                surface.Paint(hit.TextureCoord, Radius, Strength);
                Painted++;
            }
        }
    }

    protected internal override void Awake() => jet = GetComponent<ParticleSystem>();

    protected internal override void OnParticleCollision(GameObject other) => PaintStep();
}
