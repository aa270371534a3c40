using System.Text;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Game.Content.Ui;

/// <summary>
/// One look at what the screen shows now, and every way its layout is wrong: a control or a text past the window's
/// edge, two controls on top of each other, a control or a text under a panel that is not its own or over another
/// layer's card, a text over another text or running out of its panel, a text drawn smaller than the readable size, a
/// button lower than a finger's worth. What a pop-up's
/// dimming sheet (or any full-screen layer that takes the pointer) covers is not on screen and is not looked at.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>The lowest a button may be, in window pixels.</summary>
    public const float ButtonPixels = 32f;

    // Edges that touch, and the half pixel a layout's rounding leaves, are not overlaps.
    private const float Slack = 1f;

    /// <summary>Each fault of the screen shown now, one line each naming the pieces and where they stand (window pixels).</summary>
    public static List<string> Faults(GameHarness h, HeadlessFont font)
    {
        var ui = h.Engine.Ui;
        ui.Refresh();
        var scale = ui.Scale;
        var window = Px(ui.CanvasRect, scale);
        var order = ui.DrawOrder;
        var clips = ui.Clips;
        var faults = new List<string>();

        var from = 0;
        for (var i = 0; i < order.Count; i++)
        {
            if (TakesPointerWithoutControl(order[i]) && Covers(Px(order[i].Rect.Intersect(clips[i]), scale), window))
            {
                from = i + 1;
            }
        }

        var controls = new List<(UiRect Rect, RectF Area, int Index)>();
        var texts = new List<(UiRect Rect, RectF Ink, int Index)>();
        var panels = new List<(UiRect Rect, RectF Area, int Index)>();
        for (var i = from; i < order.Count; i++)
        {
            var rect = order[i];
            var clip = Px(clips[i], scale);
            var area = Px(rect.Rect, scale).Intersect(clip);
            var go = rect.GameObject;
            if (go.GetComponent<UiControl>() is { } control && Shows(go) && area.Width > 0f && area.Height > 0f)
            {
                controls.Add((rect, area, i));
                // In a scroll view a control is cut to the view as it scrolls; anywhere else it must be whole on the window.
                var whole = Covers(clip, window) ? Px(rect.Rect, scale) : area;
                if (!Within(whole, window))
                {
                    faults.Add($"{Name(rect)} at {Describe(whole)} leaves the window ({Describe(window)})");
                }

                if (control is UiButton && rect.Rect.Height * scale < ButtonPixels - 0.01f)
                {
                    faults.Add($"{Name(rect)} is {rect.Rect.Height * scale:0.#} px high, under {ButtonPixels}");
                }
            }

            if (go.GetComponent<UiImage>() is { Enabled: true } image && image.Color.A >= 128 && area.Width > 0f && !Covers(area, window))
            {
                panels.Add((rect, area, i));
            }

            if (go.GetComponent<UiText>() is not { Enabled: true } text || text.Color.A == 0 || (!text.HoldsNumber && text.Text.Trim().Length == 0))
            {
                continue;
            }

            var size = ui.DrawnFontSize(text) * scale;
            if (size < UiSystem.ReadableTextPixels - 0.01f)
            {
                faults.Add($"{Name(rect)} \"{Short(text)}\" is drawn at {size:0.#} px, under {UiSystem.ReadableTextPixels}");
            }

            foreach (var line in font.Lines(text, Px(rect.Rect, scale), size))
            {
                if (line.Width <= 0f)
                {
                    continue;
                }

                // A scroll view's edge cuts its lines as they scroll by; the window's edge cuts what is laid out wrong.
                if (Covers(clip, window) && !Within(line, window))
                {
                    faults.Add($"{Name(rect)} \"{Short(text)}\" at {Describe(line)} is cut off by the window's edge");
                }

                // Laid out on its panel, it stays on it: a caption set beside its button on purpose is not looked at.
                if (PanelOf(rect) is { } own && Within(Px(rect.Rect, scale), Px(own.Rect, scale)) && !Within(line, Px(own.Rect, scale)))
                {
                    faults.Add($"{Name(rect)} \"{Short(text)}\" at {Describe(line)} runs out of {Name(own)} at {Describe(Px(own.Rect, scale))}");
                }

                var shown = line.Intersect(clip);
                if (shown.Width > Slack && shown.Height > Slack)
                {
                    texts.Add((rect, shown, i));
                }
            }
        }

        // A text a panel above hides whole is not on screen (a row under the cover of a gun not yet bought).
        texts.RemoveAll(t => panels.Exists(p => p.Index > t.Index && !IsAncestor(p.Rect.GameObject, t.Rect.GameObject) && Within(t.Ink, p.Area)));
        for (var a = 0; a < controls.Count; a++)
        {
            for (var b = a + 1; b < controls.Count; b++)
            {
                if (!Related(controls[a].Rect, controls[b].Rect) && Overlap(controls[a].Area, controls[b].Area))
                {
                    var (ra, rb) = (controls[a], controls[b]);
                    faults.Add($"{Name(ra.Rect)} at {Describe(ra.Area)} and {Name(rb.Rect)} at {Describe(rb.Area)} overlap");
                }
            }
        }

        for (var a = 0; a < texts.Count; a++)
        {
            for (var b = a + 1; b < texts.Count; b++)
            {
                if (texts[a].Rect != texts[b].Rect && Overlap(texts[a].Ink, texts[b].Ink))
                {
                    faults.Add($"the texts {Name(texts[a].Rect)} at {Describe(texts[a].Ink)} and {Name(texts[b].Rect)} at {Describe(texts[b].Ink)} overlap");
                }
            }

            foreach (var panel in panels)
            {
                var (text, ink) = (texts[a].Rect, texts[a].Ink);
                if (IsAncestor(panel.Rect.GameObject, text.GameObject) || !Overlap(panel.Area, ink))
                {
                    continue;
                }

                if (panel.Index > texts[a].Index)
                {
                    faults.Add($"{Name(panel.Rect)} at {Describe(panel.Area)} covers the text {Name(text)} at {Describe(ink)}");
                }
                else if (Foreign(panel.Rect, text, panel.Area, window))
                {
                    faults.Add($"the text {Name(text)} at {Describe(ink)} stands over {Name(panel.Rect)} at {Describe(panel.Area)} of another layer");
                }
            }
        }

        // A panel drawn over part of a control hides that part from the pointer's eye; over the whole, it hides the control.
        foreach (var control in controls)
        {
            foreach (var panel in panels)
            {
                if (Related(panel.Rect, control.Rect) || !Overlap(panel.Area, control.Area) || panel.Rect == control.Rect)
                {
                    continue;
                }

                if (panel.Index > control.Index ? !Within(control.Area, panel.Area) : Foreign(panel.Rect, control.Rect, panel.Area, window))
                {
                    faults.Add($"{Name(control.Rect)} at {Describe(control.Area)} and {Name(panel.Rect)} at {Describe(panel.Area)} overlap");
                }
            }
        }

        return faults.Distinct().ToList();
    }

    /// <summary>The faults as a list for a failure message.</summary>
    public static string List(IEnumerable<string> faults)
    {
        var sb = new StringBuilder();
        foreach (var f in faults)
        {
            sb.Append("\n  ").Append(f);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Whether a panel under a piece belongs to another canvas than the piece, so it is not the piece's backdrop but
    /// another screen's card showing through: a band across the whole window (a cut scene's bars) is a backdrop still.
    /// </summary>
    private static bool Foreign(UiRect panel, UiRect piece, RectF area, RectF window) =>
        CanvasOf(panel) != CanvasOf(piece) && area.Width < window.Width - Slack && area.Height < window.Height - Slack;

    private static Canvas? CanvasOf(UiRect rect)
    {
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>The nearest panel or button the text is written on, if any: its own backdrop, which it must stay inside.</summary>
    private static UiRect? PanelOf(UiRect text)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }

            if (t.GameObject.GetComponent<UiImage>() is { Enabled: true } image && image.Color.A >= 128 && t.GameObject.GetComponent<UiRect>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }

    private static bool Shows(GameObject go) => go.GetComponent<Graphic>() is not { Enabled: false };

    private static bool TakesPointerWithoutControl(UiRect rect)
    {
        if (rect.GameObject.GetComponent<Graphic>() is not { Enabled: true, RaycastTarget: true })
        {
            return false;
        }

        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiControl>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One is a part of the other (a button's icon, a list's buttons in its scroll view).</summary>
    private static bool Related(UiRect a, UiRect b) => IsAncestor(a.GameObject, b.GameObject) || IsAncestor(b.GameObject, a.GameObject);

    private static bool IsAncestor(GameObject ancestor, GameObject child)
    {
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static RectF Px(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private static bool Overlap(RectF a, RectF b)
    {
        var o = a.Intersect(b);
        return o.Width > Slack && o.Height > Slack;
    }

    private static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static bool Covers(RectF r, RectF window) => Within(window, r);

    private static string Name(UiRect rect)
    {
        var parent = rect.Transform.Parent;
        return parent is null ? rect.GameObject.Name : $"{parent.GameObject.Name}/{rect.GameObject.Name}";
    }

    private static string Short(UiText text) => text.Text.Length > 24 ? text.Text[..24] + "..." : text.Text;

    private static string Describe(RectF r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}
