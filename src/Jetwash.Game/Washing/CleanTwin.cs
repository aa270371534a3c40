using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// On a dirt object: its clean model stands in its place whenever the dirt object is not shown, whichever
/// way it went (marked clean on its own, or with all the level's dirt at completion), so nothing ever
/// vanishes from the level and the two never draw on top of each other.
/// </summary>
public sealed class CleanTwin : Behaviour
{
    /// <summary>The clean model's renderer.</summary>
    public MeshRenderer? CleanRenderer;

    /// <summary>The clean model's collider, so the jet keeps landing on the object.</summary>
    public Collider? CleanCollider;

    protected override void OnEnable() => Show(clean: false);

    protected override void OnDisable() => Show(clean: true);

    private void Show(bool clean)
    {
        if (CleanRenderer is not null)
        {
            CleanRenderer.Enabled = clean;
        }

        if (CleanCollider is not null)
        {
            CleanCollider.Enabled = clean;
        }
    }
}
