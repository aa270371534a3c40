using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's screens, each on its own canvas so the director can show and hide them whole: the walker's
/// ("TPSCanvas": the get-in button), the driver's ("CarCanvas": the speed dial, the get-out button and the wash
/// prompt), the controls ("CarControls": the key legend of walking or driving and the way back to the menu; while it
/// is hidden the walker and the vehicles take no input), the instruction box, and the loading panel of the
/// loading-ad interlude.
/// </summary>
internal static class CityHud
{
    // The legends name the player's keys: an action's name in braces stands for its key (KeyLegend.Fill).
    public const string WalkLegend = "{Walk} walk, mouse turns, {Run} runs. Walk up to a car and press {GetInOut} to get in.";

    public const string DriveLegend = "{Walk} drive, {Handbrake} handbrake, {Reset} puts the car back on its wheels, {GetInOut} gets out.";

    /// <summary>Driving in a car-mode level, where the vehicle is left only by parking it.</summary>
    public const string LevelDriveLegend = "{Walk} drive, {Handbrake} handbrake, {Reset} puts the car back on its wheels. Park in the glowing bay.";

    public const string WashBayLegend = "Enter or the Wash button washes the car here. {GetInOut} gets out, or drive on.";

    /// <summary>Seconds the instruction box stays unless closed sooner.</summary>
    public const float DialogSeconds = 12f;

    public static void Build(Engine engine, CarWash_Manager city, WalkerController walker, IReadOnlyList<GameObject> vehicles)
    {
        BuildWalkingCanvas(engine, city);
        BuildDrivingCanvas(engine, city);
        BuildControls(engine, city, walker, vehicles);
        BuildDialog(engine, city);
        city.loadadPanel = BuildLoadAdPanel(engine);
    }

    private static void BuildWalkingCanvas(Engine engine, CarWash_Manager city)
    {
        var canvas = UiKit.Canvas(engine, "TPSCanvas");
        city.TPSCanvas = canvas;
        var clear = UiKit.Layer(canvas, "TPSLayer");
        clear.AddComponent<BannerClearance>();
        var getIn = UiKit.Button(clear, "CarInBtn", "Get in", Anchor.Bottom, new Vector2(0f, -110f), new Vector2(240f, 76f), city.CarinFuc,
            Palette.Go, 30f, "car");
        city.CarInBtn = getIn.GameObject;
        city.CarInBtn.SetActive(false);
    }

    private static void BuildDrivingCanvas(Engine engine, CarWash_Manager city)
    {
        var canvas = UiKit.Canvas(engine, "CarCanvas");
        city.CarCanvas = canvas;
        var clear = UiKit.Layer(canvas, "CarLayer");
        clear.AddComponent<BannerClearance>();
        var dial = UiKit.Panel(clear, "SpeedoPanel", Anchor.BottomRight, new Vector2(-28f, -28f), new Vector2(210f, 110f),
            Palette.Panel.WithAlpha(0.92f), 24f);
        var speed = UiKit.Text(dial.GameObject, "SpeedoMeter", "0", Anchor.Top, new Vector2(0f, 10f), new Vector2(190f, 60f), 52f, Palette.Ink);
        UiKit.Text(dial.GameObject, "SpeedoUnit", "km/h", Anchor.Bottom, new Vector2(0f, -8f), new Vector2(190f, 30f), 22f, Palette.InkSoft);
        city.SpeedoMeter = dial.GameObject;
        var meter = canvas.AddComponent<Speedometer>();
        meter.Camera = city.CarCam;
        meter.Text = speed;
        // Beside the speed, out of the road ahead.
        var getOut = UiKit.Button(clear, "CarOutBtn", "Get out", Anchor.BottomRight, new Vector2(-28f, -156f), new Vector2(210f, 70f), city.CarOutFuc,
            Palette.Stop, 30f, "home");
        city.CarOutBtn = getOut.GameObject;
        city.CarOutBtn.SetActive(false);
        city.NeedWash = BuildWashPrompt(clear, city);
        canvas.SetActive(false);
    }

