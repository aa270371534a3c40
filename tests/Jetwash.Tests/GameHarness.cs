using Jetwash.Game.Content;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests;

/// <summary>
/// The game run headless for a test: an engine on an in-memory store, a recording log, fixed 60 Hz frames,
/// and helpers that read like a player's steps. Behaviours' exceptions are rethrown so a fault fails the test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameHarness(ProgressStore? store = null, bool online = true)
    {
        Log = new MemoryLog();
        Store = store ?? ProgressStore.InMemory(Log);
        Platform = PlatformServices.ForTests(Log);
        Platform.Network.Override = online;
        Engine = new Engine(Store, Platform) { RethrowErrors = true };
        Engine.MakeCurrent();
    }

    public Engine Engine { get; }

    public ProgressStore Store { get; }

    public PlatformServices Platform { get; }

    public MemoryLog Log { get; }

    public bool Online
    {
        get => Platform.Network.Override ?? false;
        set => Platform.Network.Override = value;
    }

    /// <summary>Registers the game's scenes and opens the splash scene.</summary>
    public GameHarness Launch()
    {
        GameScenes.Launch(Engine);
        return this;
    }

    /// <summary>Registers the game's scenes and opens one directly, as if the game had got there.</summary>
    public GameHarness Open(string scene)
    {
        GameScenes.Register(Engine);
        Engine.LoadFirstScene(scene);
        return this;
    }

    public void Frame() => Engine.Step(FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Clicks the named on-screen control as the mouse would and steps the frame that handles it.</summary>
    public void Click(string objectName)
    {
        Assert.True(Engine.Ui.Click(objectName), $"\"{objectName}\" is not on screen to be clicked");
        Frame();
    }

    /// <summary>Holds a virtual button for a while, then lets go.</summary>
    public void Hold(string button, double seconds)
    {
        Engine.Input.SetButton(button, true);
        Seconds(seconds);
        Engine.Input.SetButton(button, false);
        Frame();
    }

    public GameObject Find(string name) => Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object \"{name}\"");

    public bool Shows(string name) => Engine.Find(name) is not null;

    public T Component<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{objectName}\" has no {typeof(T).Name}");

    public string TextOf(string objectName) => Component<Jetwash.Runtime.Ui.UiText>(objectName).Text;

    public void Dispose()
    {
        Store.Dispose();
    }
}
