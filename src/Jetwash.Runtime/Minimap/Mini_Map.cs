using System.Numerics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Minimap;

/// <summary>
/// A map in a corner of the screen, centred on the object it follows, north (the world's -z) up. What it
/// promises:
/// <list type="number">
/// <item>It draws into its object's UI rectangle, which must sit under a canvas; the rectangle clips the map
/// and, when the object has no image of its own, gets a rounded backdrop.</item>
/// <item>When it starts, and whenever <see cref="Plan"/> is set to another plan, it lays out the plan once as UI
/// children: each street a rectangle turned along its way, each mark an icon (<see cref="MapMarkKind"/>), and
/// the arrow on top in the middle.</item>
/// <item>After every frame it moves the plan so that the followed object's place is in the middle, turns the
/// arrow with the object's heading (degrees clockwise from north, <see cref="Heading"/>), moves followed marks
/// and shows them only while their objects are active, and keeps target marks that lie beyond the rim on the
/// rim. Switching <see cref="Target"/> (walker, vehicle) takes effect in the same frame's late update. Without
/// a target the map stays where it was and the arrow is hidden. A frame allocates nothing.</item>
/// <item>Marks can come and go while the map runs (<see cref="AddMark"/>, <see cref="RemoveMark"/>): a level's
/// target, say. Such a mark is drawn after the plan's own, its icon made at once when the map is laid out
/// already and otherwise when it is, and it stays through a change of plan until it is removed.</item>
/// </list>
/// </summary>
public sealed class Mini_Map : Behaviour
{
    private static readonly Rgba Ground = Rgba.Hex("#CFE6C4");
    private static readonly Rgba Street = Rgba.Hex("#FDFDF8");
    private static readonly Rgba Outline = Rgba.Hex("#0E3A5C");

    /// <summary>The clip is square; a small rounding keeps the streets from showing past the rim's corners.</summary>
    private const float RimRadius = 6f;

    private readonly List<UiRect> markRects = [];
    private readonly List<MapMark> shownMarks = [];
    private readonly List<MapMark> addedMarks = [];
    private StreetPlan? builtFor;
    private GameObject? planRoot;
    private GameObject? targetsRoot;
    private UiRect? planRect;
    private UiRect? arrow;
    private UiRect? rimRect;
    private Vector2 centre;

    /// <summary>The object the map follows and whose heading the arrow shows: the walker or the driven vehicle.</summary>
    public Transform? Target { get; set; }

    /// <summary>The streets and marks to draw; set by the town's content.</summary>
    public StreetPlan? Plan { get; set; }

    /// <summary>The map's scale: reference pixels per metre of the town.</summary>
    public float PixelsPerMetre { get; set; } = 1.2f;

    /// <summary>The followed object's heading now, in degrees clockwise from north (0 to 360).</summary>
    public float Heading { get; private set; }

    /// <summary>The arrow in the middle of the map (null until the map is laid out).</summary>
    public UiRect? Arrow => arrow;

    /// <summary>The rectangles of the plan's marks, in the plan's order.</summary>
    public IReadOnlyList<UiRect> MarkRects => markRects;

    /// <summary>The marks added while the map runs, in the order added.</summary>
    public IReadOnlyList<MapMark> AddedMarks => addedMarks;

    /// <summary>The world's ground point (x, z) in the middle of the map now.</summary>
    public Vector2 Centre => centre;

