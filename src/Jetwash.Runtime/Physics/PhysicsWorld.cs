using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// Rays against every live collider; the simulation of bodies; and trigger zones: each physics step, a trigger
/// collider overlapping a collider that moves with a body reports enter once, and leave once when they part (or
/// either goes away). Both colliders' objects hear it, and so does the object of the body each moves with.
/// Bodies are simulated by a physics library only while at least one dynamic body is live, so scenes that only
/// ask rays (washing) never pay for it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly ObjectStore objects;
    private readonly BehaviourGuard guard;
    private readonly Dictionary<(Collider Trigger, Collider Other), (GameObject? TriggerBody, GameObject? OtherBody)> touching = [];
    private readonly HashSet<(Collider Trigger, Collider Other)> now = [];
    private readonly List<(Collider Trigger, Collider Other)> changes = [];
    private readonly List<(Collider Collider, Vector3 Min, Vector3 Max)> movers = [];
    private Simulation? simulation;

    // The listeners of the trigger report being told; a handler that causes a report of its own gets a fresh array.
    private Component[] listeners = new Component[16];
    private bool listenersInUse;

    /// <summary>Room made up front for zone contacts and moving colliders, so the first crowd in a zone allocates nothing.</summary>
    private const int Room = 256;

    internal PhysicsWorld(ObjectStore objects, BehaviourGuard guard)
    {
        this.objects = objects;
        this.guard = guard;
        touching.EnsureCapacity(Room);
        now.EnsureCapacity(Room);
        changes.Capacity = Room;
        movers.Capacity = Room;
    }

    /// <summary>The physics library's code, for a warm-up that compiles it ahead of the first scene that simulates bodies.</summary>
    public static System.Reflection.Assembly LibraryAssembly => typeof(Jitter2.World).Assembly;

    /// <summary>Whether the physics library is stepping bodies now.</summary>
    internal bool IsSimulating { get; private set; }

    internal Simulation? Simulation => simulation;

    /// <summary>
    /// The nearest hit of a ray among non-trigger colliders (and triggers too if asked), leaving out <paramref name="ignore"/>
    /// and the colliders that move with <paramref name="ignoreBody"/>. While bodies are simulated the frozen colliders the
    /// library holds are asked through its tree, the rest one by one.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, Collider? ignore = null,
        Rigidbody? ignoreBody = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        var tree = IsSimulating ? simulation : null;
        foreach (var c in objects.Registered<Collider>())
        {
            if (tree is not null && c.IsFrozen && c.Link is not null && !c.IsTrigger)
            {
                continue;
            }

            if (!c.IsLive || (c.IsTrigger && !includeTriggers) || c == ignore || (ignoreBody is not null && !c.IsFrozen && c.AttachedBody == ignoreBody))
            {
                continue;
            }

            var (min, max) = c.HeldBounds();
            if (!RayHitsBox(origin, dir, min, max, best))
            {
                continue;
            }

            if (c.Raycast(origin, dir, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }

        if (tree is not null && tree.RaycastFrozen(origin, dir, best, ignore, out var frozen) && frozen.Distance <= best)
        {
            hit = frozen;
            found = true;
        }

        return found;
    }

    /// <summary>
    /// The nearest hit of a ray among the solid boxes, spheres and capsules that bodies collide with (not meshes,
    /// not triggers), leaving out the colliders that move with <paramref name="ignore"/>. While bodies are
    /// simulated this asks the library's tree, so a vehicle's wheels can ask it many times a step; it sees the
    /// world as the last physics step left it. With <paramref name="pastThin"/> the ray passes the colliders marked
    /// <see cref="Collider.SeenPast"/> (posts, trunks), as a camera's sight of its target does.
    /// </summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool pastThin = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        if (IsSimulating && simulation is not null)
        {
            return simulation.Raycast(origin, dir, maxDistance, ignore, pastThin, out hit);
        }

        var best = maxDistance;
        var found = false;
        foreach (var c in objects.Registered<Collider>())
        {
            var skipped = (pastThin && c.SeenPast) || (ignore is not null && !c.IsFrozen && c.AttachedBody == ignore);
            if (!c.IsLive || c.IsTrigger || skipped || !c.TryGetSolid(out _))
            {
                continue;
            }

            var (min, max) = c.HeldBounds();
            if (RayHitsBox(origin, dir, min, max, best) && c.Raycast(origin, dir, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The solid colliders live now, held still for asking many rays (see <see cref="FrozenColliders"/>).</summary>
    public FrozenColliders FreezeColliders()
    {
        var live = new List<Collider>();
        foreach (var c in objects.Registered<Collider>())
        {
            if (c.IsLive && !c.IsTrigger)
            {
                live.Add(c);
            }
        }

        return new FrozenColliders(live);
    }

    internal void Step(float dt)
    {
        IsSimulating = AnyDynamicBody();
        if (IsSimulating)
        {
            simulation ??= new Simulation(objects);
            simulation.Step(dt);
        }
        else if (simulation is not null && objects.Registered<Rigidbody>().Count == 0)
        {
            // The scene with bodies is gone: let its world go with it.
            simulation.Dispose();
            simulation = null;
        }

        DetectTriggers();
    }

    private bool AnyDynamicBody()
    {
        foreach (var body in objects.Registered<Rigidbody>())
        {
            if (!body.IsKinematic && !body.IsDestroyed && body.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    private void DetectTriggers()
    {
        var colliders = objects.Registered<Collider>();
        var anyTrigger = false;
        foreach (var c in colliders)
        {
            if (c.IsTrigger && c.IsLive)
            {
                anyTrigger = true;
                break;
            }
        }

        // Bounds and bodies are found once per collider, not once per pair, and only when a zone is there to meet.
        movers.Clear();
        if (anyTrigger)
        {
            foreach (var c in colliders)
            {
                if (!c.IsFrozen && c.IsLive && c.AttachedBody is not null)
                {
                    var (min, max) = c.WorldBounds();
                    movers.Add((c, min, max));
                }
            }
        }

        now.Clear();
        if (movers.Count > 0)
        {
            foreach (var trigger in colliders)
            {
                if (!trigger.IsTrigger || !trigger.IsLive)
                {
                    continue;
                }

                var (tMin, tMax) = trigger.WorldBounds();
                foreach (var (other, oMin, oMax) in movers)
                {
                    if (other == trigger || other.GameObject == trigger.GameObject)
                    {
                        continue;
                    }

                    if (tMin.X <= oMax.X && tMax.X >= oMin.X && tMin.Y <= oMax.Y && tMax.Y >= oMin.Y && tMin.Z <= oMax.Z && tMax.Z >= oMin.Z
                        && Overlaps(tMin, tMax, other))
                    {
                        now.Add((trigger, other));
                    }
                }
            }
        }

        changes.Clear();
        // Walked as pairs, not through its key collection, which is an object made the first time it is asked for.
        foreach (var (pair, _) in touching)
        {
            if (!now.Contains(pair))
            {
                changes.Add(pair);
            }
        }

        foreach (var pair in changes)
        {
            touching.Remove(pair, out var bodies);
            Notify(pair.Trigger, pair.Other, bodies.TriggerBody, bodies.OtherBody, entered: false);
        }

        changes.Clear();
        foreach (var pair in now)
        {
            if (!touching.ContainsKey(pair))
            {
                changes.Add(pair);
            }
        }

        foreach (var pair in changes)
        {
            var bodies = (BodyObject(pair.Trigger), BodyObject(pair.Other));
            touching[pair] = bodies;
            Notify(pair.Trigger, pair.Other, bodies.Item1, bodies.Item2, entered: true);
        }
    }

    /// <summary>The object of the body a collider moves with, when that is another object than the collider's own.</summary>
    private static GameObject? BodyObject(Collider c)
    {
        var body = c.AttachedBody;
        return body is null || body.GameObject == c.GameObject ? null : body.GameObject;
    }

    /// <summary>Exact test for a sphere against a box trigger's bounds; boxes use their bounds.</summary>
    private static bool Overlaps(Vector3 min, Vector3 max, Collider other)
    {
        if (other is SphereCollider s)
        {
            var c = s.WorldCenter;
            var closest = Vector3.Clamp(c, min, max);
            return Vector3.DistanceSquared(c, closest) <= s.WorldRadius * s.WorldRadius;
        }

        return true;
    }

    private void Notify(Collider trigger, Collider other, GameObject? triggerBody, GameObject? otherBody, bool entered)
    {
        Tell(trigger.GameObject, other, entered);
        if (triggerBody is not null)
        {
            Tell(triggerBody, other, entered);
        }

        Tell(other.GameObject, trigger, entered);
        if (otherBody is not null && otherBody != triggerBody)
        {
            Tell(otherBody, trigger, entered);
        }
    }

    private void Tell(GameObject target, Collider other, bool entered)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components, so the list is copied first; into the world's own array, since
        // trigger reports come every few frames while anything drives through a zone. Not the shared pool: its
        // arrays are kept per thread and let go under memory pressure, so a report could allocate any frame.
        var components = target.Components;
        var count = components.Count;
        var own = !listenersInUse;
        var copy = own ? Listeners(count) : new Component[count];
        listenersInUse = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                if (copy[i] is Behaviour b && b.IsActiveAndEnabled)
                {
                    Hear(b, other, entered);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            listenersInUse = !own;
        }
    }

    /// <summary>The world's array for a report's listeners, with room for <paramref name="count"/>.</summary>
    private Component[] Listeners(int count)
    {
        if (listeners.Length < count)
        {
            listeners = new Component[Math.Max(count, listeners.Length * 2)];
        }

        return listeners;
    }

    private void Hear(Behaviour b, Collider other, bool entered)
    {
        try
        {
            if (entered)
            {
                b.OnTriggerEnter(other);
            }
            else
            {
                b.OnTriggerExit(other);
            }
        }
        catch (Exception e) when (e is not BehaviourException)
        {
            guard.OnError(b, e);
        }
    }

    internal static bool RayHitsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance)
    {
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var tMin = Vector3.Min(t1, t2);
        var tMax = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tMin.X, tMin.Y), MathF.Max(tMin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tMax.X, tMax.Y), MathF.Min(tMax.Z, maxDistance));
        return enter <= exit;
    }
}
