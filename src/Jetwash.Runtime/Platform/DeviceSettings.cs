using Jetwash.Runtime.Input;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// What the player chose for the machine itself: the window, the overall volume and the control layout. The
/// game sets it; the host reads it every frame and applies what changed.
/// </summary>
public sealed class DeviceSettings
{
    private float masterVolume = 1f;

    /// <summary>The window covers the screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Everything the game plays is scaled by this, 0 to 1, on top of the scenes' own listener volume.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>How the keyboard, mouse and gamepad are mapped onto the game's input.</summary>
    public ControlScheme Controls { get; set; } = ControlScheme.MouseAndWasd;
}
