using Jetwash.Runtime.Timing;

namespace Jetwash.Runtime.Scenes;

/// <summary>
/// Calls the behaviours in the order <see cref="Behaviour"/> documents: wakes them (all of a scene's at once,
/// after its builder), starts them at the next frame, walks activation changes down the hierarchy, runs the
/// frame's calls over a copy of the list so that a call may add or remove behaviours, and takes destroyed
/// objects' behaviours out (when is the <see cref="DestroyQueue"/>'s business). Every call goes through the
/// <see cref="BehaviourGuard"/>.
/// </summary>
internal sealed class Lifecycle(ObjectStore store, Scheduler scheduler, BehaviourGuard guard)
{
    // The lifecycle's calls, made with it: a lambda's delegate is otherwise made the first time its line runs,
    // which for switching on, switching off and destroying is the first time that happens in play.
    private readonly Action<Behaviour> awakeCall = static x => x.Awake();
    private readonly Action<Behaviour> enableCall = static x => x.OnEnable();
    private readonly Action<Behaviour> disableCall = static x => x.OnDisable();
    private readonly Action<Behaviour> startCall = static x => x.Start();
    private readonly Action<Behaviour> destroyCall = static x => x.OnDestroy();
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> pendingWake = [];
    private readonly List<GameObject> activationStack = new(64);
    private readonly List<Transform> destroyStack = new(64);
    private Behaviour[] frameBuffer = new Behaviour[64];
    private int buildDepth;

    /// <summary>Runs a scene's builder; the behaviours it adds wake together once it has finished.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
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

    public void ComponentAdded(Component component)
    {
        store.Attach(component);
        if (component is Behaviour behaviour)
        {
            Scheduler.Prepare(behaviour.GetType());
        }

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

    /// <summary>Wakes a fresh copy, or queues its behaviours in the order they were attached while a builder runs.</summary>
    public void Copied(GameObject copy, List<Component> attached)
    {
        if (buildDepth == 0)
        {
            WakeTree(copy);
            return;
        }

        foreach (var c in attached)
        {
            if (c is Behaviour b && b.GameObject.ActiveInHierarchy)
            {
                pendingWake.Add(b);
            }
        }
    }

    public void ActivationChanged(GameObject root, bool active)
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
                    ActivationChanged(child, active);
                }
            }
        }
        finally
        {
            activationStack.RemoveRange(start, end - start);
        }
    }

    public void EnableChanged(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            guard.Run(b, enableCall);
            if (!b.IsStarted && !ReferenceLists.Contains(pendingStart, b))
            {
                pendingStart.Add(b);
            }
        }
        else
        {
            guard.Run(b, disableCall);
        }
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        var count = Snapshot(pendingStart);
        pendingStart.Clear();
        SortByStartOrder(count);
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
            guard.Run(b, startCall);
        }
    }

    /// <summary>Calls every started, active and enabled behaviour (a frame update, a late update, a physics step).</summary>
    public void RunFrame(Action<Behaviour> call)
    {
        var count = Snapshot(behaviours);
        for (var i = 0; i < count; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                guard.Run(b, call);
            }
        }
    }

    /// <summary>Calls every active and enabled behaviour, started or not (news from outside the frame).</summary>
    public void RunOnActive(Action<Behaviour> call)
    {
        var count = Snapshot(behaviours);
        for (var i = 0; i < count; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsActiveAndEnabled)
            {
                guard.Run(b, call);
            }
        }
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
        guard.Run(b, awakeCall);
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            guard.Run(b, enableCall);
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
                        if (!ReferenceLists.Contains(pendingWake, b))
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
                    guard.Run(b, enableCall);
                }
            }
            else if (b.IsAwake && b.Enabled)
            {
                guard.Run(b, disableCall);
            }
        }
    }

    /// <summary>Destroys an object and its children now: disabled, told, unlisted, their delayed calls and routines gone.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        // The children are copied first, as each one leaves the list when it goes; the copies of nested calls
        // stack up in one list, so a destruction makes no garbage.
        var children = go.Transform.Children;
        var first = destroyStack.Count;
        for (var i = 0; i < children.Count; i++)
        {
            destroyStack.Add(children[i]);
        }

        var last = destroyStack.Count;
        for (var i = first; i < last; i++)
        {
            DestroyNow(destroyStack[i].GameObject);
        }

        destroyStack.RemoveRange(first, last - first);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b && b.IsAwake)
            {
                if (wasActive && b.Enabled)
                {
                    guard.Run(b, disableCall);
                }

                guard.Run(b, destroyCall);
                scheduler.Forget(b);
                ReferenceLists.Remove(behaviours, b);
            }

            c.IsDestroyed = true;
            c.OnRemoved();
            store.Unindex(c);
        }

        for (var i = pendingStart.Count - 1; i >= 0; i--)
        {
            if (pendingStart[i].GameObject == go)
            {
                pendingStart.RemoveAt(i);
            }
        }

        go.IsDestroyed = true;
        go.Transform.DetachFromParent();
    }

    /// <summary>
    /// Puts the behaviours about to start in order of <see cref="Behaviour.StartOrder"/>, keeping their waking order
    /// among equals: an insertion sort in place, which costs one pass when (as nearly always) all orders are equal.
    /// </summary>
    private void SortByStartOrder(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var b = frameBuffer[i];
            var order = b.StartOrder;
            var j = i - 1;
            while (j >= 0 && frameBuffer[j].StartOrder > order)
            {
                frameBuffer[j + 1] = frameBuffer[j];
                j--;
            }

            frameBuffer[j + 1] = b;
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
}
