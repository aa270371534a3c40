/*
 * Checks that a renderer's Dirt() follows the PaintableSurface on its object: the surface's own
 * mask while that is awake, and null before it wakes, after it is destroyed or where there is
 * none.
 */
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Runtime.Painting;

public sealed class RendererDirtTests
{
    [Fact]
    public void A_renderer_shows_its_surface_mask_from_the_surface_waking_until_it_is_destroyed()
    {
        using var rig = new PaintingRig();
        var surface = rig.Surface(PaintingRig.Square());
        var renderer = surface.GetComponent<MeshRenderer>()!;
        var plain = rig.Engine.Create("Plain").AddComponent<MeshRenderer>();
        var shed = rig.Engine.Create("Shed");
        shed.SetActive(false);
        // The parent is switched off, so the surface added here stays asleep until shed is
        // switched on.
        var asleep = rig.Engine.Create("Shed door", shed.Transform).AddComponent<MeshRenderer>();
        asleep.Mesh = PaintingRig.Square();
        asleep.GameObject.AddComponent<PaintableSurface>();

        Assert.NotNull(surface.Mask);
        Assert.Same(surface.Mask, renderer.Dirt());
        Assert.Null(plain.Dirt());
        Assert.Null(asleep.Dirt());

        shed.SetActive(true);
        Assert.NotNull(asleep.Dirt());

        rig.Engine.Destroy(surface.GameObject);
        rig.Engine.Step(1f / 60f);
        Assert.Null(renderer.Dirt());
    }
}
