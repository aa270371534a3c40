using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Input;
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
/// without the host. One frame runs, in order: starts, physics steps, UI clicks, updates, delayed calls and
/// routines, tweens, late updates, particles and sounds, then the destruction and scene load asked for
/// during the frame.
/// </summary>
public sealed class Engine
{
    private readonly List<GameObject> objects = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> pendingWake = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<GameObject> activationStack = [];
    private readonly List<(GameObject Target, double Due)> delayedDestroy = [];
    private readonly Dictionary<Type, List<Component>> registry = [];
    private Behaviour[] frameBuffer = new Behaviour[64];
    private GameObject[] objectBuffer = new GameObject[64];
    private readonly Action<Behaviour, Exception> reportError;

    // Made with the engine, not on the first physics step: a lambda's delegate (and a static field's value) is
    // made the first time it is needed, and the first step comes a frame or two into a scene.
    private readonly Action<Behaviour> fixedUpdateCall = static b => b.FixedUpdate();
    private int buildDepth;

    public Engine(ProgressStore store, PlatformServices platform)
    {
        Store = store;
        Platform = platform;
        Time = new Clock();
        Scheduler = new Scheduler(Time);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Tweens = new Tweener(this);
        Particles = new ParticleWorld(this);
        Render = new RenderSettings();

        // Made once: passing the method itself to the scheduler each frame would allocate a delegate per frame.
        reportError = OnBehaviourError;
    }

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

    /// <summary>Rethrow a behaviour's exception instead of logging it and disabling the behaviour (tests).</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Every object that exists, in creation order, inactive ones included.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Creates an object in the current scene, under <paramref name="parent"/> if given.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        objects.Add(go);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }

