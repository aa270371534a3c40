using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Timing;

/// <summary>
/// Runs delayed calls (by method name, in scaled time) and routines for every behaviour, reading one clock.
/// Calls and routines belong to their behaviour and die with it, so a scene's pending work never outlives
/// the scene.
/// </summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> CallTargets = new();

    private readonly Clock clock;
    // Room from the start for a scene's usual handful, so the first call that comes due grows no list mid-play.
    private const int Reserved = 32;

    private readonly List<DelayedCall> calls = new(Reserved);
    private readonly List<DelayedCall> due = new(Reserved);
    private readonly List<Routine> routines = new(Reserved);
    private readonly List<Routine> routineSnapshot = new(Reserved);
    private long order;

    internal Scheduler(Clock clock)
    {
        this.clock = clock;
    }

    /// <summary>Delayed calls still waiting, in no particular order.</summary>
    public IReadOnlyList<DelayedCall> PendingCalls => calls;

    /// <summary>Routines still running.</summary>
    public IReadOnlyList<Routine> Routines => routines;

    internal DelayedCall Invoke(Behaviour owner, string methodName, float delay, float repeatEvery)
    {
        var method = ResolveCallTarget(owner.GetType(), methodName);
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        var call = new DelayedCall(owner, methodName, action, clock.Time + Math.Max(0f, delay), repeatEvery, order++);
        calls.Add(call);
        return call;
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            var call = calls[i];
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                call.Cancelled = true;
                calls.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    internal Routine Start(Behaviour owner, string? name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        routines.Add(routine);
        // Like the engine the game was written for, a routine runs to its first yield at once.
        Advance(routine);
        return routine;
    }

    internal Routine StartByName(Behaviour owner, string methodName)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        if (!typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new ArgumentException($"{owner.GetType().Name}.{methodName} does not return an IEnumerator", nameof(methodName));
        }

        return Start(owner, methodName, (IEnumerator)method.Invoke(owner, null)!);
    }

    internal void Stop(Behaviour owner, string? name)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && (name is null || routine.Name == name))
            {
                routine.Finished = true;
            }
        }
    }

    internal void Stop(Routine routine) => routine.Finished = true;

    /// <summary>Drops every call and routine of a behaviour that is going away.</summary>
    internal void Forget(Behaviour owner)
    {
        Cancel(owner, null);
        Stop(owner, null);
    }

    /// <summary>Runs the delayed calls that are due, earliest first, then resumes routines.</summary>
    internal void Tick(Action<Behaviour, Exception> onError)
    {
        RunDueCalls(onError);
        ResumeRoutines(onError);
    }

    private void RunDueCalls(Action<Behaviour, Exception> onError)
    {
        var now = clock.Time;
        due.Clear();
        foreach (var call in calls)
        {
            if (call.Due <= now)
            {
                due.Add(call);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var call in due)
        {
            // An earlier call in this batch may have cancelled it, or destroyed its owner.
            if (call.Cancelled || call.Owner.IsDestroyed)
            {
                continue;
            }

            if (call.RepeatEvery > 0f)
            {
                call.Due += call.RepeatEvery;
                call.Order = order++;
            }
            else
            {
                call.Cancelled = true;
                calls.Remove(call);
            }

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                onError(call.Owner, e);
            }
        }

        due.Clear();
    }

    private void ResumeRoutines(Action<Behaviour, Exception> onError)
    {
        routineSnapshot.Clear();
        routineSnapshot.AddRange(routines);
        foreach (var routine in routineSnapshot)
        {
            if (routine.Finished)
            {
                continue;
            }

            if (routine.Owner.IsDestroyed || !routine.Owner.GameObject.ActiveInHierarchy)
            {
                routine.Finished = true;
                continue;
            }

            if (!IsReady(routine))
            {
                continue;
            }

            try
            {
                Advance(routine);
            }
            catch (Exception e)
            {
                routine.Finished = true;
                onError(routine.Owner, e);
            }
        }

        routines.RemoveAll(static r => r.Finished);
        routineSnapshot.Clear();
    }

    private bool IsReady(Routine routine)
    {
        if (routine.Awaiting is { Finished: false })
        {
            return false;
        }

        return clock.FrameCount >= routine.ResumeFrame
            && clock.Time >= routine.ResumeAtScaled
            && clock.UnscaledTime >= routine.ResumeAtUnscaled;
    }

    private void Advance(Routine routine)
    {
        routine.Awaiting = null;
        routine.ResumeAtScaled = double.NegativeInfinity;
        routine.ResumeAtUnscaled = double.NegativeInfinity;
        if (routine.Finished || !routine.Body.MoveNext())
        {
            routine.Finished = true;
            return;
        }

        routine.ResumeFrame = clock.FrameCount + 1;
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.ResumeAtScaled = clock.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.ResumeAtUnscaled = clock.UnscaledTime + wait.Seconds;
                break;
            case Routine other:
                routine.Awaiting = other;
                break;
            case IEnumerator nested:
                routine.Awaiting = Start(routine.Owner, null, nested);
                break;
        }
    }

    private static MethodInfo ResolveCallTarget(Type type, string methodName) =>
        CallTargets.GetOrAdd((type, methodName), static key =>
        {
            var (t, name) = key;
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void))
            {
                throw new MissingMethodException($"{t.Name} has no parameterless method {name} to call later");
            }

            return method;
        });
}
