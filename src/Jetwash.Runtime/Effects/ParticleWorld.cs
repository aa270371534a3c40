/*
 * Runs once a frame from the engine's step, after late updates and before queued destruction. A
 * first pass simulates the registered systems, each refilling its own hit list; a second reads
 * those lists and calls the behaviours on both objects of a hit.
 */
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Effects;

/// <summary>Steps every particle system once a frame and reports their hits to behaviours.</summary>
public sealed class ParticleWorld
{
    private readonly ObjectStore objects;
    private readonly PhysicsWorld physics;
    private readonly BehaviourGuard guard;

    internal ParticleWorld(ObjectStore objects, PhysicsWorld physics, BehaviourGuard guard)
    {
        this.objects = objects;
        this.physics = physics;
        this.guard = guard;
    }

    internal void Step(float dt)
    {
        // Simulate empties a system's hit list even when it is inactive or dt is zero, so old hits
        // are not reported twice.
        foreach (var system in objects.Registered<ParticleSystem>())
        {
            system.Simulate(dt, physics);
        }

        foreach (var system in objects.Registered<ParticleSystem>())
        {
            // Calls are per hit: three particles striking one wall call each of its active
            // behaviours three times.
            foreach (var hit in system.Collisions)
            {
                Report(system.GameObject, hit.Collider.GameObject);
                // A system hitting its own object's collider is reported once, not twice.
                if (hit.Collider.GameObject != system.GameObject)
                {
                    Report(hit.Collider.GameObject, system.GameObject);
                }
            }
        }
    }

    internal void Clear()
    {
    }

    private void Report(GameObject target, GameObject other)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                try
                {
                    // A BehaviourException passes through and ends the step; other exceptions go
                    // to the guard.
                    b.OnParticleCollision(other);
                }
                catch (Exception e) when (e is not BehaviourException)
                {
                    guard.OnError(b, e);
                }
            }
        }
    }
}
