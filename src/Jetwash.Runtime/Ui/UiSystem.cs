using System.Numerics;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Timing;

namespace Jetwash.Runtime.Ui;

/// <summary>
/// Lays the UI out, finds what the pointer is over and turns presses into clicks. Canvases draw in sort
/// order, and inside a canvas children draw after their parents in child order; the topmost element under
/// the pointer that takes hits decides which control gets it. Clicking an object by name goes through the
/// same path as the mouse.
/// </summary>
/// <remarks>
/// Every screen is laid out on a reference canvas of <see cref="ReferenceSize"/> and scaled to fit the window
/// whole: by the height where the window is at least as wide as 16:9, by the width where it is narrower. The
/// canvas so always holds the reference rectangle, and grows wider (21:9, 32:9) or taller (4:3, 16:10) to fill
/// the window; whatever is anchored to an edge or a corner follows it there. Text is never drawn smaller than
/// <see cref="ReadableTextPixels"/>, however small the window.
/// </remarks>
public sealed class UiSystem
{
    /// <summary>The size every screen is laid out for, in reference pixels.</summary>
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>The smallest text drawn, in window pixels: the reference's 28 at a 640x360 window.</summary>
    public const float ReadableTextPixels = 14f;

    private readonly ObjectStore objects;
    private readonly InputState input;
    private readonly Clock time;
    private readonly List<UiRect> drawOrder = [];
    private readonly List<RectF> clips = [];
    private readonly List<Canvas> canvases = [];
    private UiControl? pressed;

    internal UiSystem(ObjectStore objects, InputState input, Clock time)
    {
        this.objects = objects;
        this.input = input;
        this.time = time;
    }

    /// <summary>Window pixels per reference pixel: the reference canvas fitted whole into the window.</summary>
    public float Scale => ScaleFor(input.ScreenSize);

    /// <summary>The whole screen in reference pixels: at least <see cref="ReferenceSize"/>, in the window's shape.</summary>
    public RectF CanvasRect
    {
        get
        {
            var screen = input.ScreenSize;
            var scale = ScaleFor(screen);
            return screen.X <= 0f || screen.Y <= 0f
                ? new RectF(0f, 0f, ReferenceSize.X, ReferenceSize.Y)
                : new RectF(0f, 0f, screen.X / scale, screen.Y / scale);
        }
    }

    /// <summary>Every visible UI rectangle in draw order, refreshed by <see cref="Refresh"/>.</summary>
    public IReadOnlyList<UiRect> DrawOrder => drawOrder;

    /// <summary>The clip rectangle of each entry of <see cref="DrawOrder"/>, in reference pixels.</summary>
    public IReadOnlyList<RectF> Clips => clips;

    /// <summary>A <see cref="PointerPanel"/> shows: the pointer belongs to the UI.</summary>
    public bool PanelShown => ShownPanel(holdingPlay: false);

    /// <summary>A <see cref="PointerPanel"/> that stands over play shows (<see cref="PointerPanel.HoldsPlay"/>): play takes no input.</summary>
    public bool PlayHeld => ShownPanel(holdingPlay: true);

    /// <summary>
    /// Whether the host should lock the pointer to the window: the view drawing this frame is one the player steers with
    /// the mouse (<see cref="Camera.LocksPointer"/>), the game runs (a paused game gives the pointer back) and no
    /// <see cref="PointerPanel"/> shows. It is read from what is shown, so no phase of any scene has to remember to
    /// lock or free it.
    /// </summary>
    public bool PointerLockWanted =>
        Camera.Current(objects.Registered<Camera>()) is { LocksPointer: true } && time.TimeScale != 0f && !PanelShown;

    public Vector2 ToReference(Vector2 pixel) => pixel / Scale;

