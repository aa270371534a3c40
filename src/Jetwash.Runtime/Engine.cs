using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Timing;
using Jetwash.Runtime.Tweening;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime;

/// <summary>
/// The headless engine: the objects of the scene shown now, and one frame step over them. The desktop host
/// fills <see cref="Input"/>, calls <see cref="Step"/> and draws what the scene holds; a test does the same
/// without the host. One frame runs, in order: the clock's advance, the callbacks worker threads handed to the
/// main thread, the sounds (those made since the last frame that play on waking start, those played out stop),
/// starts, physics steps, UI clicks, updates, delayed calls and routines, tweens, late updates, particles, then
/// the destruction asked for during the frame, the pictures asked for, the scene load asked for, the pointer
/// lock the UI wants handed to the platform, and last the input's went-down and went-up are cleared. Only this
/// class names every subsystem; each of them is given just the parts it works with.
/// </summary>
public sealed class Engine
{
    /// <summary>Physics steps caught up in one frame at most; after a longer stall the backlog is dropped.</summary>
    private const int MaxPhysicsSteps = 8;

    private readonly ObjectStore objects;
    private readonly BehaviourGuard guard;
    private readonly DestroyQueue destroyQueue;

    // Made with the engine, not on the first physics step: a lambda's delegate (and a static field's value) is
    // made the first time it is needed, and the first step comes a frame or two into a scene.
    private readonly Action<Behaviour> fixedUpdateCall = static b => b.FixedUpdate();

    // Behind Current: each flow of control has its own value, so an engine stepped by another thread or test
    // never replaces this flow's.
    private static readonly AsyncLocal<Engine?> CurrentOnThisFlow = new();

    private object[] sessions = [];

    public Engine(ProgressStore store, PlatformServices platform)
    {
        Store = store;
        Platform = platform;
        Time = new Clock();
        Scheduler = new Scheduler(Time);
        guard = new BehaviourGuard(platform.Log);
        objects = new ObjectStore(this);
        Lifecycle = new Lifecycle(objects, Scheduler, guard);
        destroyQueue = new DestroyQueue(objects, Lifecycle, Time);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(objects, guard);
        Ui = new UiSystem(objects, Input, Time);
        Audio = new AudioSystem(objects, Time);
        Tweens = new Tweener(guard);
        Particles = new ParticleWorld(objects, Physics, guard);
        Render = new RenderSettings();
        // Without a host's renderer, pictures are ray-cast; the sky is read as each is taken, as every scene sets its own.
        Pictures = new PictureDesk(picture => RayCastPicture.Take(Physics, Render, picture));
    }

    /// <summary>
    /// The engine loaded, stepped or made current last on this thread's flow of control (a worker started from
    /// it inherits it), or null before any. It is what a game's class-wide shortcuts read (a behaviour's
    /// <c>instance</c>), so that two engines in one process, such as tests running side by side, each see their
    /// own; code that holds an engine or a behaviour uses that instead. Merely making an engine does not make it
    /// current, so an engine made for a side job in the middle of a frame (getting a level ready) takes nothing
    /// from the one running.
    /// </summary>
    public static Engine? Current => CurrentOnThisFlow.Value;

