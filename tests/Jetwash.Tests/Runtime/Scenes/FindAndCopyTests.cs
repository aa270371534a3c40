/*
 * Covers looking up, copying and destroying objects in a running engine. Scenes are built by a
 * callback and then driven by frames or seconds of game time; Recorder components supply
 * references to be copied and a log of who woke. Two timings matter throughout: a copy made inside
 * a builder wakes only after the builder has finished, and Destroy takes effect when a frame runs,
 * not at the call.
 */
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Scenes;

public sealed class FindAndCopyTests
{
    private readonly List<string> events = [];

    [Fact]
    public void Find_by_name_and_by_tag_see_active_objects_only()
    {
        using var h = TestScenes.Open(e =>
        {
            var hidden = e.Create("Bucket");
            hidden.Tag = "Dirt";
            hidden.SetActive(false);
            var shown = e.Create("Bucket");
            shown.Tag = "Dirt";
            // Both buckets share name and tag, so the position tells which of them a lookup
            // returned.
            shown.Transform.LocalPosition = new(1f, 0f, 0f);
            var closed = e.Create("Shed");
            e.Create("Rake", closed.Transform).Tag = "Coins";
            // The rake itself is never switched off; it is hidden only through its parent.
            closed.SetActive(false);
        });

        Assert.Equal(1f, h.Engine.Find("Bucket")!.Transform.LocalPosition.X);
        Assert.Equal(1f, h.Engine.FindWithTag("Dirt")!.Transform.LocalPosition.X);
        Assert.Single(h.Engine.FindObjectsWithTag("Dirt"));
        Assert.Null(h.Engine.Find("Rake"));
        Assert.Null(h.Engine.FindWithTag("Coins"));

        // Find cannot return the inactive shed, so it is taken from the full object list, which
        // includes inactive ones.
        h.Engine.Objects.Single(o => o.Name == "Shed").SetActive(true);

        Assert.NotNull(h.Engine.Find("Rake"));
        Assert.NotNull(h.Engine.FindWithTag("Coins"));
    }

