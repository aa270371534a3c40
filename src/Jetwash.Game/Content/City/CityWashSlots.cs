using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The six washing levels of the city's wash bay, one a vehicle kind, and where they stand: each level's space has
/// its origin on the bay's centre with its -z along the bay's axis, so its vehicle stands nose first along the bay like
/// a vehicle parked there. The washer starts beside the vehicle's front wheel on its right, about 3 m from the bay's
/// centre, and walks inside the hall's walls.
/// </summary>
internal static class CityWashSlots
{
    /// <summary>The vehicle kind washed in each slot: slot s washes the kind whose index maps to s in the wash set-up.</summary>
    public static readonly int[] KindOfSlot = [0, 2, 5, 1, 3, 4];

    /// <summary>Under this remaining dirt a vehicle's part counts as clean, as on the home levels' last cars.</summary>
    public const int WashComPercent = 7;

    /// <summary>Where the washer's feet stand in a slot's space: across to the vehicle's right, and a little forward.</summary>
    public static readonly Vector2 WasherStand = new(2.85f, -1.4f);

    /// <summary>How far down the washer looks at the start: the vehicle stands low and close.</summary>
    public const float WasherStartPitch = 20f;

    /// <summary>How far inside the hall's walls and beyond its open ends the washer may walk, in metres.</summary>
    private const float WallMargin = 0.4f;

    private const float EndsMargin = 1.5f;

    /// <summary>The vehicle kind of slot <paramref name="slot"/>.</summary>
    public static VehicleKind Kind(int slot) => VehicleKind.All[KindOfSlot[slot]];

    /// <summary>The washing level of a slot, in the slot's space: the vehicle alone, the hall being the city's.</summary>
    public static LevelDefinition Definition(int slot)
    {
        var kind = Kind(slot);
        // The yards' vehicles lie along x; a quarter turn puts the nose on -z, along the bay.
        return new LevelBuilder()
            .Place(CityVehicles.Model(kind), 0f, 0f, 90f)
            .Build(kind.Name, WashComPercent, WasherStand.X, WasherStand.Y, sky: null);
    }

    /// <summary>The pose of the slots' space in the city: on the bay's centre, turned along its axis.</summary>
    public static Pose Where(CityPlan plan) => new(plan.WashBay.Centre, new Vector3(0f, CityPose.YawTowards(plan.WashBay.Axis), 0f));

    /// <summary>The washer's start in the city, facing the first dirt of the vehicle (the same for every slot), from slot 0's level.</summary>
    public static CityPose WasherStart(CityPlan plan, LevelDefinition first)
    {
        var where = Where(plan);
        var local = first.Start;
        var world = Vector3.Transform(local.Position, Matrix(where));
        return new CityPose(world, where.EulerDegrees.Y + local.EulerDegrees.Y);
    }

    /// <summary>Inside the hall, between its walls, and a little out of either open end.</summary>
    public static WalkArea HallFloor(CityPlan plan)
    {
        var bay = plan.WashBay;
        var across = new Vector3(-bay.Axis.Z, 0f, bay.Axis.X);
        var a = bay.Centre + (bay.Axis * ((WashHall.Length / 2f) + EndsMargin)) + (across * ((WashHall.Width / 2f) - WallMargin));
        var b = bay.Centre - (bay.Axis * ((WashHall.Length / 2f) + EndsMargin)) - (across * ((WashHall.Width / 2f) - WallMargin));
        return new WalkArea(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)));
    }

    private static Matrix4x4 Matrix(Pose pose) =>
        Matrix4x4.CreateRotationY(pose.EulerDegrees.Y * MathF.PI / 180f) * Matrix4x4.CreateTranslation(pose.Position);
}