    /// <summary>The scale that fits the reference canvas whole into a window of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen) =>
        screen.X <= 0f || screen.Y <= 0f ? 1f : MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);

    /// <summary>The size <paramref name="text"/> is drawn at, in reference pixels: its own, or the readable least.</summary>
    public float DrawnFontSize(UiText text) => MathF.Max(text.FontSize, ReadableTextPixels / Scale);

    public Vector2 ToScreen(Vector2 reference) => reference * Scale;

    /// <summary>Lays out scroll views and rebuilds the draw order; runs every frame before input and drawing.</summary>
    public void Refresh()
    {
        foreach (var view in objects.Registered<UiScrollView>())
        {
            if (!view.IsDestroyed && view.GameObject.ActiveInHierarchy)
            {
                view.Layout();
            }
        }

        // Room for every element, shown or not, so one that first shows later allocates nothing then.
        var elements = objects.Registered<UiRect>().Count;
        drawOrder.EnsureCapacity(elements);
        clips.EnsureCapacity(elements);
        canvases.EnsureCapacity(objects.Registered<Canvas>().Count);
        drawOrder.Clear();
        clips.Clear();
        canvases.Clear();
        foreach (var c in objects.Registered<Canvas>())
        {
            if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                canvases.Add(c);
            }
        }

        // Stable by creation order within a sort order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        var full = CanvasRect;
        foreach (var c in canvases)
        {
            Collect(c.Transform, full);
        }
    }

    /// <summary>The control that a press at this reference point would reach, or null.</summary>
    public UiControl? ControlAt(Vector2 point)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var rect = drawOrder[i];
            var graphic = rect.GameObject.GetComponent<Graphic>();
            if (graphic is null || !graphic.Enabled || !graphic.RaycastTarget)
            {
                continue;
            }

            var area = rect.Rect.Intersect(clips[i]);
            if (!area.Contains(point))
            {
                continue;
            }

            // The first control on the element or above it takes the hit; an element with none swallows it.
            for (var t = rect.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiControl>() is { } control)
                {
                    return control;
                }

                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    break;
                }
            }

            return null;
        }

        return null;
    }

    /// <summary>
    /// Clicks the active object of that name as the mouse would: the pointer goes to its centre and presses
    /// and releases there during the next frame. Returns false when no such object shows, or when something
    /// else lies on top of it.
    /// </summary>
    public bool Click(string objectName)
    {
        Refresh();
        var target = objects.Find(objectName);
        if (target?.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        var center = rect.Rect.Center;
        var hit = ControlAt(center);
        if (hit is null || hit.GameObject != target && !IsAncestor(target, hit.GameObject) && !IsAncestor(hit.GameObject, target))
        {
            return false;
        }

        input.Click(ToScreen(center));
        return true;
    }

    internal void ProcessInput()
    {
        Refresh();
        var point = ToReference(input.PressPosition);
        if (input.ScrollDelta != 0f)
        {
            for (var c = ControlAt(point); c is not null; c = Parent(c))
            {
                if (c.Interactable && c.Scroll(input.ScrollDelta))
                {
                    break;
                }
            }
        }

        if (input.PointerWentDown)
        {
            pressed = ControlAt(point);
            if (pressed is not null && pressed.Interactable && time.UnscaledTime >= pressed.IgnorePressesUntil)
            {
                pressed.IsPressed = true;
                pressed.LastPressTime = time.UnscaledTime;
                pressed.PointerDown(point);
            }
            else
            {
                pressed = null;
            }
        }

        if (pressed is not null && (input.PointerHeld || input.PointerWentUp))
        {
            if (pressed.IsDestroyed || !pressed.GameObject.ActiveInHierarchy)
            {
                pressed = null;
            }
            else
            {
                pressed.Drag(point);
            }
        }

        if (input.PointerWentUp && pressed is not null)
        {
            var control = pressed;
            pressed = null;
            control.IsPressed = false;
            var over = ControlAt(point) == control;
            control.PointerUp(point, over);
        }
    }

    private bool ShownPanel(bool holdingPlay)
    {
        foreach (var panel in objects.Registered<PointerPanel>())
        {
            if (!panel.IsDestroyed && (panel.HoldsPlay || !holdingPlay) && panel.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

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

    private static UiControl? Parent(UiControl c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiControl>() is { } control)
            {
                return control;
            }
        }

        return null;
    }

    private void Collect(Transform t, RectF clip)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        var rect = t.GameObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            drawOrder.Add(rect);
            clips.Add(clip);
            if (rect.ClipsChildren)
            {
                clip = clip.Intersect(rect.Rect);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], clip);
        }
    }
}
