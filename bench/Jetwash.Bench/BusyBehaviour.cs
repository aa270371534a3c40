using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Bench;

/// <summary>A behaviour with a little work in every frame: it bobs its object up and down.</summary>
internal sealed class BusyBehaviour : Behaviour
{
    private float phase;

    protected internal override void Update()
    {
        phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
    }
}