    /// <summary>Where on the screen, in reference pixels, the map shows the world point <paramref name="world"/>.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var frame = GameObject.GetComponent<UiRect>()?.Rect ?? default;
        return frame.Center + (new Vector2(world.X, world.Z) - centre) * PixelsPerMetre;
    }

    /// <summary>Adds a mark that is not part of the plan, such as a level's target; a mark already added is left as it is.</summary>
    public void AddMark(MapMark mark)
    {
        if (addedMarks.Contains(mark))
        {
            return;
        }

        addedMarks.Add(mark);
        if (planRoot is not null)
        {
            AddIcon(mark);
        }
    }

    /// <summary>Takes an added mark off the map again; returns false when it was not there.</summary>
    public bool RemoveMark(MapMark mark)
    {
        if (!addedMarks.Remove(mark))
        {
            return false;
        }

        var i = shownMarks.IndexOf(mark);
        if (i >= 0)
        {
            Engine.Destroy(markRects[i].GameObject);
            markRects.RemoveAt(i);
            shownMarks.RemoveAt(i);
        }

        return true;
    }

    protected internal override void Start()
    {
        if (GameObject.GetComponent<UiRect>() is not { } frame)
        {
            Log.Warning($"The map on {Name} has no UI rectangle to draw in");
            Enabled = false;
            return;
        }

        frame.ClipsChildren = true;
        if (GameObject.GetComponent<UiImage>() is null)
        {
            var backdrop = GameObject.AddComponent<UiImage>();
            backdrop.Color = Ground;
            backdrop.CornerRadius = RimRadius;
            backdrop.RaycastTarget = false;
        }

        LayOut();
        LateUpdate();
    }

    protected internal override void LateUpdate()
    {
        if (Plan != builtFor)
        {
            LayOut();
        }

        if (Target is { } target && !target.GameObject.IsDestroyed)
        {
            var p = target.Position;
            centre = new Vector2(p.X, p.Z);
            var f = target.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-8f)
            {
                var degrees = MathF.Atan2(f.X, -f.Z) * (180f / MathF.PI);
                Heading = degrees < 0f ? degrees + 360f : degrees;
            }
        }

        if (planRect is not null)
        {
            planRect.AnchoredPosition = -centre * PixelsPerMetre;
        }

        if (arrow is not null)
        {
            arrow.Rotation = Heading;
            SetShown(arrow.GameObject, Target is not null && !Target.GameObject.IsDestroyed);
        }

        PlaceMarks();
    }

    private static void SetShown(GameObject go, bool shown)
    {
        if (go.ActiveSelf != shown)
        {
            go.SetActive(shown);
        }
    }

    private static UiImage AddPiece(GameObject go, Vector2 at, Vector2 size)
    {
        go.AddComponent<UiRect>().Place(Anchor.Center, at, size, Anchor.Center);
        var image = go.AddComponent<UiImage>();
        image.RaycastTarget = false;
        return image;
    }

    private void LayOut()
    {
        builtFor = Plan;
        if (planRoot is not null)
        {
            Engine.Destroy(planRoot);
            Engine.Destroy(targetsRoot!);
            Engine.Destroy(arrow!.GameObject);
            Engine.Destroy(rimRect!.GameObject);
        }

        markRects.Clear();
        shownMarks.Clear();
        planRoot = Engine.Create("MiniMapPlan", Transform);
        planRect = planRoot.AddComponent<UiRect>().Place(Anchor.Center, Vector2.Zero, Vector2.Zero, Anchor.Center);
        targetsRoot = Engine.Create("MiniMapTargets", Transform);
        targetsRoot.AddComponent<UiRect>().Stretch();
        if (Plan is { } plan)
        {
            for (var i = 0; i < plan.Streets.Count; i++)
            {
                var s = plan.Streets[i];
                var d = s.To - s.From;
                var mid = (s.From + s.To) * 0.5f * PixelsPerMetre;

                // Each piece runs on by half its width at both ends, so that corners and junctions are filled.
                var size = new Vector2((d.Length() + s.Width) * PixelsPerMetre, s.Width * PixelsPerMetre);
                var image = AddPiece(Engine.Create("MiniMapStreet" + i, planRoot.Transform), mid, size);
                image.Shape = ImageShape.Rectangle;
                image.Color = Street;
                image.Rect!.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            }

            for (var i = 0; i < plan.Marks.Count; i++)
            {
                AddIcon(plan.Marks[i]);
            }
        }

        for (var i = 0; i < addedMarks.Count; i++)
        {
            AddIcon(addedMarks[i]);
        }

        var pointer = AddPiece(Engine.Create("MiniMapArrow", Transform), Vector2.Zero, new Vector2(30f, 30f));
        pointer.Shape = ImageShape.Circle;
        pointer.Color = Outline;
        pointer.Icon = "arrow-up";
        pointer.IconColor = Rgba.White;
        arrow = pointer.Rect;

        // The rim goes on top so that the streets cut off at the edge end under it. Its fill is all but clear: a
        // fully clear image draws nothing, its outline included.
        var rimObject = Engine.Create("MiniMapRim", Transform);
        rimObject.AddComponent<UiRect>().Stretch();
        var rim = rimObject.AddComponent<UiImage>();
        rim.Color = Outline.WithAlpha(0.004f);
        rim.CornerRadius = RimRadius;
        rim.OutlineWidth = 3f;
        rim.OutlineColor = Outline;
        rim.RaycastTarget = false;
        rimRect = rim.Rect;
    }

    private void AddIcon(MapMark mark)
    {
        // Targets hang off a still layer over the moving plan, so they can be held on the rim; the layer lies
        // under the arrow and the rim, so a target added late goes under them too.
        var parent = mark.Kind == MapMarkKind.Target ? targetsRoot!.Transform : planRoot!.Transform;
        var side = mark.Kind == MapMarkKind.Coin ? 8f : 22f;
        var image = AddPiece(Engine.Create("MiniMapMark" + markRects.Count, parent), Vector2.Zero, new Vector2(side, side));
        Style(image, mark.Kind);
        markRects.Add(image.Rect!);
        shownMarks.Add(mark);

    }

    private static void Style(UiImage image, MapMarkKind kind)
    {
        (image.Shape, image.Color, image.Icon, image.IconColor) = kind switch
        {
            MapMarkKind.WashBay => (ImageShape.Circle, Rgba.Hex("#1E88E5"), "droplet", Rgba.White),
            MapMarkKind.ParkingBay => (ImageShape.Rounded, Rgba.Hex("#3949AB"), "car", Rgba.White),
            // A coin is a few pixels across on the map: a gold dot with a darker rim reads as one and costs one shape.
            MapMarkKind.Coin => (ImageShape.Circle, Rgba.Hex("#FFC928"), null, Rgba.White),
            _ => (ImageShape.Circle, Rgba.Hex("#E53935"), "star", Rgba.Hex("#FFE066")),
        };
        image.CornerRadius = 6f;
        image.OutlineWidth = kind == MapMarkKind.Coin ? 1f : 2f;
        image.OutlineColor = kind == MapMarkKind.Coin ? Rgba.Hex("#C78A00") : Rgba.White;
    }

    private void PlaceMarks()
    {
        var frame = GameObject.GetComponent<UiRect>()?.Rect ?? default;
        for (var i = 0; i < shownMarks.Count; i++)
        {
            var mark = shownMarks[i];
            var rect = markRects[i];
            var at = mark.Position;
            if (mark.Follows is { } follows)
            {
                var alive = !follows.GameObject.IsDestroyed && follows.GameObject.ActiveInHierarchy;
                SetShown(rect.GameObject, alive);
                if (!alive)
                {
                    continue;
                }

                at = follows.Position;
            }

            var ground = new Vector2(at.X, at.Z) * PixelsPerMetre;
            if (mark.Kind != MapMarkKind.Target)
            {
                rect.AnchoredPosition = ground;
                continue;
            }

            // A target beyond the rim stays on it, in its direction, so the player knows which way to go.
            var offset = ground - centre * PixelsPerMetre;
            var half = new Vector2(frame.Width, frame.Height) * 0.5f - rect.SizeDelta * 0.5f - new Vector2(4f, 4f);
            var reach = MathF.Max(MathF.Abs(offset.X) / MathF.Max(half.X, 1f), MathF.Abs(offset.Y) / MathF.Max(half.Y, 1f));
            rect.AnchoredPosition = reach > 1f ? offset / reach : offset;
        }
    }
}
