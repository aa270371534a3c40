/*
 * Opens the city without storing any car-mode keys, which shows a camera tour over the streets
 * with a card and a back button. One test watches the running scene and leaves it; the other
 * samples the tour's path directly, without waiting for the camera to fly it.
 */
using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Content;

public sealed class CityStandInTests
{
    [Fact]
    public void The_car_mode_scene_shows_the_city_under_a_moving_camera_with_the_card_and_its_way_back()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Frame();
        Assert.True(h.Shows("City") && h.Shows("CitySoonCard") && h.Shows("CityBackBtn"));
        var camera = Camera.Current(h.Engine)!;
        var before = camera.Transform.Position;
        h.Seconds(2);
        Assert.True(Vector3.Distance(before, camera.Transform.Position) > 1f, "the camera drifts over the streets");

        h.Click("CityBackBtn");
        h.Frame();
        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void The_tour_stays_inside_the_walls_above_the_ground_and_clear_of_every_building_all_the_way_round()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Frame();
        var tour = h.Find("CityCamera").GetComponent<CityFlyover>()!;
        var solids = new List<(Vector3 Min, Vector3 Max)>();
        foreach (var child in h.Find("Colliders").Transform.Children)
        {
            // The ground is left out of the solids because the height check covers it.
            if (child.GameObject.Name != "Ground")
            {
                solids.Add(child.GameObject.GetComponent<Jetwash.Runtime.Physics.BoxCollider>()!.WorldBounds());
            }
        }

        var border = CityPlan.Default.Border;
        var lowest = float.MaxValue;
        // Steps of 0.0005 sample the whole loop at about 2000 points.
        for (var t = 0f; t < 1f; t += 0.0005f)
        {
            var p = tour.At(t);
            lowest = MathF.Min(lowest, p.Y);
            Assert.True(border.Contains(p, 2f), $"the tour leaves the city at {p}");
            Assert.True(p.Y > 1.8f, $"the tour dips to {p.Y:0.0} m");
            // Each box is grown by 1 m on all sides, so one spanning X 10 to 20 already counts
            // from 9 to 21.
            var hit = solids.FindIndex(s => p.X > s.Min.X - 1f && p.X < s.Max.X + 1f && p.Y > s.Min.Y - 1f && p.Y < s.Max.Y + 1f
                && p.Z > s.Min.Z - 1f && p.Z < s.Max.Z + 1f);
            Assert.True(hit < 0, $"the tour passes through a solid at {p}");
        }

        // Together with the floor of 1.8 m, this puts the tour's lowest point between 1.8 and 3 m.
        Assert.True(lowest < 3f, "the tour comes down to a driver's eye somewhere");
    }
}
