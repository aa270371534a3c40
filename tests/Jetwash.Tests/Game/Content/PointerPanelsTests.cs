/*
 * Brings the game to each place where the view locks the pointer, puts things over that view and
 * checks that the lock goes and comes back. Reach sets the stored progress, loads the scene and
 * plays up to the place. The hidden panels are then switched on one by one, and the two
 * full-screen ads follow through the hub. Each step must leave the pointer locked, because the
 * next starts from there. Last, images that cover the screen and take presses must belong to a
 * PointerPanel.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.Content;

/// <summary>The panels, dialogs and full-screen ads over the views that lock the pointer, each of which frees it while it shows.</summary>
public sealed class PointerPanelsTests
{
    /// <summary>
    /// Each value is a state that Reach builds. CityOnFoot is what is left in the city when none of
    /// its extra steps apply, so a new value needs its own steps there and a row in the theory.
    /// </summary>
    public enum Place
    {
        HomeWash,
        CityOnFoot,
        CityLevelStart,
        CityAtTheWheel,
        CityWash,
    }

    [Theory]
    [InlineData(Place.HomeWash)]
    [InlineData(Place.CityOnFoot)]
    [InlineData(Place.CityLevelStart)]
    [InlineData(Place.CityAtTheWheel)]
    [InlineData(Place.CityWash)]
    public void Every_panel_frees_the_pointer_while_it_shows_and_the_view_locks_it_again_when_it_goes(Place place)
    {
        using var ads = Reach(place);
        var h = ads.Game;
        Assert.True(h.Platform.CursorLocked, $"the pointer is not locked for play at {place}");

        var tried = new List<string>();
        foreach (var panel in Panels(h))
        {
            var go = panel.GameObject;
            // ShowWithinCanvas must stay last in this condition, because it switches objects on.
            // The ad layers are left to the loop below, which opens them through the hub.
            if (go.ActiveInHierarchy || go.Name is "AdInterstitial" or "AdRewarded" || !ShowWithinCanvas(go, out var shown))
            {
                continue;
            }

            h.Frame();
            Assert.False(h.Platform.CursorLocked, $"the pointer stays locked under {go.Name} at {place}");
            // The list runs from the panel up towards its canvas, so going backwards hides the
            // outermost object first and undoes the showing in reverse.
            for (var i = shown.Count - 1; i >= 0; i--)
            {
                shown[i].SetActive(false);
            }

            h.Frame();
            Assert.True(h.Platform.CursorLocked, $"the pointer is not locked again once {go.Name} has gone at {place}");
            tried.Add(go.Name);
        }

        // Guards against a pass in which the loop skipped every panel and so proved nothing.
        Assert.NotEmpty(tried);
        // The rewarded video comes after the hub's loading panel, which frees the pointer as well.
        foreach (var (ask, layer, after) in new (Action, string, double)[]
        {
            (ads.Hub.ShowInterstitial, "AdInterstitial", 0.05), (ads.Hub.ShowRewardedVideo, "AdRewarded", 6),
        })
        {
            // The pointer is checked one frame after the request and again once the layer itself
            // shows, so it must be free for the wait between them too.
            ask();
            h.Frame();
            Assert.False(h.Platform.CursorLocked, $"the pointer stays locked as {layer} is asked for at {place}");
            h.Seconds(after);
            Assert.True(h.Shows(layer));
            Assert.False(h.Platform.CursorLocked, $"the pointer stays locked under {layer} at {place}");
            h.Click("AdCloseBtn");
            h.Frame();
            Assert.True(h.Platform.CursorLocked, $"the pointer is not locked again once {layer} has closed at {place}");
        }

        // Whatever covers the whole screen and takes the pointer's presses is a panel over play, and frees the pointer.
        var screen = h.Engine.Ui.CanvasRect;
        foreach (var image in h.Engine.Registered<UiImage>())
        {
            var rect = image.Rect?.Rect;
            // An image within one pixel of all four edges counts as covering the screen. On a
            // canvas of 1280 by 720, one reaching from 0,0 to 1279,719 still does.
            if (image.IsDestroyed || !image.RaycastTarget || rect is not { } r || r.X > screen.X + 1f || r.Y > screen.Y + 1f
                || r.Right < screen.Right - 1f || r.Bottom < screen.Bottom - 1f)
            {
                continue;
            }

            Assert.True(InPanel(image.GameObject), $"{image.Name} covers the screen at {place} but frees no pointer");
        }
    }

    /// <summary>Gets to <paramref name="place"/> with the hub's ads loaded, the view's pointer locked.</summary>
    private static AdGame Reach(Place place)
    {
        var ads = new AdGame().AdsPreloaded();
        var h = ads.Game;
        // The stored keys are written before the scene is entered, so that it starts with them in
        // place.
        h.Store.SetInt(StoreKeys.ModeLevel, place == Place.HomeWash ? 0 : 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, place == Place.CityLevelStart ? 0 : 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        ads.Into(place == Place.HomeWash ? SceneNames.GamePlay : SceneNames.City);
        // This start opens with the instruction box, which has to be clicked away before the
        // pointer can be locked as the caller expects.
        if (place == Place.CityLevelStart)
        {
            Assert.True(h.Shows("DialogBOx"));
            Assert.False(h.Platform.CursorLocked, "the pointer is locked under the level's instruction box");
            h.Click("DialogOkBtn");
            h.Frame();
        }

        // The wash is reached in the car, so CityWash takes these steps first and the block below
        // carries on from the driver's seat.
        if (place is Place.CityAtTheWheel or Place.CityWash)
        {
            var car = h.Find("Vehicle0 Hatchback");
            // Child 11 marks the spot beside the car where the walker is put, so this step depends
            // on the order of the car's children.
            h.Find("Walker").Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
            h.Frames(3);
            h.Engine.Input.TapKey(Key.E);
            h.Seconds(0.5);
            Assert.True(h.Shows("CarCanvas"));
        }

        if (place == Place.CityWash)
        {
            var bay = Jetwash.Game.Content.City.CityPlan.Default.WashBay;
            var car = h.Find("Vehicle0 Hatchback");
            car.Transform.Position = bay.Centre + new Vector3(0f, 0.3f, 0f);
            // Turns the car so that its -Z points along the bay's axis: an axis of (0, 0, -1)
            // gives no turn, and (1, 0, 0) gives -90 degrees.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-bay.Axis.X, -bay.Axis.Z));
            h.Seconds(1);
            h.Engine.Input.TapKey(Key.Enter);
            h.Seconds(2);
            Assert.True(h.Shows("WashCanvas"));
        }

        return ads;
    }

    /// <summary>
    /// Copies the panels into a list of their own, because the caller switches objects on and off
    /// while it walks through them.
    /// </summary>
    private static List<PointerPanel> Panels(GameHarness h)
    {
        var all = new List<PointerPanel>();
        foreach (var panel in h.Engine.Registered<PointerPanel>())
        {
            if (!panel.IsDestroyed)
            {
                all.Add(panel);
            }
        }

        return all;
    }

    /// <summary>Shows the object and whatever hides it up to its canvas; false when something outside the canvas hides it too.</summary>
    private static bool ShowWithinCanvas(GameObject go, out List<GameObject> shown)
    {
        shown = [];
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                shown.Add(t.GameObject);
            }

            // The canvas is tested after its own object has been noted, so a hidden canvas is
            // shown as well, but nothing above it is.
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        foreach (var o in shown)
        {
            o.SetActive(true);
        }

        if (go.ActiveInHierarchy)
        {
            return true;
        }

        // Something above the canvas still hides the object, so what was switched on is switched
        // off again and a failed try leaves the scene as it was.
        foreach (var o in shown)
        {
            o.SetActive(false);
        }

        return false;
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root, so a PointerPanel on the image or on any
    /// of its parents counts.
    /// </summary>
    private static bool InPanel(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<PointerPanel>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
