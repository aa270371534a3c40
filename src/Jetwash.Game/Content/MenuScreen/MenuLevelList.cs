using System.Numerics;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// A level list of the menu: rows of four level buttons in a scroll view, climbing from level 1 at the bottom
/// to the last level at the top, so that the scroll bar (1 at the top) rises with the level number and the
/// menu controller's band values bring each band of four into view. The view is three rows high and the
/// content is as tall as makes each band value land on a row's edge, so the list shows whole rows at every
/// value the controller uses, and it opens on the row of the highest unlocked level. Each button has the
/// three faces the controller switches: child 0 open, child 1 locked, child 2 selected; child 3 holds its stars.
/// Level 1 starts open, the rest locked.
/// </summary>
public static class MenuLevelList
{
    /// <summary>Levels in a row.</summary>
    public const int PerRow = 4;

    /// <summary>Height of one row (a button and the gap to the next) in reference pixels.</summary>
    public const float RowHeight = 130f;

    /// <summary>Rows the view shows at once.</summary>
    public const int VisibleRows = 3;

    /// <summary>
    /// The space between the view's edge and the rows: less than the gap round a button, so the next row's
    /// buttons stay wholly outside the view.
    /// </summary>
    public const float Pad = 4f;

    private const float ButtonSize = 110f;

    /// <summary>The height of the view and of its well round it.</summary>
    public static float ViewHeight => VisibleRows * RowHeight + 2f * Pad;

    /// <summary>
    /// Builds the list under <paramref name="parent"/>; buttons are named <paramref name="prefix"/> + their level
    /// number. <paramref name="bands"/> are the controller's scroll values for levels 5-8, 9-12 and on, and
    /// <paramref name="unlockKey"/> the stored count of unlocked levels the list opens on.
    /// </summary>
    public static (GameObject[] Buttons, UiScrollbar Bar, UiScrollView View) Build(
        GameObject parent, string prefix, int count, Vector2 position, IReadOnlyList<float> bands, string unlockKey, Action<int> onPick, Action onClick)
    {
        var engine = parent.Engine;
        var rows = (count + PerRow - 1) / PerRow;
        var width = PerRow * RowHeight + 2f * Pad;
        var viewHeight = ViewHeight;

        var well = UiKit.Panel(parent, prefix + "ListWell", Anchor.Center, position, new Vector2(width + 16f, viewHeight + 16f), Palette.PanelShade, 26f);
        well.Shadow = false;

        var viewGo = engine.Create(prefix + "ListView", parent.Transform);
        viewGo.AddComponent<UiRect>().Place(Anchor.Center, position, new Vector2(width, viewHeight));
        var viewImage = viewGo.AddComponent<UiImage>();
        viewImage.Color = Palette.PanelShade;
        viewImage.CornerRadius = 20f;
        var view = viewGo.AddComponent<UiScrollView>();

        // The view's bottom edge sits value x overflow above the content's bottom, so band n (its row n rows up)
        // shows whole rows when value x overflow is n rows: the overflow is fitted to the band values, and the
        // content is the view plus that overflow, with the room left over above the last row.
        var overflow = MathF.Max(FittedOverflow(bands), (rows - VisibleRows) * RowHeight);
        var contentHeight = viewHeight + overflow;
        var content = engine.Create(prefix + "ListContent", viewGo.Transform);
        var contentRect = content.AddComponent<UiRect>().Place(Anchor.Top, Vector2.Zero, new Vector2(width, contentHeight));
        view.Content = contentRect;

        var buttons = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var level = i + 1;
            var row = i / PerRow;
            var column = i % PerRow;
            var x = Pad + column * RowHeight + (RowHeight - ButtonSize) / 2f;
            var y = contentHeight - Pad - (row + 1) * RowHeight + (RowHeight - ButtonSize) / 2f;
            buttons[i] = LevelButton(content, prefix + level, level, new Vector2(x, y), () => onPick(level), onClick);
        }

        var barGo = engine.Create(prefix + "ListBar", parent.Transform);
        barGo.AddComponent<UiRect>().Place(Anchor.Center, position + new Vector2(width / 2f + 28f, 0f), new Vector2(22f, viewHeight - 10f));
        var track = barGo.AddComponent<UiImage>();
        track.Color = Palette.PanelShade;
        track.CornerRadius = 11f;
        var bar = barGo.AddComponent<UiScrollbar>();
        bar.TrackColor = Palette.PanelShade;
        bar.HandleColor = Palette.Water;
        view.Scrollbar = bar;

