/*
 * Covers trigger reports and ray queries of the physics world. The trigger tests open a scene with
 * the car well outside the zone, move it in by its Transform, let time pass, and compare the lines
 * that TriggerLog behaviours wrote into the shared events list; the list is cleared between
 * entering and leaving so each phase is judged alone. The ray tests line boxes up along Z and
 * check which one is met first.
 */
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Physics;

public sealed class PhysicsWorldTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this starts empty every time; the logs of one
    /// scene all write into it, which makes the order between objects visible.
    /// </summary>
    private readonly List<string> events = [];

    [Theory]
    [InlineData("drives away")]
    [InlineData("is switched off")]
    [InlineData("is destroyed")]
    public void A_body_in_a_trigger_zone_is_reported_entering_once_and_leaving_once(string how)
    {
        GameObject? car = null;
        using var h = TestScenes.Open(e =>
        {
            var zone = e.Create("ParkingPoint");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.Transform.LocalScale = new Vector3(4f, 2f, 4f);
            zone.AddComponent(new TriggerLog { Events = events });
            car = e.Create("Car");
            car.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
            car.AddComponent<Rigidbody>();
            car.AddComponent<SphereCollider>();
            car.AddComponent(new TriggerLog { Events = events });
        });
        h.Seconds(0.2);
        Assert.Empty(events);

        car!.Transform.LocalPosition = Vector3.Zero;
        h.Seconds(0.5);
        // Order matters here: the zone hears first, then the car, and each names the other.
        Assert.Equal(["ParkingPoint entered by Car", "Car entered by ParkingPoint"], events);

        events.Clear();
        switch (how)
        {
            case "drives away":
                // The zone is 4 deep and so ends at z = 2; a car centred at z = 3 is outside it
                // while its sphere's radius is below 1.
                car.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
                break;
            case "is switched off":
                car.SetActive(false);
                break;
            default:
                h.Engine.Destroy(car);
                break;
        }

        h.Seconds(0.5);
        Assert.Contains("ParkingPoint left by Car", events);
        // Only the zone's line is pinned down, as it must come exactly once in all three cases.
        // The car may be off or gone by then, so a line of its own is neither required nor
        // refused.
        Assert.Single(events, e => e.StartsWith("ParkingPoint", StringComparison.Ordinal));
        Assert.DoesNotContain(events, e => e.Contains("entered", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("drives away")]
    [InlineData("loses the part")]
    public void A_zone_met_by_a_part_of_a_body_tells_the_part_and_the_body_and_both_hear_it_leave(string how)
    {
        GameObject? car = null;
        GameObject? bumper = null;
        using var h = TestScenes.Open(e =>
        {
            var zone = e.Create("Coin");
            zone.Tag = "Coins";
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            car = e.Create("Car");
            car.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
            // The car has a body but no collider of its own, so what it hears can only come
            // through the bumper, its child.
            car.AddComponent<Rigidbody>();
            car.AddComponent(new TriggerLog { Events = events });
            bumper = e.Create("Bumper", car.Transform);
            bumper.AddComponent<BoxCollider>();
            bumper.AddComponent(new TriggerLog { Events = events });
        });
        car!.Transform.LocalPosition = Vector3.Zero;
        h.Seconds(0.1);
        // The part that touched is told before the body it belongs to.
        Assert.Equal(["Bumper entered by Coin", "Car entered by Coin"], events);

        events.Clear();
        if (how == "drives away")
        {
            car.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        }
        else
        {
            h.Engine.Destroy(bumper!);
        }

        h.Seconds(0.1);
        // A destroyed bumper cannot log its own leaving, but the car must still be told, or it
        // would count itself inside the zone for good.
        Assert.Equal(how == "drives away" ? ["Bumper left by Coin", "Car left by Coin"] : ["Car left by Coin"], events);
    }

    [Theory]
    [InlineData(false, "Wall")]
    [InlineData(true, "Mist")]
    public void A_ray_hits_the_nearest_collider_and_passes_through_triggers_unless_asked(bool includeTriggers, string expected)
    {
        using var h = TestScenes.Open(e =>
        {
            // The boxes are 1 deep, so their near faces lie at z = 2.5, 5.5 and 8.5; with triggers
            // left out, the ray must go on through Mist to Wall.
            Box(e, "Mist", 3f).IsTrigger = true;
            Box(e, "Wall", 6f);
            Box(e, "Far", 9f);
        });

        // The direction is 2 long, so the query has to cope with one that is not of unit length.
        var hit = h.Engine.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 100f, out var result, includeTriggers);

        Assert.True(hit);
        Assert.Equal(expected, result.Collider.GameObject.Name);
        // Nothing stands behind the start, so the opposite ray misses with or without triggers.
        Assert.False(h.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _, includeTriggers));
    }

    [Fact]
    public void A_ray_told_to_leave_out_a_body_passes_every_collider_that_moves_with_it()
    {
        Rigidbody? car = null;
        using var h = TestScenes.Open(e =>
        {
            var body = Box(e, "Car", 3f);
            car = body.GameObject.AddComponent<Rigidbody>();
            car.IsKinematic = true;
            var cabin = Box(e, "Cabin", 0f);
            cabin.Transform.SetParent(body.Transform);
            // Set after parenting, so it counts from the car: 3 + 1.5 puts the cabin at z = 4.5,
            // between car and wall. A ray that skipped only the car's own collider would stop
            // here.
            cabin.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
            Box(e, "Wall", 9f);
        });

        Assert.True(h.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var first));
        Assert.Equal("Car", first.Collider.GameObject.Name);
        Assert.True(h.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var past, ignoreBody: car));
        Assert.Equal("Wall", past.Collider.GameObject.Name);
    }

    /// <summary>
    /// Makes a box centred at z on the Z axis. Its size is left at the default of 1, so its near
    /// face is half a unit closer to the origin.
    /// </summary>
    private static BoxCollider Box(Engine e, string name, float z)
    {
        var go = e.Create(name);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Components_added_by_a_handler_hear_the_next_report_not_the_one_being_told()
    {
        GameObject? car = null;
        using var h = TestScenes.Open(e =>
        {
            var zone = e.Create("ParkingPoint");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.Transform.LocalScale = new Vector3(4f, 2f, 4f);
            // Added before the TriggerLog, so the zone gains a component while its entry is still
            // being reported.
            zone.AddComponent(new LogAdder { Events = events });
            zone.AddComponent(new TriggerLog { Events = events });
            car = e.Create("Car");
            car.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
            car.AddComponent<Rigidbody>();
            car.AddComponent<SphereCollider>();
        });
        h.Seconds(0.2);
        car!.Transform.LocalPosition = Vector3.Zero;
        h.Seconds(0.5);
        // One line, from the log that was there at the start; a second would mean the newly added
        // log had heard the same entry.
        Assert.Equal(["ParkingPoint entered by Car"], events);

        events.Clear();
        car.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        h.Seconds(0.5);
        // By now the zone has two logs, so the one leaving is written twice.
        Assert.Equal(["ParkingPoint left by Car", "ParkingPoint left by Car"], events);
    }

    /// <summary>
    /// Adds one more TriggerLog to its object at each entry, writing to the same list, so lines
    /// from old and new logs are counted together.
    /// </summary>
    private sealed class LogAdder : Behaviour
    {
        public List<string> Events = [];

        protected internal override void OnTriggerEnter(Collider other) => GameObject.AddComponent(new TriggerLog { Events = Events });
    }

    /// <summary>
    /// Writes its own object's name first and the other's second. Events has to be set to the
    /// test's list when the log is made; the default list is one that no test reads.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Events = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"{Name} entered by {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"{Name} left by {other.Name}");
    }
}
