using Jetwash.Game.Shell;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The player's look settings on foot, as the washer has them: the stored look speed scales how far the mouse turns the
/// walker and tips its camera, and invert look turns the tip over. Taken each time the walker shows (the city's start,
/// getting out, the end of a wash), so a change in the settings holds from the next visit on.
/// </summary>
public sealed class WalkerLook : Behaviour
{
    private float turnAtMiddle = float.NaN;
    private float tipAtMiddle;

    /// <summary>The walker's controller, on this object.</summary>
    public WalkerController? Walker;

    /// <summary>The camera over the walker's shoulder.</summary>
    public ThirdPersonCamera? Camera;

    protected override void OnEnable()
    {
        if (Walker is null || Camera is null)
        {
            return;
        }

        if (float.IsNaN(turnAtMiddle))
        {
            turnAtMiddle = Walker.TurnSpeed;
            tipAtMiddle = Camera.PitchSpeed;
        }

        var speed = PlayerSettings.LookMultiplier(PlayerSettings.Sensitivity(Store, Log));
        Walker.TurnSpeed = turnAtMiddle * speed;
        Camera.PitchSpeed = tipAtMiddle * speed * (PlayerSettings.InvertLook(Store, Log) ? -1f : 1f);
    }
}
