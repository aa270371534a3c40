using System.Numerics;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Menu;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The controls page over the settings panel ("ControlsPage"): the actions in three columns of six, each with its
/// name, its pad button under it and its key on a plate beside it ("KeyBtn" + the action's name, a button where the
/// player may choose the key), the prompt under the title, and Default and Back.
/// </summary>
public static class ControlsPanel
{
    private const int RowsPerColumn = 6;
    private const float ColumnWidth = 390f;
    private const float ColumnGap = 30f;
    private const float RowStep = 72f;
    private const float FirstRow = 106f;

    /// <summary>Builds the hidden page under <paramref name="settingsLayer"/> and returns its behaviour.</summary>
    public static ControlsPage Build(GameObject settingsLayer, ButtonFactory buttons, Setting setting)
    {
        var layer = UiKit.Layer(settingsLayer, "ControlsPage");
        var page = layer.AddComponent<ControlsPage>();
        page.Page = layer;
        page.Settings = setting;
        page.SchemeNames = SettingsPanel.SchemeNames;
        page.RestColor = Palette.WaterDeep;
        page.PickColor = Palette.SunDeep;
        UiKit.Dimmer(layer, "ControlsDim");
        var clear = UiKit.Layer(layer, "ControlsClear");
        clear.AddComponent<BannerClearance>();
        var card = UiKit.Panel(clear, "ControlsCard", Anchor.Center, Vector2.Zero, new Vector2(1250f, 610f), Palette.Panel, 34f).GameObject;
        page.Title = UiKit.Text(card, "ControlsTitle", "Controls", Anchor.Top, new Vector2(0f, 12f), new Vector2(800f, 52f), 44f, Palette.Ink);
        page.Prompt = UiKit.Text(card, "ControlsPrompt", ControlsPage.IdlePrompt, Anchor.Top, new Vector2(0f, 64f), new Vector2(1000f, 34f), 24f,
            Palette.InkSoft);

        var count = KeyBindings.ActionCount;
        page.KeyTexts = new UiText[count];
        page.PadTexts = new UiText[count];
        page.KeyPlates = new UiImage?[count];
        for (var i = 0; i < count; i++)
        {
            Row(card, buttons, page, (InputAction)i, i / RowsPerColumn, i % RowsPerColumn);
        }

        buttons.Make(card, "ControlsDefaultBtn", "Default", Anchor.Bottom, new Vector2(-130f, -12f), new Vector2(220f, 64f), page.Default,
            Palette.Stop, 30f);
        buttons.Make(card, "ControlsBackBtn", "Back", Anchor.Bottom, new Vector2(130f, -12f), new Vector2(220f, 64f), page.Back, Palette.Go, 30f);
        layer.SetActive(false);
        return page;
    }

    private static void Row(GameObject card, ButtonFactory buttons, ControlsPage page, InputAction action, int column, int row)
    {
        var name = action.ToString();
        var at = new Vector2((column - 1) * (ColumnWidth + ColumnGap), FirstRow + row * RowStep);
        var line = UiKit.Group(card, "ControlsRow" + name, Anchor.Top, at, new Vector2(ColumnWidth, 64f));
        UiKit.Text(line, "ActionLabel" + name, ControlsPage.Labels[(int)action], Anchor.TopLeft, Vector2.Zero, new Vector2(236f, 32f), 26f,
            Palette.Ink, TextAlign.Left);
        page.PadTexts[(int)action] = UiKit.Text(line, "PadText" + name, "", Anchor.BottomLeft, Vector2.Zero, new Vector2(236f, 30f), 20f,
            Palette.InkSoft, TextAlign.Left);
        var size = new Vector2(150f, 64f);
        if (KeyBindings.Rebindable(action))
        {
            var button = buttons.Make(line, "KeyBtn" + name, " ", Anchor.Right, Vector2.Zero, size, () => page.Pick(action), Palette.WaterDeep, 26f);
            page.KeyPlates[(int)action] = button.GameObject.GetComponent<UiImage>();
            page.KeyTexts[(int)action] = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        }
        else
        {
            // The mouse's actions take no key: a flat plate, not a button, says so.
            var plate = UiKit.Image(line, "KeyPlate" + name, Anchor.Right, Vector2.Zero, size, Palette.PanelShade);
            page.KeyTexts[(int)action] = UiKit.Text(plate.GameObject, "KeyText" + name, "", Anchor.Center, Vector2.Zero, size, 26f, Palette.Ink);
        }
    }
}
