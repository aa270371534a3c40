using System.Collections;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Timing;

namespace Jetwash.Runtime.Scenes;

/// <summary>
/// A script on a scene object. The engine calls it in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active. Objects made by a scene's builder all
/// wake after the builder has finished, so every reference the builder set is there, and every object of
/// the scene wakes before any of them starts.</item>
/// <item><see cref="OnEnable"/> right after waking, and whenever it is enabled again while active.</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame step in which it is awake, enabled
/// and active, before any of its physics steps or frame updates. A behaviour added during a frame starts in
/// the next one. Behaviours starting in the same step start in order of <see cref="StartOrder"/> (lowest
/// first), and in the order they woke among equals.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> for each physics step due (zero or more), then clicks on the
/// UI, <see cref="Update"/>, the delayed calls and routines that are due, and <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when it is disabled or its object deactivated; <see cref="OnDestroy"/> when
/// its object is destroyed. Destruction asked for during a frame happens at the end of that frame, after
/// every late update; from then on the behaviour gets no calls, and its delayed calls and routines are gone.</item>
/// </list>
/// A behaviour that throws is logged and disabled; the game goes on (tests ask the engine to rethrow).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether it runs. Disabling calls <see cref="OnDisable"/>; enabling again <see cref="OnEnable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAwake && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                Engine.Lifecycle.EnableChanged(this, value);
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Where this behaviour's <see cref="Start"/> comes among those starting in the same step: lower first; 0 unless a
    /// behaviour that others read as they start must come before them.
    /// </summary>
    protected internal virtual int StartOrder => 0;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    protected ProgressStore Store => Engine.Store;

    protected Clock Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected PlatformServices Platform => Engine.Platform;

    protected ILog Log => Engine.Platform.Log;

    protected PhysicsWorld Physics => Engine.Physics;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A particle of a system on this object (or a particle striking this object) hit something.</summary>
    protected internal virtual void OnParticleCollision(GameObject other)
    {
    }

    /// <summary>The application lost (true) or regained (false) the player's attention.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Scheduler.Invoke(this, methodName, seconds, 0f);

    /// <summary>Calls the named method after <paramref name="seconds"/>, then every <paramref name="repeatEvery"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatEvery)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(repeatEvery);
        Engine.Scheduler.Invoke(this, methodName, seconds, repeatEvery);
    }

    public void CancelInvoke(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    public Routine StartCoroutine(IEnumerator routine) => Engine.Scheduler.Start(this, null, routine);

    /// <summary>Starts the named routine method, so that it can be stopped by name.</summary>
    public Routine StartCoroutine(string methodName) => Engine.Scheduler.StartByName(this, methodName);

    public void StopCoroutine(string methodName) => Engine.Scheduler.Stop(this, methodName);

    public void StopCoroutine(Routine routine) => Engine.Scheduler.Stop(routine);
}
