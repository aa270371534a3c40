using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Scenes;

/// <summary>Scenes made by a test: a harness opened on a builder, and recorders added in a line.</summary>
internal static class TestScenes
{
    public const string First = "First";
    public const string Second = "Second";

    /// <summary>A harness whose first scene is built by <paramref name="build"/>; a second scene may be given.</summary>
    public static GameHarness Open(Action<Engine> build, Action<Engine>? second = null, bool rethrow = true)
    {
        var harness = new GameHarness();
        harness.Engine.RethrowErrors = rethrow;
        harness.Engine.Scenes.Register(First, build);
        harness.Engine.Scenes.Register(Second, second ?? (_ => { }));
        harness.Engine.LoadFirstScene(First);
        return harness;
    }

    public static Recorder AddRecorder(this Engine engine, string name, List<string> events, Transform? parent = null)
    {
        // Labelled before it is added, because outside a scene's builder it wakes at once.
        return (Recorder)engine.Create(name, parent).AddComponent(new Recorder { Label = name, Events = events });
    }
}
