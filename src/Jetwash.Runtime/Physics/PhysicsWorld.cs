using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// Rays against every live collider, and trigger zones: each physics step, a trigger collider overlapping a
/// collider that moves with a body reports enter once, and leave once when they part (or either goes away).
/// Both objects' behaviours hear it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    private readonly HashSet<(Collider Trigger, Collider Other)> touching = [];
    private readonly HashSet<(Collider Trigger, Collider Other)> now = [];
    private readonly List<(Collider Trigger, Collider Other)> changes = [];

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The nearest hit of a ray among non-trigger colliders (and triggers too if asked).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, Collider? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        foreach (var c in engine.Registered<Collider>())
        {
            if (!c.IsLive || (c.IsTrigger && !includeTriggers) || c == ignore)
            {
                continue;
            }

            var (min, max) = c.WorldBounds();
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

        return found;
    }

    /// <summary>The solid colliders live now, held still for asking many rays (see <see cref="FrozenColliders"/>).</summary>
    public FrozenColliders FreezeColliders()
    {
        var live = new List<Collider>();
        foreach (var c in engine.Registered<Collider>())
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
        foreach (var body in engine.Registered<Rigidbody>())
        {
            if (!body.IsDestroyed && body.GameObject.ActiveInHierarchy)
            {
                body.Integrate(dt);
            }
        }

        now.Clear();
        var colliders = engine.Registered<Collider>();
        foreach (var trigger in colliders)
        {
            if (!trigger.IsTrigger || !trigger.IsLive)
            {
                continue;
            }

            var (tMin, tMax) = trigger.WorldBounds();
            foreach (var other in colliders)
            {
                if (other == trigger || !other.IsLive || other.AttachedBody is null || other.GameObject == trigger.GameObject)
                {
                    continue;
                }

                var (oMin, oMax) = other.WorldBounds();
                if (tMin.X <= oMax.X && tMax.X >= oMin.X && tMin.Y <= oMax.Y && tMax.Y >= oMin.Y && tMin.Z <= oMax.Z && tMax.Z >= oMin.Z
                    && Overlaps(trigger, other))
                {
                    now.Add((trigger, other));
                }
            }
        }

        changes.Clear();
        foreach (var pair in touching)
        {
            if (!now.Contains(pair))
            {
                changes.Add(pair);
            }
        }

        foreach (var pair in changes)
        {
            touching.Remove(pair);
            Notify(pair.Trigger, pair.Other, entered: false);
        }

        changes.Clear();
        foreach (var pair in now)
        {
            if (touching.Add(pair))
            {
                changes.Add(pair);
            }
        }

        foreach (var pair in changes)
        {
            Notify(pair.Trigger, pair.Other, entered: true);
        }
    }

    /// <summary>Exact test for a sphere against a box trigger's bounds; boxes use their bounds.</summary>
    private static bool Overlaps(Collider trigger, Collider other)
    {
        if (other is SphereCollider s)
        {
            var (min, max) = trigger.WorldBounds();
            var c = s.WorldCenter;
            var closest = Vector3.Clamp(c, min, max);
            return Vector3.DistanceSquared(c, closest) <= s.WorldRadius * s.WorldRadius;
        }

        return true;
    }

    private void Notify(Collider trigger, Collider other, bool entered)
    {
        Tell(trigger.GameObject, other, entered);
        Tell(other.GameObject, trigger, entered);
    }

    private void Tell(GameObject target, Collider other, bool entered)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is Behaviour b && b.IsActiveAndEnabled)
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
                    engine.OnBehaviourError(b, e);
                }
            }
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
