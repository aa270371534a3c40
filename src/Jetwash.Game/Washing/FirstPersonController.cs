using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// Walks the player on the level's ground and turns the view: the mouse (or right stick) turns the body
/// and tilts the eye, the move axes walk along the ground inside a square around where control began. The
/// pointer is locked to the window while the eye's camera draws (its camera locks the pointer), and nothing moves
/// while the game is paused or a panel stands over play (a full-screen ad, the pause menu).
/// The player's stored look speed, invert look and field of view are taken each time it is switched on.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    private float yaw;
    private float pitch;
    private Vector3 origin;

    /// <summary>The eye (camera) that tilts up and down; the body only turns.</summary>
    public Transform? Eye;

    /// <summary>Degrees of turn per pixel of look movement at the middle look speed.</summary>
    public const float DefaultLookSpeed = 0.12f;

    /// <summary>Degrees of turn per pixel of look movement.</summary>
    public float LookSpeed = DefaultLookSpeed;

    /// <summary>Moving the mouse up tilts the view down.</summary>
    public bool InvertLook;

    /// <summary>Walking speed in metres per second.</summary>
    public float MoveSpeed = 3f;

    /// <summary>The walking square's half-width that levels are laid out for, in metres.</summary>
    public const float DefaultRoam = 7f;

    /// <summary>How far from where control began the player may walk, along each ground axis, in metres.</summary>
    public float Roam = DefaultRoam;

    /// <summary>Where the player may walk at all, whatever the square allows (a hall's walls).</summary>
    public WalkArea Area = WalkArea.Anywhere;

    /// <summary>The steepest tilt levels are laid out for, in degrees.</summary>
    public const float DefaultMaxPitch = 70f;

    /// <summary>Steepest tilt of the eye up or down, in degrees.</summary>
    public float MaxPitch = DefaultMaxPitch;

    /// <summary>Height of the eye over the feet, in metres: the player's eye is built there and levels aim their start from it.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>How far the eye looks down, in degrees, when the player is put on a start (a low vehicle close by).</summary>
    public float StartPitch;

    /// <summary>Tilts the eye to <see cref="StartPitch"/>: where the player is put on a start, the view is not left as the last wash had it.</summary>
    public void ResetLook()
    {
        pitch = -StartPitch;
        if (Eye is not null)
        {
            Eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        }
    }

    /// <summary>Turns the body and tilts the eye so the eye looks straight at a point (scripted play, tests).</summary>
    public void Face(Vector3 point)
    {
        var from = Eye?.Position ?? Transform.Position;
        var d = point - from;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        yaw = MathF.Atan2(-d.X, -d.Z);
        pitch = Math.Clamp(MathF.Atan2(d.Y, flat) * 180f / MathF.PI, -MaxPitch, MaxPitch);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (Eye is not null)
        {
            Eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        }
    }

    protected override void OnEnable()
    {
        LookSpeed = DefaultLookSpeed * PlayerSettings.LookMultiplier(PlayerSettings.Sensitivity(Store, Log));
        InvertLook = PlayerSettings.InvertLook(Store, Log);
        if (Eye?.GameObject.GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = PlayerSettings.FieldOfView(Store, Log);
        }

        var forward = Transform.Forward;
        yaw = MathF.Atan2(-forward.X, -forward.Z);
        pitch = Eye is null ? 0f : Math.Clamp(Eye.LocalEulerAngles.X, -MaxPitch, MaxPitch);
        origin = Transform.Position;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f || Engine.Ui.PlayHeld)
        {
            return;
        }

        var look = Input.LookDelta;
        yaw -= look.X * LookSpeed * MathF.PI / 180f;
        pitch = Math.Clamp(pitch - (InvertLook ? -look.Y : look.Y) * LookSpeed, -MaxPitch, MaxPitch);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (Eye is not null)
        {
            Eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        }

        var move = Input.Move;
        if (move == Vector2.Zero)
        {
            return;
        }

        var forward = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var step = (right * move.X + forward * move.Y) * (MoveSpeed * Time.DeltaTime);
        var p = Transform.Position + step;
        p.X = Math.Clamp(p.X, origin.X - Roam, origin.X + Roam);
        p.Z = Math.Clamp(p.Z, origin.Z - Roam, origin.Z + Roam);
        p.Y = origin.Y;
        Transform.Position = Area.Clamp(p);
    }
}