    /// <summary>
    /// The wash prompt sits on the driver's canvas: it is an offer to the driver, so it goes with the driving controls
    /// when the player gets out in the bay and comes back if they get in again while the vehicle still stands there.
    /// </summary>
    private static GameObject BuildWashPrompt(GameObject layer, CarWash_Manager city)
    {
        var card = UiKit.Panel(layer, "NeedWash", Anchor.Bottom, new Vector2(0f, -104f), new Vector2(520f, 150f), Palette.Panel.WithAlpha(0.95f), 26f);
        UiKit.Image(card.GameObject, "NeedWashIcon", Anchor.Left, new Vector2(22f, -14f), new Vector2(64f, 64f), Palette.WaterLight, ImageShape.Circle,
            "droplet").IconColor = Palette.WaterDeep;
        UiKit.Text(card.GameObject, "NeedWashText", "This car could use a wash.", Anchor.Top, new Vector2(40f, 14f), new Vector2(420f, 40f), 28f);
        UiKit.Button(card.GameObject, "WashBtn", "Wash (Enter)", Anchor.Bottom, new Vector2(40f, -16f), new Vector2(260f, 66f), city.StartWashingBTN,
            Palette.Water, 30f, "droplet");
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static void BuildControls(Engine engine, CarWash_Manager city, WalkerController walker, IReadOnlyList<GameObject> vehicles)
    {
        var canvas = UiKit.Canvas(engine, "CarControls");
        city.CarControls = canvas;
        var gate = canvas.AddComponent<CarControlsGate>();
        gate.Walker = walker;
        var drivers = new List<VehicleController>();
        foreach (var vehicle in vehicles)
        {
            if (vehicle.GetComponent<VehicleController>() is { } controller)
            {
                drivers.Add(controller);
            }
        }

        gate.Vehicles = [.. drivers];
        // The legend and the way back keep clear of an ad banner at either edge.
        var layer = UiKit.Layer(canvas, "ControlsLayer");
        layer.AddComponent<BannerClearance>();
        // Room for the line to wrap in two where the smallest windows draw it larger than its share of the screen.
        var card = UiKit.Panel(layer, "ControlsLegend", Anchor.Bottom, new Vector2(0f, -24f), new Vector2(760f, 72f), Palette.Panel.WithAlpha(0.88f), 22f);
        var text = UiKit.Text(
            card.GameObject, "ControlsLegendText", KeyLegend.Fill(WalkLegend, engine.Input.Bindings), Anchor.Center, Vector2.Zero, new Vector2(740f, 68f),
            20f, Palette.Ink);
        text.Wrap = true;
        var legend = canvas.AddComponent<CityLegend>();
        legend.City = city;
        legend.Text = text;
        legend.Card = card.GameObject;
        UiKit.Button(layer, "CityBackBtn", "Menu", Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(150f, 64f),
            () => engine.Scenes.Load(SceneNames.MainMenu), Palette.Go, 24f, "home");
    }

    private static void BuildDialog(Engine engine, CarWash_Manager city)
    {
        var canvas = UiKit.Canvas(engine, "DialogCanvas", 2);
        var clear = UiKit.Layer(canvas, "DialogLayer");
        clear.AddComponent<BannerClearance>();
        // One line high, so it fits the gap under the wash screen's counters and tip without reaching the crosshair.
        var box = UiKit.Panel(clear, "DialogBOx", Anchor.Top, new Vector2(0f, CityDialogPlace.StreetTop), new Vector2(640f, 72f),
            Palette.Panel.WithAlpha(0.96f), 22f);
        var go = box.GameObject;
        // A strip over the street, not over play: the pointer is freed so that it can be clicked, and walking goes on.
        go.AddComponent<PointerPanel>().HoldsPlay = false;
        UiKit.Image(go, "DialogIcon", Anchor.Left, new Vector2(10f, 0f), new Vector2(44f, 44f), Palette.Sun, ImageShape.Circle, "car").IconColor = Palette.Ink;
        city.Dialog_Txt = UiKit.Text(go, "Dialog_Txt", "", Anchor.Left, new Vector2(64f, 0f), new Vector2(480f, 52f), 26f, Palette.Ink);
        city.Dialog_Txt.Wrap = true;
        UiKit.Button(go, "DialogOkBtn", "OK", Anchor.Right, new Vector2(-4f, 0f), new Vector2(84f, 64f), () => go.SetActive(false), Palette.Go, 26f);
        go.AddComponent<CityDialogTimeout>().Seconds = DialogSeconds;
        var place = clear.AddComponent<CityDialogPlace>();
        place.City = city;
        place.Rect = go.GetComponent<UiRect>();
        go.SetActive(false);
        city.DialogBOx = go;
    }

    private static GameObject BuildLoadAdPanel(Engine engine)
    {
        var canvas = UiKit.Canvas(engine, "LoadAdCanvas", 30);
        var layer = UiKit.Layer(canvas, "CityLoadAdPanel");
        layer.AddComponent<PointerPanel>();
        UiKit.Dimmer(layer, "CityLoadAdDim");
        var card = UiKit.Panel(layer, "CityLoadAdCard", Anchor.Center, Vector2.Zero, new Vector2(460f, 200f));
        UiKit.Image(card.GameObject, "CityLoadAdIcon", Anchor.Top, new Vector2(0f, 22f), new Vector2(70f, 70f), Palette.WaterLight, ImageShape.Circle,
            "droplet").IconColor = Palette.WaterDeep;
        UiKit.Text(card.GameObject, "CityLoadAdText", "Short break...", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(420f, 60f), 40f);
        layer.SetActive(false);
        return layer;
    }
}
