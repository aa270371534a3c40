using System.Numerics;
using Jetwash.Game.Content;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Hub;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Washing;

/// <summary>
/// The wash scene built from small levels of the tests' own: a yard with upright plates to wash in front of
/// the start point, so a scripted jet can reach every texel. Helpers read like the player's steps.
/// </summary>
internal sealed class WashWorld : IDisposable
{
    public const int Threshold = 10;

    private static readonly Mesh Ground = MeshBuilder.Box(new Vector3(16f, 0.2f, 16f), "test ground");
    private static readonly Mesh Plate = MeshBuilder.Plane(1.2f, 0.9f, 1, 1, "test plate");
    private static readonly Mesh GunBody = MeshBuilder.Box(new Vector3(0.08f, 0.1f, 0.35f), "test gun");

    /// <param name="withStats">The test guns carry the real guns' base stats, so their upgrades count.</param>
    /// <param name="stored">Values written to the store before the scene opens (upgrade levels).</param>
    /// <param name="withAds">The hub comes as the splash scene builds it, with the simulated networks and its overlay.</param>
    public WashWorld(int level = 0, int gun = 0, bool online = true, bool withHub = false, int plates = 2, bool withStats = false,
        IReadOnlyDictionary<string, int>? stored = null, bool withAds = false)
    {
        H = new GameHarness(online: online);
        foreach (var (key, value) in stored ?? new Dictionary<string, int>())
        {
            H.Store.SetInt(key, value);
        }

        if (withAds)
        {
            H.Platform.Dispatcher.SettleBeforeDrain = true;
            HubBuilder.Build(H.Engine);
        }
        else if (withHub)
        {
            // The hub lives through every load, as the splash scene leaves it.
            H.Engine.Create("RemoteValues").AddComponent<RemoteValues>();
        }

        Levels = Enumerable.Range(0, HomeLevels.Count).Select(n => Yard(n, plates)).ToArray();
        Guns = Enumerable.Range(0, StoreKeys.GunCount).Select(g => withStats ? TestGun(g) with { Stats = GunBaseStats.Base[g] } : TestGun(g)).ToArray();
        H.Store.SetInt(StoreKeys.LevelNo, level);
        H.Store.SetInt(StoreKeys.WeaponNo, gun);
        GameScenes.Register(H.Engine);
        H.Engine.Scenes.Register(SceneNames.GamePlay, e => WashScene.Build(e, Levels, Guns));
        if (!H.Engine.Scenes.Contains(SceneNames.GameOver))
        {
            H.Engine.Scenes.Register(SceneNames.GameOver, e => e.Create("ResultsStandIn"));
        }

        H.Engine.LoadFirstScene(SceneNames.GamePlay);
    }

    public GameHarness H { get; }

    public LevelDefinition[] Levels { get; }

    public GunDefinition[] Guns { get; }

    public Wash_UI_Manager Ui => Wash_UI_Manager.instance ?? throw new InvalidOperationException("no wash UI");

    public Level_Details Tracker => Level_Details.instance ?? throw new InvalidOperationException("no tracker");

    public Wash_Game_Manager Manager => H.Engine.FindComponent<Wash_Game_Manager>() ?? throw new InvalidOperationException("no manager");

    public FirstPersonController Controller => Manager.Player!.GameObject.GetComponent<FirstPersonController>()!;

    public string Scene => H.Engine.Scenes.ActiveScene!;

    /// <summary>The dirt object numbered <paramref name="index"/> of the level shown.</summary>
    public GameObject Dirt(int index) => Tracker.OBJs[index];

    public PaintableSurface Surface(int index) => Dirt(index).GetComponent<PaintableSurface>()!;

    /// <summary>A yard: ground, a fence post, and plates standing side by side 4.5 m ahead of the start.</summary>
    public static LevelDefinition Yard(int n, int plates)
    {
        var props = new List<PropDefinition>
        {
            new("Ground", Ground, new Material { Color = Rgba.Hex("#7FBF5F"), Pattern = SurfacePattern.Grass }, Pose.At(0f, -0.1f, 0f), Vector3.One),
        };
        var dirt = new List<DirtDefinition>();
        for (var i = 0; i < plates; i++)
        {
            var x = (i - (plates - 1) / 2f) * 1.5f;
            dirt.Add(new DirtDefinition(
                "Plate " + i,
                Plate,
                new Material { Color = Rgba.Hex("#D9E4EC") },
                new Pose(new Vector3(x, 1.4f, 0f), new Vector3(90f, 0f, 0f)),
                Vector3.One,
                DirtLook.Mud,
                Rgba.Hex("#6B4F2A"),
                MaskSize: 64));
        }

        return new LevelDefinition("Test yard " + n, Threshold, Threshold + 90, Pose.At(0f, 0f, 4.5f + n * 0.01f), props, dirt);
    }

    private static GunDefinition TestGun(int g)
    {
        var parts = new List<PropDefinition> { new("Body", GunBody, new Material { Color = Rgba.Hex("#FFC93C") }, Pose.At(0f, 0f, 0f), Vector3.One) };
        for (var i = 0; g == 0 && i < 4; i++)
        {
            parts.Add(new PropDefinition(WaterGuns.NozzlePrefix + i, GunBody, new Material(), Pose.At(0.05f, 0f, -i * 0.04f), new Vector3(0.2f)));
        }

        return new GunDefinition("Test gun " + g, parts, new Vector3(0f, 0f, -0.2f), 22f, 150f, 9f, 0.09f);
    }

    /// <summary>Steps past the first second, when the player gets control.</summary>
    public WashWorld Ready()
    {
        H.Seconds(1.1);
        return this;
    }

    public void Face(Vector3 point) => Controller.Face(point);

    /// <summary>Holds the trigger down, or lets it go.</summary>
    public void HoldFire(bool held = true) => H.Engine.Input.SetButton(WashTags.Fire, held);

    /// <summary>Points the jet's meeting point at a world point: the eye looks there.</summary>
    public void AimAt(GameObject target) => Face(target.Transform.Position);

    /// <summary>Holds fire while the aim sweeps a plate in rows, for the given time.</summary>
    public void SweepPlate(int index, double seconds)
    {
        var plate = Dirt(index).Transform;
        HoldFire();
        var frames = (int)Math.Ceiling(seconds / GameHarness.FrameTime);
        for (var f = 0; f < frames && Dirt(index).ActiveInHierarchy; f++)
        {
            // Rows across the plate, slightly beyond its edges, so the fan reaches every texel.
            var row = (f / 24) % 7;
            var across = f % 24 / 23f;
            var x = (row % 2 == 0 ? across : 1f - across) * 1.5f - 0.75f;
            var y = row / 6f * 1.1f - 0.55f;
            Face(plate.Position + new Vector3(x, y, 0f));
            H.Frame();
        }

        HoldFire(false);
        H.Frame();
    }

    public void Dispose() => H.Dispose();
}
