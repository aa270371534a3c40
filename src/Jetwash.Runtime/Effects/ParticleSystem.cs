using System.Numerics;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Effects;

/// <summary>
/// Particles simulated on the CPU in world space: emitted in a cone along the object's forward axis, moved
/// by their velocity and gravity, and, when <see cref="Collides"/> is set, stopped by colliders. Each hit
/// is kept in <see cref="Collisions"/> for the step and reported to the behaviours of the system's object
/// and of the object hit.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int DefaultMaxParticles = 2048;

    // Sized for the most particles the system may hold, and its hit list for as many hits, from the start: a
    // list that grows while the jet runs would allocate in the middle of play. The room is made at the system's first
    // step (or first emission), once its size is set: made with the component, a copy's would be thrown away for the
    // original's.
    private Particle[] particles = [];
    private int maxParticles = DefaultMaxParticles;
    private bool collides;
    private bool woken;
    private float emitDebt;
    private uint seed = 0x9E3779B9;

    public bool Enabled { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts playing at the first step its object is shown in (a pick-up's sparkle shown when it is picked up).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 60f;

    public float StartSpeed { get; set; } = 10f;

    public float StartLifetime { get; set; } = 1f;

    public float StartSize { get; set; } = 0.05f;

    /// <summary>Half-angle of the emission cone in degrees, across the horizontal axis.</summary>
    public float SpreadX { get; set; } = 5f;

    /// <summary>Half-angle of the emission cone in degrees, across the vertical axis.</summary>
    public float SpreadY { get; set; } = 5f;

    public float GravityModifier { get; set; }

    public bool Collides
    {
        get => collides;
        set
        {
            collides = value;
            ReserveHits();
        }
    }

    /// <summary>How far ahead of the object particles are born, along forward.</summary>
    public float StartOffset { get; set; }

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (particles.Length > 0)
            {
                MakeRoom();
            }

            ReserveHits();
        }
    }

    /// <summary>
    /// New particles start spread over the first step of their flight instead of all at the emitter, so a
    /// fast, dense stream reads as a line rather than as clumps one step apart. For systems that do not
    /// collide: a particle's start is not checked against colliders.
    /// </summary>
    public bool SpreadOverStep { get; set; }

    /// <summary>
    /// What a particle's size grows (or shrinks) to by the end of its life, as a multiple of its start size: a
    /// spray that starts fine at the nozzle, close to the eye, and spreads out further away.
    /// </summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>How much each particle's start speed varies either way, as a share of <see cref="StartSpeed"/>.</summary>
    public float SpeedJitter { get; set; } = 0.1f;

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>This step's hits; reused every step.</summary>
    public List<ParticleCollision> Collisions { get; } = [];

    /// <summary>Every hit since the system was made (tests read it).</summary>
    public long TotalCollisions { get; private set; }

    public void Play() => IsPlaying = true;

    /// <summary>Shortens the lives of the particles in the air to at most <paramref name="lifetime"/> seconds in all.</summary>
    public void LimitLifetime(float lifetime)
    {
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Lifetime = MathF.Min(p.Lifetime, lifetime);
        }
    }

    /// <summary>Stops emitting; particles in flight live on.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => Count = 0;

    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>A copy wakes by itself: it starts playing (if it plays on waking) when its own object first shows.</summary>
    protected internal override void CopyTo(Component target, Func<GameObject, GameObject> remap)
    {
        base.CopyTo(target, remap);
        ((ParticleSystem)target).woken = false;
    }

    internal void Simulate(float dt, PhysicsWorld physics)
    {
        MakeRoom();
        Collisions.Clear();
        var live = Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
        if (live && !woken)
        {
            // Its object's first step in the scene: a system made to play on waking starts now, whenever it was set so.
            woken = true;
            IsPlaying |= PlayOnAwake;
        }

        if (live && IsPlaying && dt > 0f)
        {
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                if (Spawn() && SpreadOverStep)
                {
                    // Started a little before the step, so the step's move leaves it somewhere along it.
                    ref var p = ref particles[Count - 1];
                    var early = Random01() * dt;
                    p.Position -= p.Velocity * early;
                    p.Age -= early;
                }
            }
        }

        if (!live)
        {
            Count = 0;
            return;
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                Kill(i--);
                continue;
            }

            if (EndSizeFactor != 1f)
            {
                p.Size = StartSize * (1f + ((EndSizeFactor - 1f) * p.Age / p.Lifetime));
            }

            p.Velocity += gravity * dt;
            var move = p.Velocity * dt;
            var length = move.Length();
            if (Collides && length > 0f && physics.Raycast(p.Position, move / length, length, out var hit))
            {
                var c = new ParticleCollision
                {
                    Point = hit.Point,
                    Normal = hit.Normal,
                    Velocity = p.Velocity,
                    Collider = hit.Collider,
                    TriangleIndex = hit.TriangleIndex,
                    TextureCoord = hit.TextureCoord,
                };
                Collisions.Add(c);
                TotalCollisions++;
                Kill(i--);
                continue;
            }

            p.Position += move;
        }
    }

    private void ReserveHits()
    {
        if (collides)
        {
            Collisions.EnsureCapacity(maxParticles);
        }
    }

    private void MakeRoom()
    {
        if (particles.Length != maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
            Count = Math.Min(Count, maxParticles);
        }
    }

    private bool Spawn()
    {
        if (Count >= MaxParticles)
        {
            return false;
        }

        MakeRoom();

        var rotation = Transform.Rotation;
        var ax = (Random01() * 2f - 1f) * SpreadX * MathUtil.Deg2Rad;
        var ay = (Random01() * 2f - 1f) * SpreadY * MathUtil.Deg2Rad;
        var local = Vector3.Normalize(new Vector3(MathF.Tan(ax), MathF.Tan(ay), -1f));
        var direction = Vector3.Transform(local, rotation);
        particles[Count++] = new Particle
        {
            Position = Transform.Position + direction * StartOffset,
            Velocity = direction * StartSpeed * (1f - SpeedJitter + (2f * SpeedJitter * Random01())),
            Lifetime = StartLifetime,
            Size = StartSize,
        };
        return true;
    }

    private void Kill(int index)
    {
        particles[index] = particles[--Count];
    }

    private float Random01()
    {
        // xorshift: cheap and allocation-free; the spray does not need better.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }
}