        return go;
    }

    /// <summary>The first active object with this name, or null. Inactive objects are never found.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
        {
            if (go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public GameObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                found.Add(go);
            }
        }

        return [.. found];
    }

    /// <summary>The first component of this type on an active object, or null.</summary>
    public T? FindComponent<T>() where T : Component
    {
        foreach (var c in Registered<T>())
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Components of a type (and of types derived from it) held by existing objects, active or not.</summary>
    public ComponentList<T> Registered<T>() where T : class =>
        new(registry.TryGetValue(typeof(T), out var list) ? list : null);

    /// <summary>Copies an object with its children and components; references inside the copy point into it.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var map = new Dictionary<GameObject, GameObject>();
        var copy = CopyTree(original, parent, map);
        foreach (var (from, to) in map)
        {
            for (var i = 0; i < from.Components.Count; i++)
            {
                from.Components[i].CopyTo(to.Components[i], go => map.TryGetValue(go, out var m) ? m : go);
            }
        }

        if (buildDepth == 0)
        {
            WakeTree(copy);
        }

        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedDestroy.Add((target, Time.Time + delay));
            return;
        }

        if (!pendingDestroy.Contains(target))
        {
            pendingDestroy.Add(target);
        }
    }

    /// <summary>Steps one frame of <paramref name="deltaSeconds"/> real seconds (clamped after a stall).</summary>
    public void Step(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Platform.Dispatcher.Drain(Platform.Log, RethrowErrors);
        Audio.BeginFrame();
        RunStarts();
        RunPhysicsSteps();
        Ui.ProcessInput();
        RunFrame(static b => b.Update());
        Scheduler.Tick(reportError);
        Tweens.Step(Time.UnscaledDeltaTime);
        RunFrame(static b => b.LateUpdate());
        Particles.Step(Time.DeltaTime);
        EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>Loads the first scene straight away (the host does this once before the first frame).</summary>
    public void LoadFirstScene(string name) => Scenes.LoadNow(name);

    /// <summary>Tells every active behaviour that the application lost or regained focus.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        Platform.Log.Info(paused ? "Application paused" : "Application resumed");
        RunOnSnapshot(b => b.OnApplicationPause(paused));
    }

    internal void Build(Action build)
    {
        buildDepth++;
        try
        {
            Render = new RenderSettings();
            build();
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            FlushWakes();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        for (var t = component.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            if (!registry.TryGetValue(t, out var list))
            {
                list = [];
                registry[t] = list;
            }

            list.Add(component);
        }

        component.OnAttached();
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy)
        {
            if (buildDepth > 0)
            {
                pendingWake.Add(b);
            }
            else
            {
                Wake(b);
            }
        }
    }

    internal void OnActivationChanged(GameObject root, bool active)
    {
        // Switching objects on and off happens every frame of play (a counter shown, a dirt object hidden),
        // so the walk uses a shared stack of children instead of closures and copied arrays.
        NotifyActivation(root, active);
        var children = root.Transform.Children;
        var start = activationStack.Count;
        for (var i = 0; i < children.Count; i++)
        {
            activationStack.Add(children[i].GameObject);
        }

        var end = activationStack.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                // A callback may switch another object meanwhile: its walk adds above end and takes it off again.
                var child = activationStack[i];
                if (child.ActiveSelf)
                {
                    OnActivationChanged(child, active);
                }
            }
        }
        finally
        {
            activationStack.RemoveRange(start, end - start);
        }
    }

    private void NotifyActivation(GameObject go, bool active)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (!b.IsAwake)
                {
                    if (buildDepth > 0)
                    {
                        if (!pendingWake.Contains(b))
                        {
                            pendingWake.Add(b);
                        }
                    }
                    else
                    {
                        Wake(b);
                    }
                }
                else if (b.Enabled)
                {
                    Guard(b, static x => x.OnEnable());
                }
            }
            else if (b.IsAwake && b.Enabled)
            {
                Guard(b, static x => x.OnDisable());
            }
        }
    }

    internal void RunEnableChange(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            Guard(b, static x => x.OnEnable());
            if (!b.IsStarted && !pendingStart.Contains(b))
            {
                pendingStart.Add(b);
            }
        }
        else
        {
            Guard(b, static x => x.OnDisable());
        }
    }

    internal void DestroyAllButSurvivors()
    {
        foreach (var go in objects.ToArray())
        {
            if (go.Transform.Parent is null && !go.SurvivesLoads && !go.IsDestroyed)
            {
                DestroyNow(go);
            }
        }

        // Destruction asked for on the objects that live on (the hub's timed toast) still happens.
        pendingDestroy.RemoveAll(static o => o.IsDestroyed);
        delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
        Tweens.DropDestroyed();
        Particles.Clear();
    }

    internal void OnBehaviourError(Behaviour b, Exception e)
    {
        if (RethrowErrors)
        {
            throw new BehaviourException(b, e);
        }

        Platform.Log.Error($"{b.GetType().Name} on {b.GameObject.Name} failed and was switched off: {e}");
        b.Enabled = false;
    }

    private void Wake(Behaviour b)
    {
        if (b.IsAwake || b.IsDestroyed)
        {
            return;
        }

        b.IsAwake = true;
        behaviours.Add(b);
        pendingStart.Add(b);
        Guard(b, static x => x.Awake());
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            Guard(b, static x => x.OnEnable());
        }
    }

    private void FlushWakes()
    {
        // Waking may create objects, which wake at once; the list is copied so that it can grow meanwhile.
        while (pendingWake.Count > 0)
        {
            var batch = pendingWake.ToArray();
            pendingWake.Clear();
            foreach (var b in batch)
            {
                if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                {
                    Wake(b);
                }
            }
        }
    }

    private void WakeTree(GameObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        VisitActiveSubtree(root, go =>
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c is Behaviour b)
                {
                    Wake(b);
                }
            }
        });
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        var count = Snapshot(pendingStart);
        pendingStart.Clear();
        for (var i = 0; i < count; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsDestroyed || b.IsStarted)
            {
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                // Starts later, when it is enabled and active again.
                pendingStart.Add(b);
                continue;
            }

            b.IsStarted = true;
            Guard(b, static x => x.Start());
        }
    }

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= step && steps < 8)
        {
            Time.FixedAccumulator -= step;
            steps++;
            RunFrame(fixedUpdateCall);
            Physics.Step(step);
        }

        if (steps == 8)
        {
            // A long stall: drop the backlog rather than spiral.
            Time.FixedAccumulator = 0;
        }
    }

    private void RunFrame(Action<Behaviour> call)
    {
        var count = Snapshot(behaviours);
        for (var i = 0; i < count; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                Guard(b, call);
            }
        }
    }

    private void RunOnSnapshot(Action<Behaviour> call)
    {
        var count = Snapshot(behaviours);
        for (var i = 0; i < count; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsActiveAndEnabled)
            {
                Guard(b, call);
            }
        }
    }

    private int Snapshot(List<Behaviour> source)
    {
        if (frameBuffer.Length < source.Count)
        {
            frameBuffer = new Behaviour[Math.Max(source.Count, frameBuffer.Length * 2)];
        }

        source.CopyTo(frameBuffer);
        return source.Count;
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (e is not BehaviourException)
        {
            OnBehaviourError(b, e);
        }
    }

    private void EndOfFrame()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].Due <= Time.Time)
                {
                    Destroy(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i);
                }
            }
        }

        if (pendingDestroy.Count > 0)
        {
            var count = pendingDestroy.Count;
            if (objectBuffer.Length < count)
            {
                objectBuffer = new GameObject[count * 2];
            }

            pendingDestroy.CopyTo(objectBuffer);
            pendingDestroy.Clear();
            for (var i = 0; i < count; i++)
            {
                DestroyNow(objectBuffer[i]);
                objectBuffer[i] = null!;
            }

            objects.RemoveAll(static o => o.IsDestroyed);
            Tweens.DropDestroyed();
        }

        Scenes.ApplyPendingLoad();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }

        foreach (var c in go.Components)
        {
            if (c is Behaviour b && b.IsAwake)
            {
                if (wasActive && b.Enabled)
                {
                    Guard(b, static x => x.OnDisable());
                }

                Guard(b, static x => x.OnDestroy());
                Scheduler.Forget(b);
                behaviours.Remove(b);
            }

            c.IsDestroyed = true;
            c.OnRemoved();
            for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                if (registry.TryGetValue(t, out var list))
                {
                    list.Remove(c);
                }
            }
        }

        pendingStart.RemoveAll(b => b.GameObject == go);
        go.IsDestroyed = true;
        go.Transform.DetachFromParent();
    }

    private static void VisitActiveSubtree(GameObject root, Action<GameObject> visit)
    {
        visit(root);
        foreach (var child in root.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                VisitActiveSubtree(child.GameObject, visit);
            }
        }
    }

    private GameObject CopyTree(GameObject original, Transform? parent, Dictionary<GameObject, GameObject> map)
    {
        var copy = new GameObject(this, original.Name) { Tag = original.Tag };
        objects.Add(copy);
        map[original] = copy;
        copy.SetActiveSilently(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        foreach (var c in original.Components)
        {
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            fresh.Attach(copy);
            copy.AddSilently(fresh);
        }

        foreach (var child in original.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }

        foreach (var c in copy.Components)
        {
            for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                if (!registry.TryGetValue(t, out var list))
                {
                    list = [];
                    registry[t] = list;
                }

                list.Add(c);
            }

            c.OnAttached();
            if (buildDepth > 0 && c is Behaviour b && copy.ActiveInHierarchy)
            {
                pendingWake.Add(b);
            }
        }

        return copy;
    }
}