    [Fact]
    public void A_copy_holds_copies_of_the_children_and_its_references_point_into_the_copy()
    {
        Recorder? original = null;
        GameObject? outside = null;
        using var h = TestScenes.Open(e =>
        {
            outside = e.Create("Ground");
            original = e.AddRecorder("Coin", events);
            var shine = e.Create("Shine", original.Transform);
            e.Create("Spark", shine.Transform).Tag = "Coins";
            original.Other = shine;
            // One target lies inside the copied object and one outside it, because the two have to
            // be treated differently.
            original.Targets = [shine, outside];
        });
        h.Frame();

        var copy = h.Engine.Instantiate(original!.GameObject).GetComponent<Recorder>()!;

        Assert.NotSame(original, copy);
        Assert.Equal("Shine", copy.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Coins", copy.Transform.GetChild(0).GetChild(0).GameObject.Tag);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Other);
        Assert.Equal("Shine", copy.OtherSeenInAwake);
        // The reference to the child now points to the copy's own child, while the ground, which
        // was not copied, stays the same object.
        Assert.Equal([copy.Transform.GetChild(0).GameObject, outside!], copy.Targets);
        // The copy needs an array of its own: redirecting entries in a shared one would have
        // changed the original's targets too.
        Assert.Equal([original.Transform.GetChild(0).GameObject, outside!], original.Targets);
        // The copy carries the original's label, so its waking is logged as a second Coin:Awake.
        Assert.Equal(2, events.Count(x => x == "Coin:Awake"));
    }

    [Fact]
    public void A_copy_made_by_a_scene_builder_wakes_with_the_scene_after_the_builder_has_finished()
    {
        Recorder? copy = null;
        using var h = TestScenes.Open(e =>
        {
            var original = e.AddRecorder("Coin", events);
            e.AddRecorder("Shine", events, original.Transform);
            var shelf = e.Create("Shelf");
            shelf.SetActive(false);
            copy = e.Instantiate(original.GameObject).GetComponent<Recorder>()!;
            // Changed after the copy was made, yet Awake logs the new label and sees the shelf,
            // which shows that waking waited for the builder.
            copy.Label = "Copy";
            copy.Other = shelf;
            // Copied under an inactive parent, so it must not wake along with the scene.
            e.Instantiate(original.GameObject, shelf.Transform).GetComponent<Recorder>()!.Label = "Shelved";
            Assert.Empty(events);
        });

        Assert.Equal("Shelf", copy!.OtherSeenInAwake);
        // The copy has a Shine child of its own that logs the same text, so repeats are dropped
        // before comparing.
        Assert.Equal(["Coin:Awake", "Shine:Awake", "Copy:Awake"], events.Where(x => x.EndsWith(":Awake")).Distinct());
        Assert.DoesNotContain("Shelved:Awake", events);
    }

    [Fact]
    public void Components_are_listed_under_every_type_they_are_until_their_object_is_destroyed()
    {
        Recorder? coin = null;
        using var h = TestScenes.Open(e =>
        {
            coin = e.AddRecorder("Coin", events);
            e.AddRecorder("Shine", events, coin.Transform);
        });
        var copy = h.Engine.Instantiate(coin!.GameObject);

        // Coin and Shine, each with a copy, make four. The same four are listed under the base
        // types Behaviour and Component.
        Assert.Equal(4, h.Engine.Registered<Recorder>().Count);
        Assert.Equal(4, h.Engine.Registered<Behaviour>().Count);
        Assert.Equal(4, h.Engine.Registered<Component>().Count);

        h.Engine.Destroy(coin.GameObject);
        // The count is unchanged because the destruction is still pending; the next frame carries
        // it out, for the child as well.
        Assert.Equal(4, h.Engine.Registered<Recorder>().Count);
        h.Frame();

        var left = h.Engine.Registered<Recorder>();
        Assert.Equal(2, left.Count);
        Assert.Equal(2, h.Engine.Registered<Component>().Count);
        // The order is checked too, with the child ahead of its parent, so a change in how the
        // registry removes entries can fail here.
        Assert.Equal([copy.Transform.GetChild(0).GameObject, copy], [left[0].GameObject, left[1].GameObject]);
        Assert.NotNull(h.Engine.FindComponent<Recorder>());

        h.Engine.Scenes.Load(TestScenes.Second);
        h.Frame();

        Assert.Equal(0, h.Engine.Registered<Behaviour>().Count);
        Assert.Null(h.Engine.FindComponent<Recorder>());
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_long_in_game_time()
    {
        GameObject? puddle = null;
        using var h = TestScenes.Open(e => puddle = e.Create("Puddle"));
        h.Frame();
        h.Engine.Destroy(puddle!, 1f);

        // Game time reaches 0.5, stands still for the three paused seconds and then gets to 0.9,
        // short of the delay of 1. The last 0.2 seconds carry it to 1.1.
        h.Seconds(0.5);
        h.Engine.Time.TimeScale = 0f;
        h.Seconds(3);
        h.Engine.Time.TimeScale = 1f;
        h.Seconds(0.4);
        Assert.NotNull(h.Engine.Find("Puddle"));

        h.Seconds(0.2);
        Assert.Null(h.Engine.Find("Puddle"));
        Assert.True(puddle!.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destruction_under_an_object_that_survives_loads_still_happens_after_a_load()
    {
        GameObject? toast = null;
        using var h = TestScenes.Open(e =>
        {
            var hub = e.Create("Hub");
            toast = e.Create("Toast", hub.Transform);
            // Only the hub is marked; the toast outlives the load as its child, and its pending
            // destruction has to outlive it too.
            hub.SurviveLoads();
        });
        h.Frame();
        h.Engine.Destroy(toast!, 1f);

        // The load happens during the frames that follow, so the one-second delay runs out in the
        // second scene.
        h.Engine.Scenes.Load(TestScenes.Second);
        h.Seconds(1.5);

        Assert.True(toast!.IsDestroyed);
        Assert.NotNull(h.Engine.Find("Hub"));
    }
}
