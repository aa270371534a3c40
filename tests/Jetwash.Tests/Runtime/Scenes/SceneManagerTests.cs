/*
 * Checks how the scene manager changes scenes. Load only records a request, which shows as
 * PendingLoad; the switch comes at the end of the frame, when old objects are destroyed and the
 * new scene's builder output wakes. Each test passes its scene builders to TestScenes.Open and
 * reads the outcome from the object list or the recorded events.
 */
namespace Jetwash.Tests.Runtime.Scenes;

public sealed class SceneManagerTests
{
    private readonly List<string> events = [];

    [Fact]
    public void A_load_replaces_every_object_but_those_that_survive_with_their_children()
    {
        using var h = TestScenes.Open(
            e =>
            {
                var a = e.AddRecorder("A", events);
                e.AddRecorder("A1", events, a.Transform);
                var s = e.AddRecorder("S", events);
                e.AddRecorder("S1", events, s.Transform);
                // Only S is marked; S1 has to be kept because it is a child of S.
                s.GameObject.SurviveLoads();
            },
            e => e.AddRecorder("C", events));
        h.Frame();

        h.Engine.Scenes.Load(TestScenes.Second);
        h.Frame();

        Assert.Equal(TestScenes.Second, h.Engine.Scenes.ActiveScene);
        // Survivors keep their place ahead of the objects of the new scene.
        Assert.Equal(["S", "S1", "C"], h.Engine.Objects.Select(o => o.Name));
        Assert.Contains("A1:OnDestroy", events);
        Assert.DoesNotContain("S1:OnDestroy", events);
    }

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_and_nothing_of_the_old_scene_runs_after_it()
    {
        Recorder? a = null;
        using var h = TestScenes.Open(
            e =>
            {
                a = e.AddRecorder("A", events);
                e.AddRecorder("B", events);
            },
            e => e.AddRecorder("C", events));
        h.Frame();
        a!.Hook = (r, what) =>
        {
            // Asks for the load just once. The Record calls below enter this hook again, but with
            // other event names, so they do not recurse.
            if (what == "Update" && r.Engine.Scenes.PendingLoad is null)
            {
                r.Engine.Scenes.Load(TestScenes.Second);
                r.Record("after Load");
                r.Record("scene " + r.Engine.Scenes.ActiveScene);
            }
        };

        events.Clear();
        h.Frame();
        // Physics steps vary in number and are left out. Six entries cover the rest of the old
        // scene's frame and stop before its teardown.
        var variableStep = events.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)).Take(6);
        Assert.Equal(["A:Update", "A:after Load", "A:scene First", "B:Update", "A:LateUpdate", "B:LateUpdate"], variableStep);
        Assert.Equal(["C:Awake", "C:OnEnable"], events.Where(e => e.StartsWith("C:", StringComparison.Ordinal)));

        events.Clear();
        h.Frames(3);
        Assert.Empty(Recorder.Of(events, "A"));
        Assert.Empty(Recorder.Of(events, "B"));
        Assert.Equal("Start", Recorder.Of(events, "C")[0]);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_where_it_is_asked_for()
    {
        using var h = TestScenes.Open(_ => { });

        Assert.Throws<ArgumentException>(() => h.Engine.Scenes.Load("Wash_Nowhere"));
        // A refused name must leave no request behind, or the end of the next frame would try to
        // load it.
        Assert.Null(h.Engine.Scenes.PendingLoad);
    }
}
