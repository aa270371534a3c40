using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The menu's pop-ups: a dimmed sheet with a rounded card, a title, a message and a row of buttons, which let
/// a press go by for a moment after opening (<see cref="PopupPressGuard"/>).
/// </summary>
public static class MenuPopups
{
    /// <summary>A hidden pop-up named <paramref name="name"/>; its card is named <paramref name="name"/> + "Card".</summary>
    public static GameObject Popup(GameObject parent, string name, string title, string message, Vector2 size, string? icon = null, Rgba? iconColor = null)
    {
        var layer = UiKit.Layer(parent, name);
        UiKit.Dimmer(layer, name + "Dim");
        var card = UiKit.Panel(layer, name + "Card", Anchor.Center, Vector2.Zero, size, Palette.Panel, 32f);
        var top = -size.Y / 2f;
        if (icon is not null)
        {
            var badge = UiKit.Image(card.GameObject, name + "Badge", Anchor.Top, at: new(0f, -10f), size: new(110f, 110f),
                color: iconColor ?? Palette.Water, shape: ImageShape.Circle, icon: icon);
            badge.Shadow = true;
            badge.OutlineWidth = 6f;
            badge.OutlineColor = Palette.Foam;
            top += 60f;
        }

        UiKit.Text(card.GameObject, name + "Title", title, Anchor.Center, new Vector2(0f, top + 60f), new Vector2(size.X - 60f, 64f), 48f, Palette.Ink);
        var body = UiKit.Text(card.GameObject, name + "Message", message, Anchor.Center, at: new(0f, top + 150f), size: new(size.X - 80f, 110f),
            fontSize: 28f, color: Palette.InkSoft);
        body.Wrap = true;
        layer.AddComponent<PopupPressGuard>();
        layer.SetActive(false);
        return layer;
    }

    /// <summary>The card of a pop-up made by <see cref="Popup"/>, where its buttons go.</summary>
    public static GameObject CardOf(GameObject popup) => popup.Transform.GetChild(1).GameObject;

    /// <summary>The full-screen loading panel with a bar that fills over <paramref name="seconds"/>.</summary>
    public static GameObject Loading(GameObject parent, string name, float seconds)
    {
        var layer = UiKit.Layer(parent, name);
        var sheet = UiKit.Dimmer(layer, name + "Sheet");
        sheet.Color = Palette.WaterDeep.WithAlpha(0.92f);
        sheet.GradientBottom = Palette.Water;
        var drop = UiKit.Image(layer, name + "Droplet", Anchor.Center, at: new(0f, -110f), size: new(120f, 120f),
            color: Palette.Foam, shape: ImageShape.Circle, icon: "droplet");
        drop.IconColor = Palette.Water;
        UiKit.Text(layer, name + "Text", "Getting the hose ready...", Anchor.Center, at: new(0f, 10f), size: new(900f, 70f),
            fontSize: 52f, color: Palette.Foam).Outline = true;
        var track = UiKit.Panel(layer, name + "Track", Anchor.Center, new Vector2(0f, 100f), new Vector2(520f, 28f), Palette.Foam.WithAlpha(0.35f), 14f);
        track.Shadow = false;
        var fill = UiKit.Image(track.GameObject, name + "Fill", Anchor.Left, Vector2.Zero, new Vector2(520f, 28f), Palette.Sun);
        fill.CornerRadius = 14f;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.GameObject.AddComponent<SplashProgress>().Seconds = seconds;
        layer.SetActive(false);
        return layer;
    }
}
