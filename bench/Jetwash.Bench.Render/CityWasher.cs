using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Bench.Render;

/// <summary>
/// A wash in the city's wash bay, reached as a player reaches it: the walker gets into the coupe, the coupe is put in
/// the wash bay's zone, the wash is started from the prompt with E, and once the washer has the controls the jet goes
/// on. The aim then sweeps over each of the coupe's dirty parts in turn; the threshold is put out of reach so the wash
/// never ends.
/// </summary>
internal sealed class CityWasher
{
    /// <summary>Frames for the prompt to come up once the coupe stands in the bay (the zone's report, the prompt's show).</summary>
    private const int PromptFrames = 30;

    /// <summary>Frames from the wash's start until the washer has the controls (a second) and a little more.</summary>
    private const int ControlFrames = 90;

    private readonly FirstPersonController washer;
    private readonly Vector3[] targets;
    private long frame;

    private CityWasher(FirstPersonController washer, Vector3[] targets)
    {
        this.washer = washer;
        this.targets = targets;
    }

    /// <summary>Drives the coupe into the bay and starts its wash; call after the city's first frames.</summary>
    public static CityWasher Start(Engine engine, Action step)
    {
        CityDriver.Start(engine, step);
        var coupe = engine.Find("Vehicle3 Coupe") ?? throw new InvalidOperationException("the city has no coupe");
        var bay = engine.Find("WashBayPoint") ?? throw new InvalidOperationException("the city has no wash bay");
        coupe.Transform.Position = bay.Transform.Position;
        coupe.Transform.Rotation = bay.Transform.Rotation;
        var body = coupe.GetComponent<Jetwash.Runtime.Physics.Rigidbody>();
        if (body is { IsKinematic: false })
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        for (var i = 0; i < PromptFrames; i++)
        {
            step();
        }

        var city = CarWash_Manager.instance ?? throw new InvalidOperationException("the city has no director");
        if (city.NeedWash is not { ActiveInHierarchy: true })
        {
            throw new InvalidOperationException("the wash prompt did not come up with the coupe in the bay");
        }

        engine.Input.TapKey(Key.E);
        for (var i = 0; i < ControlFrames; i++)
        {
            step();
        }

        var tracker = Level_Details.instance ?? throw new InvalidOperationException("the wash did not start");
        tracker.WashComPercent = -1000;
        var targets = tracker.OBJs.Select(o => Centre(o.GetComponent<PaintableSurface>()!)).ToArray();
        var washer = engine.FindComponent<FirstPersonController>() ?? throw new InvalidOperationException("the wash has no washer");
        engine.Input.SetButton(WashTags.Fire, true);
        return new CityWasher(washer, targets);
    }

    /// <summary>Turns the washer for this frame towards the part being washed, wandering a little over it.</summary>
    public void Aim()
    {
        frame++;
        var target = targets[(int)(frame / 120 % targets.Length)];
        washer.Face(target + new Vector3(MathF.Sin(frame * 0.05f) * 0.6f, MathF.Cos(frame * 0.031f) * 0.3f, 0f));
    }

    private static Vector3 Centre(PaintableSurface s)
    {
        var mesh = s.GetComponent<MeshRenderer>()!.Mesh!;
        return Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, s.Transform.WorldMatrix);
    }
}