    public Clock Time { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public ProgressStore Store { get; }

    public PlatformServices Platform { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public Tweener Tweens { get; }

    public ParticleWorld Particles { get; }

    /// <summary>Sky, sun and fog of the scene shown now; each scene's builder sets its own.</summary>
    public RenderSettings Render { get; private set; }

    /// <summary>Pictures of the world the game asks for; taken by the host's renderer, or by casting rays without one.</summary>
    public PictureDesk Pictures { get; }

    /// <summary>The camera that draws this frame (the enabled, active one of greatest depth), or null.</summary>
    public Camera? CurrentCamera => Camera.Current(objects.Registered<Camera>());

    /// <summary>Rethrow a behaviour's exception instead of logging it and disabling the behaviour (tests).</summary>
    public bool RethrowErrors
    {
        get => guard.RethrowErrors;
        set => guard.RethrowErrors = value;
    }

    /// <summary>Every object that exists, in creation order, inactive ones included.</summary>
    public IReadOnlyList<GameObject> Objects => objects.All;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Creates an object in the current scene, under <paramref name="parent"/> if given.</summary>
    public GameObject Create(string name, Transform? parent = null) => objects.Create(name, parent);

    /// <summary>The first active object with this name, or null. Inactive objects are never found.</summary>
    public GameObject? Find(string name) => objects.Find(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => objects.FindWithTag(tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public GameObject[] FindObjectsWithTag(string tag) => objects.FindObjectsWithTag(tag);

    /// <summary>The first component of this type on an active object, or null.</summary>
    public T? FindComponent<T>() where T : Component => objects.FindComponent<T>();

    /// <summary>Components of a type (and of types derived from it) held by existing objects, active or not.</summary>
    public ComponentList<T> Registered<T>() where T : class => objects.Registered<T>();

    /// <summary>Copies an object with its children and components; references inside the copy point into it.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var attached = new List<Component>();
        var copy = objects.Copy(original, parent, attached);
        Lifecycle.Copied(copy, attached);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(GameObject target, float delay = 0f) => destroyQueue.Destroy(target, delay);

    /// <summary>
    /// The state a game keeps for this engine's run rather than class-wide: one object of each type, made the
    /// first time it is asked for and kept as long as the engine.
    /// </summary>
    public T Session<T>() where T : class, new()
    {
        foreach (var session in sessions)
        {
            if (session is T kept)
            {
                return kept;
            }
        }

        var made = new T();
        sessions = [.. sessions, made];
        return made;
    }

    /// <summary>Steps one frame of <paramref name="deltaSeconds"/> real seconds (clamped after a stall).</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds);
        Platform.Dispatcher.Drain(Platform.Log, RethrowErrors);
        Audio.BeginFrame();
        Lifecycle.RunStarts();
        RunPhysicsSteps();
        Ui.ProcessInput();
        Lifecycle.RunFrame(static b => b.Update());
        Scheduler.Tick(guard.Report);
        Tweens.Step(Time.UnscaledDeltaTime);
        Lifecycle.RunFrame(static b => b.LateUpdate());
        Particles.Step(Time.DeltaTime);
        if (destroyQueue.DestroyDue())
        {
            Tweens.DropDestroyed();
        }

        Pictures.TakePending();
        Scenes.ApplyPendingLoad();
        Platform.CursorLocked = Ui.PointerLockWanted;
        Input.EndFrame();
    }

    /// <summary>Loads the first scene straight away (the host does this once before the first frame).</summary>
    public void LoadFirstScene(string name)
    {
        MakeCurrent();
        Scenes.LoadNow(name);
    }

    /// <summary>Tells every active behaviour that the application lost or regained focus.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        MakeCurrent();
        Platform.Log.Info(paused ? "Application paused" : "Application resumed");
        Lifecycle.RunOnActive(b => b.OnApplicationPause(paused));
    }

    /// <summary>Runs a scene's builder on fresh render settings; its behaviours wake when it has finished.</summary>
    internal void Build(Action build)
    {
        Render = new RenderSettings();
        Lifecycle.Build(build);
    }

    /// <summary>Clears the scene for the next one: every object not marked to survive goes, with its tweens and particles.</summary>
    internal void DestroyAllButSurvivors()
    {
        destroyQueue.DestroyAllButSurvivors();
        Tweens.DropDestroyed();
        Particles.Clear();
    }

    /// <summary>
    /// Makes this the engine <see cref="Current"/> names on this flow of control before it first loads or steps
    /// (a test reading its new game's class-wide members); loading and stepping do it themselves.
    /// </summary>
    public void MakeCurrent()
    {
        // Writing the flow's value copies its context, so only a change of engine writes it.
        if (CurrentOnThisFlow.Value != this)
        {
            CurrentOnThisFlow.Value = this;
        }
    }

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= step && steps < MaxPhysicsSteps)
        {
            Time.FixedAccumulator -= step;
            steps++;
            Lifecycle.RunFrame(fixedUpdateCall);
            Physics.Step(step);
        }

        if (steps == MaxPhysicsSteps)
        {
            // A long stall: drop the backlog rather than spiral.
            Time.FixedAccumulator = 0;
        }
    }
}
