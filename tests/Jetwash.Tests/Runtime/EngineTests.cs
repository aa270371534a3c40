/*
 * Checks that switching a small tree of objects off and on through its root reaches the behaviours
 * below it without allocating. A counting component on the objects shows that the measured rounds
 * really did their work.
 */
using Jetwash.Runtime.Scenes;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime;

[Collection(AllocationMeasures.Name)]
public sealed class EngineTests
{
    [Fact]
    public void Switching_a_tree_of_behaviours_off_and_on_again_allocates_nothing_once_warm()
    {
        EnableCounter? leaf = null;
        GameObject? root = null;
        using var h = TestScenes.Open(e =>
        {
            root = e.Create("Root");
            root.AddComponent<EnableCounter>();
            var middle = e.Create("Middle", root.Transform);
            middle.AddComponent<EnableCounter>();
            e.Create("Side", root.Transform).AddComponent<EnableCounter>();
            leaf = e.Create("Leaf", middle.Transform).AddComponent<EnableCounter>();
        });
        h.Frame();
        // These unmeasured rounds take the first-use costs, such as compiling the methods, out of
        // the measurement.
        for (var i = 0; i < 50; i++)
        {
            root!.SetActive(false);
            root.SetActive(true);
        }

        var enables = leaf!.Enables;
        var allocated = Allocations.Of(1000, () =>
        {
            root!.SetActive(false);
            root.SetActive(true);
        });
        // One more OnEnable per round shows that the switch got through to the leaf, two levels
        // below the root.
        Assert.Equal(enables + 1000, leaf.Enables);
        Assert.Equal(0, allocated);
    }

    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;
    }
}
