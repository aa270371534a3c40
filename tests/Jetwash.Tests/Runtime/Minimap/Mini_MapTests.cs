/*
 * Runs a minimap over a small scene of two crossing streets, a fixed wash bay, a coin mark tied to
 * an object and a target far away. The constructor builds the scene and runs one frame, in which
 * the map lays itself out; the tests then change the target, plan or marks and step a frame before
 * they read the result. Expected places are offsets in metres from the followed object times
 * PixelsPerMetre, world X going to screen X and world Z to screen Y.
 */
using System.Numerics;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Minimap;

public sealed class Mini_MapTests : IDisposable
{
    /// <summary>
    /// Both marks share the walker's Z of 20, so they stand straight to its side: the bay 20 m
    /// away, the target 890 m.
    /// </summary>
    private static readonly Vector3 WashBay = new(30f, 0f, 20f);
    private static readonly Vector3 FarTarget = new(900f, 0f, 20f);

    private readonly GameHarness harness;
    private readonly Mini_Map map;
    private readonly GameObject walker;
    private readonly GameObject vehicle;
    private readonly GameObject coin;

    /// <summary>
    /// The test framework makes a new instance for each test case, so a test may move or destroy
    /// these objects freely.
    /// </summary>
    public Mini_MapTests()
    {
        Mini_Map? made = null;
        // A lambda may not assign readonly fields, so the objects are caught in locals and handed
        // over afterwards.
        GameObject? w = null, v = null, c = null;
        harness = TestScenes.Open(e =>
        {
            w = e.Create("Walker");
            w.Transform.Position = new Vector3(10f, 0f, 20f);
            v = e.Create("Vehicle");
            v.Transform.Position = new Vector3(-50f, 0f, 5f);
            c = e.Create("Coin");
            c.Transform.Position = new Vector3(12f, 1f, 0f);
            var canvas = TestUi.Canvas(e, "CityCanvas");
            var frame = e.Create("MiniMapObj", canvas.Transform);
            frame.AddComponent<UiRect>().Place(Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(240f, 240f));
            made = frame.AddComponent<Mini_Map>();
            made.Target = w.Transform;
            // The order of the marks matters, since the tests find them by index: 0 is the wash
            // bay, 1 the coin, 2 the far target.
            made.Plan = new StreetPlan()
                .AddStreet(new Vector3(0f, 0f, -50f), new Vector3(0f, 0f, 50f), 8f)
                .AddStreet(new Vector3(-60f, 0f, 0f), new Vector3(60f, 0f, 0f), 8f)
                .AddMark(new MapMark(MapMarkKind.WashBay, WashBay))
                .AddMark(new MapMark(MapMarkKind.Coin, Vector3.Zero, c.Transform))
                .AddMark(new MapMark(MapMarkKind.Target, FarTarget));
        });
        map = made!;
        walker = w!;
        vehicle = v!;
        coin = c!;
        harness.Frame();
    }

    public void Dispose() => harness.Dispose();

    private RectF Frame => map.GameObject.GetComponent<UiRect>()!.Rect;

    [Fact]
    public void The_map_is_centred_on_the_followed_object_and_moves_to_the_other_when_switched()
    {
        AssertNear(Frame.Center, map.ScreenPoint(walker.Transform.Position));
        AssertNear(Frame.Center + new Vector2(20f, 0f) * map.PixelsPerMetre, map.MarkRects[0].Rect.Center);

        map.Target = vehicle.Transform;
        harness.Frame();
        AssertNear(Frame.Center, map.ScreenPoint(vehicle.Transform.Position));
        // From the vehicle at (-50, 5) to the bay at (30, 20) it is 80 m in X and 15 m in Z.
        AssertNear(Frame.Center + new Vector2(80f, 15f) * map.PixelsPerMetre, map.MarkRects[0].Rect.Center);

        // The vehicle is now at (-45, -5), which leaves 75 m and 25 m to the bay.
        vehicle.Transform.Position += new Vector3(5f, 0f, -10f);
        harness.Frame();
        AssertNear(Frame.Center + new Vector2(75f, 25f) * map.PixelsPerMetre, map.MarkRects[0].Rect.Center);
    }

    /// <summary>
    /// North is -Z, and a positive turn about Y runs counter-clockwise seen from above, so the
    /// heading is the negated yaw brought into 0 to 360: a yaw of 90 gives 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(90f, 270f)]
    [InlineData(-45f, 45f)]
    public void The_arrow_turns_with_the_followed_objects_heading_clockwise_from_north(float yawDegrees, float heading)
    {
        map.Target = vehicle.Transform;
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        harness.Frame();
        Assert.Equal(heading, map.Heading, 2);
        Assert.Equal(heading, map.Arrow!.Rotation, 2);
        AssertNear(Frame.Center, map.Arrow.Rect.Center);
    }

