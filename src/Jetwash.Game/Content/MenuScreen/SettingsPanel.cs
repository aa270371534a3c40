using System.Numerics;
using Jetwash.Game.Menu;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The settings panel of the menu: sound and music switches, overall volume, quality, look speed, invert
/// look, field of view, full screen and the three control schemes, with Cancel and Save, and Keys, which opens the
/// controls page over it. <see cref="Setting"/>
/// sits on an always-active object above the panel, so the stored mutes and quality apply as the menu opens,
/// not only once the panel has been shown.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The scheme buttons' words, in the order of the stored scheme numbers.</summary>
    public static readonly string[] SchemeNames = ["Mouse + WASD", "Mouse + arrows", "Gamepad"];

    private static readonly string[] SchemeHints = ["Right hand on the mouse", "Left hand on the mouse", "Sticks and triggers"];

    // The card fits between the screen's edge and a banner strip at the other edge, with room to spare.
    private const float CardHeight = 590f;
    private const float RowHeight = 72f;
    private const float ColumnX = 250f;

    /// <summary>Builds the hidden panel named "SettingsPanel" under <paramref name="canvas"/>; returns it and its behaviour.</summary>
    public static (GameObject Panel, Setting Setting) Build(GameObject canvas, ButtonFactory buttons, Action onClose)
    {
        var holder = UiKit.Layer(canvas, "Setting");
        var setting = holder.AddComponent<Setting>();
        var layer = UiKit.Layer(holder, "SettingsPanel");
        UiKit.Dimmer(layer, "SettingsDim");
        // The card stands in the room a banner leaves, so Save and Cancel are never under it.
        var clear = UiKit.Layer(layer, "SettingsClear");
        clear.AddComponent<BannerClearance>();
        var card = UiKit.Panel(clear, "SettingsCard", Anchor.Center, Vector2.Zero, new Vector2(1080f, CardHeight), Palette.Panel, 34f).GameObject;
        UiKit.Text(card, "SettingsTitle", "Settings", Anchor.Top, new Vector2(0f, 14f), new Vector2(600f, 60f), 50f, Palette.Ink);
        // Small, in the corner: what a player quotes when reporting a fault.
        UiKit.Text(
            card, "SettingsVersion", "Version " + GameVersion.Text, Anchor.BottomRight, new Vector2(-30f, -12f), new Vector2(220f, 26f), 20f,
            Palette.InkSoft, TextAlign.Right);

        // Left column: what you hear and how it looks.
        var (soundOff, soundOn) = MuteSwitch(card, buttons, "Sound", "sound", Row(-1, 0), setting.SoundOFFFunc, setting.SoundOnFunc);
        setting.SoundOff = soundOff;
        setting.SoundOn = soundOn;
        var (musicOff, musicOn) = MuteSwitch(card, buttons, "Music", "music", Row(-1, 1), setting.MusicOffFunc, setting.MusicOnFunc);
        setting.MusicOff = musicOff;
        setting.MusicOn = musicOn;
        (setting.MasterVolume, setting.MasterVolumeText) = Slider(card, "MasterVolume", "Volume", Row(-1, 2), 0f, 100f, setting.MasterVolumeFunc);
        var topLevel = canvas.Engine.Platform.Quality.Names.Count - 1;
        (setting.GameQuality, setting.GameQualityText) = Slider(card, "GameQuality", "Quality", Row(-1, 3), 0f, topLevel, setting.GameQualityFunc);

        // Right column: how the view turns and what the window does.
        var steps = PlayerSettings.SensitivitySteps;
        (setting.Sensitivity, setting.SensitivityText) = Slider(card, "Sensitivity", "Look speed", Row(1, 0), -steps, steps, setting.SensitivityFunc);
        setting.InvertLookText = Switch(card, buttons, "InvertLook", "Invert look", Row(1, 1), setting.InvertLookFunc);
        (setting.FieldOfView, setting.FieldOfViewText) = Slider(
            card, "FieldOfView", "Field of view", Row(1, 2), PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, setting.FieldOfViewFunc);
        setting.FullScreenText = Switch(card, buttons, "FullScreen", "Full screen", Row(1, 3), setting.FullScreenFunc);

        UiKit.Text(card, "ControlsLabel", "Controls", Anchor.Top, new Vector2(0f, 366f), new Vector2(400f, 34f), 28f, Palette.InkSoft);
        var highlights = new GameObject[SchemeNames.Length];
        for (var i = 0; i < SchemeNames.Length; i++)
        {
            var scheme = i;
            var at = new Vector2((i - 1) * 310f, 404f);
            var button = buttons.Make(card, "ControlsBtn" + i, "", Anchor.Top, at, new Vector2(290f, 78f), () => setting.ControlsBtn(scheme), Palette.Foam);
            var go = button.GameObject;
            go.GetComponent<UiImage>()!.OutlineWidth = 2f;
            UiKit.Text(go, "ControlsBtn" + i + "Name", SchemeNames[i], Anchor.Top, new Vector2(0f, 6f), new Vector2(270f, 36f), 28f, Palette.Ink);
            UiKit.Text(go, "ControlsBtn" + i + "Hint", SchemeHints[i], Anchor.Bottom, new Vector2(0f, -8f), new Vector2(260f, 28f), 20f, Palette.InkSoft);
            // The chosen scheme gets a ring and a tick, so it does not show by colour alone.
            var ring = UiKit.Image(go, "ControlsHower" + i, Anchor.Center, Vector2.Zero, new Vector2(302f, 90f), Palette.Water.WithAlpha(0.14f));
            ring.CornerRadius = 26f;
            ring.OutlineWidth = 6f;
            ring.OutlineColor = Palette.Water;
            var tick = UiKit.Image(
                ring.GameObject, "ControlsTick" + i, Anchor.TopRight, new Vector2(10f, -14f), new Vector2(40f, 40f), Palette.Go, ImageShape.Circle, "check");
            tick.OutlineWidth = 3f;
            tick.OutlineColor = Palette.Foam;
            ring.GameObject.SetActive(false);
            highlights[i] = ring.GameObject;
        }

        setting.ControlsHower = highlights;

        buttons.Make(card, "SettingsCancelBtn", "Cancel", Anchor.Bottom, new Vector2(-130f, -16f), new Vector2(220f, 66f), () =>
        {
            setting.Cancel();
            layer.SetActive(false);
            onClose();
        }, Palette.Stop, 32f, "close");
        buttons.Make(card, "SettingsSaveBtn", "Save", Anchor.Bottom, new Vector2(130f, -16f), new Vector2(220f, 66f), () =>
        {
            setting.Save();
            layer.SetActive(false);
            onClose();
        }, Palette.Go, 32f, "check");
        var controls = ControlsPanel.Build(layer, buttons, setting);
        buttons.Make(card, "SettingsKeysBtn", "Keys", Anchor.BottomLeft, new Vector2(30f, -16f), new Vector2(190f, 66f), controls.Open, Palette.Water, 30f);
        layer.SetActive(false);
        return (layer, setting);
    }

    private static Vector2 Row(int column, int row) => new(column * ColumnX, 82f + row * RowHeight);

    private static GameObject Line(GameObject card, string name, string label, string? icon, Vector2 at)
    {
        var line = UiKit.Group(card, name + "Row", Anchor.Top, at, new Vector2(480f, 64f));
        if (icon is not null)
        {
            var badge = UiKit.Image(line, name + "Icon", Anchor.Left, new Vector2(0f, 0f), new Vector2(48f, 48f), Palette.Water, ImageShape.Circle, icon);
            badge.IconColor = Palette.Foam;
        }

        var labelX = icon is null ? 0f : 60f;
        UiKit.Text(line, name + "Label", label, Anchor.Left, new Vector2(labelX, 0f), new Vector2(200f, 44f), 30f, Palette.Ink, TextAlign.Left);
        return line;
    }

    /// <summary>A mute switch: two buttons in one place, the audible one saying "On" and the muted one "Off".</summary>
    private static (GameObject Off, GameObject On) MuteSwitch(
        GameObject card, ButtonFactory buttons, string name, string icon, Vector2 at, Action mute, Action unmute)
    {
        var line = Line(card, name, name, icon, at);
        var off = buttons.Make(line, name + "Off", Setting.OnText, Anchor.Right, Vector2.Zero, new Vector2(150f, 64f), mute, Palette.Go, 28f).GameObject;
        var on = buttons.Make(line, name + "On", Setting.OffText, Anchor.Right, Vector2.Zero, new Vector2(150f, 64f), unmute, Palette.InkSoft, 28f).GameObject;
        on.SetActive(false);
        return (off, on);
    }

    /// <summary>A switch whose words say its pending state.</summary>
    private static UiText Switch(GameObject card, ButtonFactory buttons, string name, string label, Vector2 at, Action toggle)
    {
        var line = Line(card, name, label, null, at);
        var button = buttons.Make(line, name + "Btn", Setting.OffText, Anchor.Right, Vector2.Zero, new Vector2(150f, 64f), toggle, Palette.Water, 28f);
        return button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
    }

    private static (UiSlider Slider, UiText Value) Slider(GameObject card, string name, string label, Vector2 at, float min, float max, Action changed)
    {
        var line = Line(card, name, label, null, at);
        var go = line.Engine.Create(name + "Slider", line.Transform);
        go.AddComponent<UiRect>().Place(Anchor.Left, new Vector2(190f, 0f), new Vector2(190f, 40f));
        // Hits land on graphics; a clear one over the whole track lets a press anywhere on it move the knob.
        go.AddComponent<UiImage>().Color = Rgba.Clear;
        var slider = go.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.FillColor = Palette.Water;
        slider.AddListener(_ => changed());
        var value = UiKit.Text(line, name + "Value", "", Anchor.Right, Vector2.Zero, new Vector2(96f, 44f), 28f, Palette.Ink, TextAlign.Right);
        return (slider, value);
    }
}
