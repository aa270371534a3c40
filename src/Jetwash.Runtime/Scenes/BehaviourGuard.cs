using Jetwash.Runtime.Platform;

namespace Jetwash.Runtime.Scenes;

/// <summary>
/// Every call into a behaviour goes through here: one that throws is logged and switched off, and the game goes
/// on. Tests ask for the exception to be rethrown instead, wrapped so that no later guard swallows it.
/// </summary>
internal sealed class BehaviourGuard
{
    private readonly ILog log;

    public BehaviourGuard(ILog log)
    {
        this.log = log;
        // Made once: passing the method itself to the scheduler each frame would allocate a delegate per frame.
        Report = OnError;
    }

    public bool RethrowErrors { get; set; }

    /// <summary><see cref="OnError"/> as one delegate, for the callers that hand it on every frame.</summary>
    public Action<Behaviour, Exception> Report { get; }

    public void Run(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (e is not BehaviourException)
        {
            OnError(b, e);
        }
    }

    /// <summary>A callback that belongs to no behaviour (a tween's completion) failed: logged; true when it is to be rethrown (tests).</summary>
    public bool LogCallbackError(string line)
    {
        log.Error(line);
        return RethrowErrors;
    }

    public void OnError(Behaviour b, Exception e)
    {
        if (RethrowErrors)
        {
            throw new BehaviourException(b, e);
        }

        log.Error($"{b.GetType().Name} on {b.GameObject.Name} failed and was switched off: {e}");
        b.Enabled = false;
    }
}
