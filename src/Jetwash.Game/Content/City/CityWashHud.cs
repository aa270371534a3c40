using System.Numerics;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// What the city adds to the washing interface, on a canvas of its own that shows through the whole visit: the coin
/// bar along the top (clear of the banner, right of the way back to the menu or the pause button and left of the wash's
/// dirt card), the sold-out panel, and the radio switch at the left edge with the city's music, shown where a player
/// reaches for a radio: at the wheel and at the wash.
/// </summary>
internal static class CityWashHud
{
    public static (GameObject CoinsBar, GameObject VehicleSoldout) Build(Engine engine, Wash_UI_Manager ui)
    {
        var canvas = UiKit.Canvas(engine, "WashCityCanvas", 2);
        var edges = UiKit.Layer(canvas, "CityHudEdges");
        edges.AddComponent<BannerClearance>();

        var bar = UiKit.Panel(edges, "CoinsBar", Anchor.TopLeft, new Vector2(190f, 20f), new Vector2(220f, 66f), Palette.Panel.WithAlpha(0.94f), 33f);
        bar.OutlineWidth = 4f;
        bar.OutlineColor = Palette.Sun;
        UiKit.Image(bar.GameObject, "CoinIcon", Anchor.Left, new Vector2(10f, 0f), new Vector2(48f, 48f), Palette.Sun, ImageShape.Circle, "coin")
            .IconColor = Palette.SunDeep;
        var coins = UiKit.Text(bar.GameObject, "CoinTxt", "0", Anchor.Right, new Vector2(-18f, 2f), new Vector2(140f, 56f), 44f, Palette.Ink,
            TextAlign.Right);
        coins.SetNumber(0);
        ui.CoinsBar = bar.GameObject;
        ui.CoinTxt = coins;
        bar.GameObject.SetActive(false);

        ui.VehicleSoldout = SoldPanel(canvas);
        Radio(engine, edges, ui);
        return (ui.CoinsBar, ui.VehicleSoldout);
    }

    private static GameObject SoldPanel(GameObject canvas)
    {
        var layer = UiKit.Layer(canvas, "VehicleSoldout");
        layer.AddComponent<PointerPanel>();
        UiKit.Dimmer(layer, "SoldDim").Color = Palette.Dim.WithAlpha(0.35f);
        // The card keeps to the room the banner leaves, so its stamp stays clear of the banner and the coin bar.
        var room = UiKit.Layer(layer, "SoldRoom");
        room.AddComponent<BannerClearance>();
        var card = UiKit.Panel(room, "SoldCard", Anchor.Center, new Vector2(0f, -20f), new Vector2(600f, 330f));
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.Sun;
        var stamp = UiKit.Panel(card.GameObject, "SoldStamp", Anchor.Top, new Vector2(0f, -46f), new Vector2(300f, 110f), Palette.Stop, 26f);
        stamp.OutlineWidth = 6f;
        stamp.OutlineColor = Palette.Foam;
        UiKit.Text(stamp.GameObject, "SoldStampText", "SOLD!", Anchor.Center, Vector2.Zero, new Vector2(290f, 100f), 76f, Palette.Foam).Outline = true;
        var vehicle = UiKit.Text(card.GameObject, "SoldVehicle", "", Anchor.Top, new Vector2(0f, 100f), new Vector2(560f, 50f), 34f);
        var price = UiKit.Text(card.GameObject, "SoldPrice", "", Anchor.Top, new Vector2(0f, 160f), new Vector2(560f, 70f), 56f, Palette.Go);
        for (var s = 0; s < 3; s++)
        {
            UiKit.Image(card.GameObject, "SoldStar" + s, Anchor.Bottom, new Vector2((s - 1) * 80f, -26f), new Vector2(s == 1 ? 64f : 50f),
                Palette.Sun, ImageShape.Circle, "star").IconColor = Palette.SunDeep;
        }

        var notice = layer.AddComponent<SoldNotice>();
        notice.VehicleText = vehicle;
        notice.PriceText = price;
        layer.SetActive(false);
        return layer;
    }

    private static void Radio(Engine engine, GameObject edges, Wash_UI_Manager ui)
    {
        var radio = edges.AddComponent<CityRadio>();
        var music = Wash.WashSet.Sound(engine, "CityRadioMusic", CityRadioTune.Loop, 0.2f, edges.Transform);
        music.Loop = true;
        radio.Music = music;
        var panel = UiKit.Layer(edges, "RadioPanel");
        var shown = edges.AddComponent<CityRadioPanel>();
        shown.Panel = panel;
        shown.Ui = ui;
        var on = UiKit.Button(panel, "RadioOn", "Radio on", Anchor.Left, new Vector2(20f, -40f), new Vector2(190f, 64f), () =>
        {
            ui.ClickSoundBtn();
            radio.SwitchOff();
        }, Palette.Water, 24f, "music");
        var off = UiKit.Button(panel, "RadioOf", "Radio off", Anchor.Left, new Vector2(20f, -40f), new Vector2(190f, 64f), () =>
        {
            ui.ClickSoundBtn();
            radio.SwitchOn();
        }, Palette.Locked, 24f, "music");
        off.GameObject.SetActive(false);
        radio.OnControl = on.GameObject;
        radio.OffControl = off.GameObject;
        ui.RadioOn = on.GameObject;
        ui.RadioOf = off.GameObject;
    }
}
