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
    // Calls by name are bound once per behaviour type and method, and the binding serves every object.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> CallTargets = new();
    private static readonly ConcurrentDictionary<Type, bool> PreparedTypes = new();
    // Made with the type, not the first time calls come due together.
    private static readonly Comparison<DelayedCall> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    private static readonly MethodInfo BindMethod = typeof(Scheduler).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Clock clock;
    // Room from the start for a scene's usual handful, so the first call that comes due grows no list mid-play.
    private const int Reserved = 32;

    private readonly List<DelayedCall> calls = new(Reserved);
    private readonly List<DelayedCall> due = new(Reserved);
    private readonly List<Routine> routines = new(Reserved);
    private readonly List<Routine> routineSnapshot = new(Reserved);
    private readonly Stack<DelayedCall> spareCalls = new(Reserved);
    // Calls that ran for the last time or were cancelled; they become spare at the next tick, never while a
    // batch of due calls that may still hold them is running.
    private readonly List<DelayedCall> retiredCalls = new(Reserved);
    private long order;

    internal Scheduler(Clock clock)
    {
        this.clock = clock;
        for (var i = 0; i < Reserved; i++)
        {
            spareCalls.Push(new DelayedCall());
        }
    }

    /// <summary>Delayed calls still waiting, in no particular order.</summary>
    public IReadOnlyList<DelayedCall> PendingCalls => calls;

    /// <summary>Routines still running.</summary>
    public IReadOnlyList<Routine> Routines => routines;

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeatEvery)
    {
        var target = ResolveCallTarget(owner.GetType(), methodName);
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Set(owner, methodName, target, clock.Time + Math.Max(0f, delay), repeatEvery, order++);
        calls.Add(call);
    }

    /// <summary>
    /// Binds every method of a behaviour type that could be called by name, once per type, so that the first
    /// delayed call of a method in play finds its binding ready. Done as the behaviour is added to its object,
    /// which for a scene's objects is while the scene is built.
    /// </summary>
    internal static void Prepare(Type type)
    {
        if (!PreparedTypes.TryAdd(type, true))
        {
            return;
        }

        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.ReturnType == typeof(void) && method.GetParameters().Length == 0 && !method.ContainsGenericParameters
                && typeof(Behaviour).IsAssignableFrom(method.DeclaringType))
            {
                TryResolve(type, method.Name);
            }
        }
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            var call = calls[i];
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                Retire(call);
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
        foreach (var call in retiredCalls)
        {
            call.Clear();
            spareCalls.Push(call);
        }

        retiredCalls.Clear();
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

        due.Sort(DueOrder);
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
                ReferenceLists.Remove(calls, call);
                Retire(call);
            }

            var owner = call.Owner;
            try
            {
                call.Target(owner);
            }
            catch (Exception e)
            {
                onError(owner, e);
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

    private void Retire(DelayedCall call)
    {
        call.Cancelled = true;
        retiredCalls.Add(call);
    }

    private static Action<Behaviour> ResolveCallTarget(Type type, string methodName) =>
        CallTargets.GetOrAdd((type, methodName), static key =>
        {
            var (t, name) = key;
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void))
            {
                throw new MissingMethodException($"{t.Name} has no parameterless method {name} to call later");
            }

            return (Action<Behaviour>)BindMethod.MakeGenericMethod(t).Invoke(null, [method])!;
        });

    private static void TryResolve(Type type, string methodName)
    {
        try
        {
            ResolveCallTarget(type, methodName);
        }
        catch (Exception e) when (e is AmbiguousMatchException or MissingMethodException)
        {
            // Overloads that hide each other are left for the call itself to report, as before.
        }
    }

    /// <summary>An open binding of a method of <typeparamref name="T"/>, called on whichever object is given.</summary>
    private static Action<Behaviour> Bind<T>(MethodInfo method)
        where T : Behaviour
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), method);
        return owner => call((T)owner);
    }
}
