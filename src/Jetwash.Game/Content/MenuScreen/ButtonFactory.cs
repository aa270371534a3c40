using System.Numerics;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>Makes a screen's buttons in the game's look, each of which plays the screen's click before its own job.</summary>
public sealed class ButtonFactory(Action click)
{
    /// <summary>A button as <see cref="UiKit.Button"/> makes it, clicking first.</summary>
    public UiButton Make(
        GameObject parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Action onClick, Rgba? color = null,
        float fontSize = 30f, string? icon = null)
    {
        var button = UiKit.Button(parent, name, label, anchor, at, size, click, color, fontSize, icon);
        button.AddListener(onClick);
        return button;
    }
}