        // Level 1 sits at the bottom: the list opens there until the player has got further.
        view.VerticalNormalizedPosition = 0f;
        // On the screen's root, which is active from the start: the list's own screen shows only later, when
        // the mode button has already scrolled it.
        var root = parent.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var opening = root.GameObject.AddComponent<LevelListOpening>();
        opening.View = view;
        opening.UnlockKey = unlockKey;
        opening.RowStep = overflow > 0f ? RowHeight / overflow : 0f;
        opening.LastFullRow = Math.Max(0, rows - VisibleRows);
        return (buttons, bar, view);
    }

    /// <summary>
    /// The overflow that puts band n's value closest to n rows up (least squares). A value of 1 is left out:
    /// it is the top of the list, wherever that lies, and says nothing about the rows' spacing.
    /// </summary>
    private static float FittedOverflow(IReadOnlyList<float> bands)
    {
        var across = 0.0;
        var square = 0.0;
        for (var n = 0; n < bands.Count; n++)
        {
            if (bands[n] > 0f && bands[n] < 1f)
            {
                across += (n + 1) * (double)bands[n];
                square += (double)bands[n] * bands[n];
            }
        }

        return square <= 0.0 ? 0f : (float)(RowHeight * across / square);
    }

    private static GameObject LevelButton(GameObject content, string name, int level, Vector2 topLeft, Action onPick, Action onClick)
    {
        var go = content.Engine.Create(name, content.Transform);
        go.AddComponent<UiRect>().Place(Anchor.TopLeft, topLeft, new Vector2(ButtonSize, ButtonSize), Anchor.TopLeft);

        // The hit area; the faces on top of it draw the look.
        var hit = go.AddComponent<UiImage>();
        hit.Color = Rgba.Clear;
        var button = go.AddComponent<UiButton>();
        button.AddListener(onClick);
        button.AddListener(onPick);

        var label = NumberText.Of(level);
        var open = Face(go, "Open", Palette.Water, Palette.WaterDeep);
        UiKit.Text(open.GameObject, "Number", label, Anchor.Center, new Vector2(0f, -4f), new Vector2(ButtonSize, 70f), 54f, Palette.Foam).Outline = true;

        var locked = Face(go, "Lock", Palette.Locked, Palette.InkSoft);
        var padlock = UiKit.Image(locked.GameObject, "Padlock", Anchor.Center, at: new(0f, -12f), size: new(46f, 46f),
            color: Palette.Foam, shape: ImageShape.Circle, icon: "lock");
        padlock.IconColor = Palette.InkSoft;
        UiKit.Text(locked.GameObject, "Number", label, Anchor.Bottom, new Vector2(0f, -18f), new Vector2(ButtonSize, 30f), 24f, Palette.Foam);

        var selected = Face(go, "Selected", Palette.Sun, Palette.SunDeep);
        selected.OutlineWidth = 5f;
        selected.OutlineColor = Palette.Foam;
        UiKit.Text(selected.GameObject, "Number", label, Anchor.Center, new Vector2(0f, -12f), new Vector2(ButtonSize, 64f), 54f, Palette.Ink);
        UiKit.Text(selected.GameObject, "Chosen", "PICKED", Anchor.Bottom, new Vector2(0f, -16f), new Vector2(ButtonSize, 24f), 18f, Palette.Ink);

        open.GameObject.SetActive(level == 1);
        locked.GameObject.SetActive(level != 1);
        selected.GameObject.SetActive(false);
        StarRow(go);
        return go;
    }

    /// <summary>
    /// Child 3: the level's stars across the top of its face on a dark strip that keeps them readable on every face,
    /// shown once it has a record (<see cref="Menu.LevelStars"/>).
    /// </summary>
    private static void StarRow(GameObject button)
    {
        var row = UiKit.Panel(button, "Stars", Anchor.Top, new Vector2(0f, 2f), new Vector2(96f, 30f), Palette.Ink.WithAlpha(0.45f), 15f);
        row.Shadow = false;
        row.RaycastTarget = false;
        for (var s = 0; s < 3; s++)
        {
            var star = UiKit.Image(row.GameObject, "Star" + s, Anchor.Center, at: new((s - 1) * 29f, 0f), size: new(28f, 28f),
                color: Rgba.Clear, shape: ImageShape.Circle, icon: "star");
            star.IconColor = Palette.Sun;
            star.RaycastTarget = false;
        }

        row.GameObject.SetActive(false);
    }

    private static UiImage Face(GameObject button, string name, Rgba top, Rgba bottom)
    {
        var face = UiKit.Image(button, name, Anchor.Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), top);
        face.GradientBottom = bottom;
        face.CornerRadius = 26f;
        face.Shadow = true;
        return face;
    }
}
