/*
 * Checks that the stored look settings reach the player's controller and camera. Each case writes
 * its settings before the wash scene's first second has passed, when the player gets control, then
 * aims the eye level along -Z, applies one mouse movement and measures the resulting angles.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Washing;

public sealed class LookSettingsTests
{
    public sealed record Case(int Sensitivity, int Invert, int? FieldOfView, float TurnDegrees, float TiltDegrees, float ViewDegrees);

    /// <summary>
    /// The turn scales as 12 * 2^(step / 3) degrees: step 3 doubles it to 24, step -3 halves it to
    /// 6, and 40 is held at 5, giving about 38.1. The field of view is held between 50 and 95, so
    /// 200 becomes 95 and 10 becomes 50.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // Fresh: 0.12 degrees a pixel, the mouse moved down tilts the eye down, 65 degrees of view.
        new Case(Sensitivity: 0, Invert: 0, FieldOfView: null, TurnDegrees: 12f, TiltDegrees: -6f, ViewDegrees: 65f),
        new Case(Sensitivity: 3, Invert: 0, FieldOfView: 80, TurnDegrees: 24f, TiltDegrees: -12f, ViewDegrees: 80f),
        new Case(Sensitivity: -3, Invert: 1, FieldOfView: 200, TurnDegrees: 6f, TiltDegrees: 3f, ViewDegrees: 95f),
        // A damaged step is held at the slider's end.
        new Case(
            Sensitivity: 40, Invert: 1, FieldOfView: 10, TurnDegrees: 12f * MathF.Pow(2f, 5f / 3f), TiltDegrees: 6f * MathF.Pow(2f, 5f / 3f), ViewDegrees: 50f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_view_turns_tilts_and_widens_by_the_stored_settings(Case c)
    {
        using var w = new WashWorld();
        w.H.Store.SetInt(StoreKeys.Sensitivity, c.Sensitivity);
        w.H.Store.SetInt(StoreKeys.InvertLook, c.Invert);
        // With null the key is left unwritten, so the case sees the default view.
        if (c.FieldOfView is { } fov)
        {
            w.H.Store.SetInt(StoreKeys.FieldOfView, fov);
        }

        w.H.Seconds(1.05);
        var controller = w.Controller;
        Assert.True(controller.Enabled);
        controller.Face(controller.Eye!.Position + new Vector3(0f, 0f, -10f));
        w.H.Frame();

        w.H.Engine.Input.LookDelta = new Vector2(-100f, 50f);
        w.H.Frame();

        var forward = controller.Transform.Forward;
        var turn = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        var tilt = controller.Eye.LocalEulerAngles.X;
        // Euler angles may come back as 0 to 360, so a downward tilt read as 354 is turned into -6
        // before comparing.
        tilt = tilt > 180f ? tilt - 360f : tilt;
        Assert.Equal(c.TurnDegrees, turn, 2);
        Assert.Equal(c.TiltDegrees, tilt, 2);
        Assert.Equal(c.ViewDegrees, controller.Eye.GameObject.GetComponent<Camera>()!.FieldOfView);
    }
}
