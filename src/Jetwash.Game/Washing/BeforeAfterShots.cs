using System.Numerics;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// On the washing user interface: takes the wash's two pictures for the results, each once, through the game's own
/// camera from the stand point, turned to the level's dirt and closed in on it, the washer left out. The before is
/// taken half a second after the washing controls first show (the washer cannot move until the controls are handed
/// over at one second, so the camera still stands where the level put it), the after from the same pose once the
/// level is washed clean and its clean models have popped into place. A level finished by the skip gets no after: it
/// was not washed. Nothing is taken in between, and the pictures' pixels were made with the game's session.
/// </summary>
public sealed class BeforeAfterShots : Behaviour
{
    /// <summary>Seconds after the controls first show at which the before is taken.</summary>
    public const float BeforeAt = 0.5f;

    /// <summary>Seconds after the level is clean at which the after is taken: once the clean models' pop has settled.</summary>
    public const float AfterAt = 0.8f;

    private Wash_UI_Manager? ui;
    private LevelRun? run;
    private float shown = -1f;
    private float cleanFor;
    private bool beforeTaken;
    private bool done;

    protected override void Start()
    {
        ui = GetComponent<Wash_UI_Manager>();
        var carMode = Store.GetInt(StoreKeys.ModeLevel) != 0;
        var openWorld = carMode && Store.GetInt(StoreKeys.CarModeOpenorLevel) != 0;
        // A car-mode level's kind is its number modulo 3, and 1 is the wash.
        if (openWorld || (carMode && Store.GetInt(StoreKeys.LevelNoCarMode) % 3 != 1))
        {
            done = true;
            return;
        }

        run = GameSession.Of(Engine).State<LevelRun>();
        run.PicturesReady = false;
    }

    protected override void Update()
    {
        if (done || run is null)
        {
            return;
        }

        if (!beforeTaken)
        {
            TakeBeforeWhenDue(run);
            return;
        }

        if (Level_Details.instance is not { OneTime: true } tracker)
        {
            return;
        }

        if (tracker.Skipped)
        {
            done = true;
            return;
        }

        cleanFor += Time.DeltaTime;
        if (cleanFor < AfterAt)
        {
            return;
        }

        done = true;
        var before = run.Before;
        run.After.Aim(before.Eye, before.Forward, before.Up, before.FieldOfView, before.Near, before.Far);
        run.After.LeaveOut = before.LeaveOut;
        Engine.Pictures.Request(run.After);
        run.PicturesReady = true;
    }

    private void TakeBeforeWhenDue(LevelRun levelRun)
    {
        if (ui?.ControlPanel is not { ActiveInHierarchy: true } || Level_Details.instance is null)
        {
            return;
        }

        shown = shown < 0f ? 0f : shown + Time.DeltaTime;
        if (shown < BeforeAt || Engine.CurrentCamera is not { } camera)
        {
            return;
        }

        var eye = camera.Transform.Position;
        var aspect = (float)levelRun.Before.Width / levelRun.Before.Height;
        var widest = camera.VerticalFieldOfView(aspect);
        var (forward, fieldOfView) = DirtBounds() is { } dirt ? Framing(eye, dirt.Min, dirt.Max, widest) : (camera.Transform.Forward, widest);
        levelRun.Before.Aim(eye, forward, Vector3.UnitY, fieldOfView, camera.Near, camera.Far);
        levelRun.Before.LeaveOut = Holder(camera.Transform);
        Engine.Pictures.Request(levelRun.Before);
        beforeTaken = true;
    }

    /// <summary>
    /// From the eye, the way to the middle of the dirt and the field of view that holds all of it with a little room,
    /// no wider than the game's own view: the washed object fills the picture whichever way the level starts the eye.
    /// </summary>
    internal static (Vector3 Forward, float FieldOfView) Framing(Vector3 eye, Vector3 min, Vector3 max, float widest)
    {
        var centre = (min + max) / 2f;
        var towards = centre - eye;
        var distance = towards.Length();
        if (distance < 0.01f)
        {
            return (-Vector3.UnitZ, widest);
        }

        var radius = (max - min).Length() / 2f;
        var half = MathF.Atan(radius / distance) * 180f / MathF.PI;
        return (towards / distance, Math.Clamp(2.2f * half, 15f, widest));
    }

    /// <summary>The washer the camera is carried by (the top of its chain under the scene's roots), left out of both pictures.</summary>
    private static Transform Holder(Transform camera)
    {
        var holder = camera;
        while (holder.Parent is { } parent && parent.GameObject.GetComponent<FirstPersonController>() is not null)
        {
            holder = parent;
        }

        return holder;
    }

    /// <summary>What the level's dirt covers in the world: every shown paintable surface's collider.</summary>
    private (Vector3 Min, Vector3 Max)? DirtBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var surface in Engine.Registered<PaintableSurface>())
        {
            if (!surface.GameObject.ActiveInHierarchy || surface.GetComponent<Collider>() is not { } collider)
            {
                continue;
            }

            var (lo, hi) = collider.WorldBounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }

        return any ? (min, max) : null;
    }
}
