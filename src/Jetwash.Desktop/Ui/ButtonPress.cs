using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Desktop.Ui;

/// <summary>The press animation of buttons: a button squeezes while held and for a moment after a click, then eases back.</summary>
internal static class ButtonPress
{
    /// <summary>A fully pressed button's size, as a share of its own.</summary>
    public const float PressedScale = 0.94f;

    private const float PressSeconds = 0.12f;
    private const float ReleaseSeconds = 0.1f;

    /// <summary>The button that <paramref name="go"/> is part of, up to its canvas; null when none.</summary>
    public static UiButton? Above(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { } button)
            {
                return button;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>How far <paramref name="button"/> is squeezed at <paramref name="now"/>: 1 held or just pressed, easing back to 0 after.</summary>
    public static float Amount(UiButton button, double now)
    {
        if (button.IsPressed)
        {
            return 1f;
        }

        var t = (float)(now - button.LastPressTime);
        if (t < 0f || t > PressSeconds + ReleaseSeconds)
        {
            return 0f;
        }

        return t <= PressSeconds ? 1f : 1f - (t - PressSeconds) / ReleaseSeconds;
    }
}