    [Fact]
    public void Streets_are_laid_along_their_way_and_marks_of_objects_go_with_them()
    {
        var north = harness.Find("MiniMapStreet0").GetComponent<UiRect>()!;
        var east = harness.Find("MiniMapStreet1").GetComponent<UiRect>()!;
        // An unturned street lies along X, so the one along Z has to be turned by 90 degrees.
        Assert.Equal(90f, north.Rotation, 3);
        Assert.Equal(0f, east.Rotation, 3);
        // The street is 100 m long and reaches half its 8 m width past both ends, which makes 108
        // m.
        Assert.Equal(new Vector2(108f, 8f) * map.PixelsPerMetre, north.SizeDelta);

        var coinMark = map.MarkRects[1];
        AssertNear(map.ScreenPoint(coin.Transform.Position), coinMark.Rect.Center);
        coin.SetActive(false);
        harness.Frame();
        Assert.False(coinMark.GameObject.ActiveSelf);
        coin.SetActive(true);
        harness.Frame();
        Assert.True(coinMark.GameObject.ActiveSelf);
        harness.Engine.Destroy(coin);
        harness.Frames(2);
        Assert.False(coinMark.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_target_beyond_the_rim_waits_on_the_rim_in_its_direction_and_comes_inside_when_near()
    {
        var target = map.MarkRects[2];
        var frame = Frame;
        var c = target.Rect.Center;
        // The rim is taken as the last 20 pixels inside the frame's right edge.
        Assert.True(c.X > frame.Right - 20f && c.X <= frame.Right, $"the target stands at {c.X}, not on the rim");
        Assert.Equal(frame.Center.Y, c.Y, 1);

        // The walker now stands 40 m short of the target, near enough for its true place to lie
        // inside the frame.
        walker.Transform.Position = FarTarget - new Vector3(40f, 0f, 0f);
        harness.Frame();
        AssertNear(frame.Center + new Vector2(40f, 0f) * map.PixelsPerMetre, target.Rect.Center);
    }

    [Fact]
    public void A_new_plan_replaces_the_old_one_in_the_same_frame()
    {
        map.Plan = new StreetPlan()
            .AddStreet(Vector3.Zero, new Vector3(100f, 0f, 0f), 10f)
            .AddMark(new MapMark(MapMarkKind.ParkingBay, new Vector3(20f, 0f, 20f)));
        harness.Frame();
        Assert.Single(map.MarkRects);
        AssertNear(map.ScreenPoint(new Vector3(20f, 0f, 20f)), map.MarkRects[0].Rect.Center);
        Assert.Null(harness.Engine.Find("MiniMapStreet1"));
        // Destroyed objects are filtered out, so what counts is that a single living arrow is left
        // after the plan changes.
        Assert.Single(harness.Engine.Objects, o => o.Name == "MiniMapArrow" && !o.IsDestroyed);
        AssertNear(Frame.Center, map.Arrow!.Rect.Center);
    }

    [Fact]
    public void A_mark_added_while_the_map_runs_shows_at_once_under_the_arrow_outlives_a_new_plan_and_goes_when_removed()
    {
        var level = new MapMark(MapMarkKind.Target, new Vector3(40f, 0f, 20f));
        map.AddMark(level);
        // Adding the same mark twice must count once: three marks of the plan and this one make
        // four.
        map.AddMark(level);
        harness.Frame();
        Assert.Equal(4, map.MarkRects.Count);
        var added = map.MarkRects[3];
        AssertNear(Frame.Center + new Vector2(30f, 0f) * map.PixelsPerMetre, added.Rect.Center);
        var children = map.Transform.Children.ToList();
        // Later children are drawn over earlier ones, so the parent of the mark has to come before
        // the arrow.
        Assert.True(children.IndexOf(added.Transform.Parent!) < children.IndexOf(map.Arrow!.Transform), "the target is drawn under the arrow");

        map.Plan = new StreetPlan().AddMark(new MapMark(MapMarkKind.ParkingBay, new Vector3(20f, 0f, 20f)));
        harness.Frame();
        // The new plan brings one mark and the added one follows it, so its index drops from 3 to
        // 1.
        Assert.Equal(2, map.MarkRects.Count);
        Assert.Same(level, map.AddedMarks.Single());
        AssertNear(Frame.Center + new Vector2(30f, 0f) * map.PixelsPerMetre, map.MarkRects[1].Rect.Center);

        // Kept in a local because MarkRects no longer lists the icon once the mark is removed.
        var icon = map.MarkRects[1].GameObject;
        Assert.True(map.RemoveMark(level));
        Assert.False(map.RemoveMark(level));
        harness.Frame();
        Assert.True(icon.IsDestroyed);
        Assert.Single(map.MarkRects);
        Assert.Empty(map.AddedMarks);
    }

    [Fact]
    public void A_mark_added_before_the_map_is_laid_out_is_drawn_when_it_is()
    {
        var late = new MapMark(MapMarkKind.Target, new Vector3(40f, 0f, 20f));
        var frame = harness.Engine.Create("SecondMap", map.Transform.Parent);
        frame.AddComponent<UiRect>().Place(Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(200f, 200f));
        var second = frame.AddComponent<Mini_Map>();
        second.Target = walker.Transform;
        second.AddMark(late);
        // Nothing is laid out before the first frame, so the mark has to be remembered until then.
        // This map has no plan set either.
        Assert.Empty(second.MarkRects);
        harness.Frame();
        Assert.Single(second.MarkRects);
        Assert.True(second.MarkRects[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_target_the_arrow_hides_and_the_map_stays_put()
    {
        var before = map.Centre;
        map.Target = null;
        harness.Frame();
        Assert.False(map.Arrow!.GameObject.ActiveSelf);
        Assert.Equal(before, map.Centre);
        map.Target = walker.Transform;
        harness.Frame();
        Assert.True(map.Arrow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The tolerance of a twentieth of a pixel takes up float rounding without hiding a misplaced
    /// mark.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
