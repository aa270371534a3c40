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
            shown.Transform.LocalPosition = new(1f, 0f, 0f);
            var closed = e.Create("Shed");
            e.Create("Rake", closed.Transform).Tag = "Coins";
            closed.SetActive(false);
        });

        Assert.Equal(1f, h.Engine.Find("Bucket")!.Transform.LocalPosition.X);
        Assert.Equal(1f, h.Engine.FindWithTag("Dirt")!.Transform.LocalPosition.X);
        Assert.Single(h.Engine.FindObjectsWithTag("Dirt"));
        Assert.Null(h.Engine.Find("Rake"));
        Assert.Null(h.Engine.FindWithTag("Coins"));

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
            original.Targets = [shine, outside];
        });
        h.Frame();

        var copy = h.Engine.Instantiate(original!.GameObject).GetComponent<Recorder>()!;

        Assert.NotSame(original, copy);
        Assert.Equal("Shine", copy.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Coins", copy.Transform.GetChild(0).GetChild(0).GameObject.Tag);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Other);
        Assert.Equal("Shine", copy.OtherSeenInAwake);
        Assert.Equal([copy.Transform.GetChild(0).GameObject, outside!], copy.Targets);
        Assert.Equal([original.Transform.GetChild(0).GameObject, outside!], original.Targets);
        Assert.Equal(2, events.Count(x => x == "Coin:Awake"));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_long_in_game_time()
    {
        GameObject? puddle = null;
        using var h = TestScenes.Open(e => puddle = e.Create("Puddle"));
        h.Frame();
        h.Engine.Destroy(puddle!, 1f);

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
            hub.SurviveLoads();
        });
        h.Frame();
        h.Engine.Destroy(toast!, 1f);

        h.Engine.Scenes.Load(TestScenes.Second);
        h.Seconds(1.5);

        Assert.True(toast!.IsDestroyed);
        Assert.NotNull(h.Engine.Find("Hub"));
    }
}
