using System.Numerics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>
/// Slides the pattern of its object's material after every frame: running water, marching stripes. The offset
/// keeps growing while the renderer is off, so the pattern has moved on when it shows again.
/// </summary>
public sealed class Animationtexture : Behaviour
{
    /// <summary>Offset change per second, in pattern tiles.</summary>
    public Vector2 Animationspeed = new(-0.5f, 0f);

    /// <summary>The offset so far.</summary>
    public Vector2 uvOffset;

    private MeshRenderer? look;

    protected override void Awake() => look = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        uvOffset += Animationspeed * Time.DeltaTime;
        if (look is { Enabled: true } renderer)
        {
            renderer.Material.TextureOffset = uvOffset;
        }
    }
}
