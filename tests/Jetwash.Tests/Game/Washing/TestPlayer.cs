using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Washing;

/// <summary>
/// The player of an open wash scene as a test moves them: where they stand, what they look at, the trigger. The
/// geometry of walking up to an object and sweeping over it lives here, so a test reads as the player's steps.
/// </summary>
internal sealed class TestPlayer
{
    private readonly GameHarness h;

    public TestPlayer(GameHarness h)
    {
        this.h = h;
        Controller = h.Engine.FindComponent<FirstPersonController>() ?? throw new Xunit.Sdk.XunitException("No player in the scene");
        Start = Controller.Transform.Position;
    }

    public FirstPersonController Controller { get; }

    /// <summary>Where the feet stood when the test took control: the middle of the walking square.</summary>
    public Vector3 Start { get; }

    /// <summary>Where the feet stand now, on the ground.</summary>
    public Vector3 Feet => Controller.Transform.Position;

    /// <summary>Opens home level <paramref name="level"/> and steps past its first second, when the player gets control.</summary>
    public static TestPlayer InHomeLevel(GameHarness h, int level)
    {
        h.Store.SetInt(StoreKeys.LevelNo, level);
        h.Open(SceneNames.GamePlay);
        h.Seconds(1.1);
        return new TestPlayer(h);
    }

    /// <summary>Puts the crosshair on a point: the eye looks there and the gun aims itself at what lies under it.</summary>
    public void Face(Vector3 point) => Controller.Face(point);

    /// <summary>
    /// Turns round to the lawn behind the start (the levels put the player on their +Z side) and looks at the ground
    /// <paramref name="metres"/> away; returns that spot.
    /// </summary>
    public Vector3 FaceGroundBehind(float metres)
    {
        var spot = Feet + new Vector3(0f, 0f, metres);
        Face(spot);
        return spot;
    }

    /// <summary>Holds the trigger down, or lets it go.</summary>
    public void HoldFire(bool held = true) => h.Engine.Input.SetButton(WashTags.Fire, held);

    /// <summary>Stands at a spot on the ground, kept inside the walking square.</summary>
    public void StandAt(Vector3 spot)
    {
        var roam = Controller.Roam;
        var x = Math.Clamp(spot.X, Start.X - roam, Start.X + roam);
        var z = Math.Clamp(spot.Z, Start.Z - roam, Start.Z + roam);
        Controller.Transform.Position = new Vector3(x, Start.Y, z);
    }

    /// <summary>Walks one step of <paramref name="seconds"/> towards a spot at the player's pace, arriving on it exactly.</summary>
    public void WalkTowards(Vector3 spot, float seconds)
    {
        var at = Feet;
        var to = spot - at;
        var walk = Controller.MoveSpeed * seconds;
        Controller.Transform.Position = to.Length() <= walk ? spot : at + Vector3.Normalize(to) * walk;
    }

    /// <summary>Walks up to an object as a player would: <paramref name="gap"/> metres short of it, on the side the player is on.</summary>
    public void WalkUpTo(GameObject thing, float gap)
    {
        var (min, max, centre) = Bounds(thing);
        var away = Away(centre);
        var depth = (MathF.Abs(away.X) * (max.X - min.X) + MathF.Abs(away.Z) * (max.Z - min.Z)) / 2f;
        var spot = centre + away * (depth + gap);
        Controller.Transform.Position = new Vector3(spot.X, Feet.Y, spot.Z);
    }

    /// <summary>
    /// Sweeps the crosshair across the object's face that looks at the player and back, low on the way there and high on
    /// the way back, over <paramref name="frames"/> frames; broad surfaces are dirtied in patches, so one spot may be clean.
    /// </summary>
    public void SweepFace(GameObject thing, int frames)
    {
        var (min, max, centre) = Bounds(thing);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Away(centre)));
        var half = (MathF.Abs(across.X) * (max.X - min.X) + MathF.Abs(across.Z) * (max.Z - min.Z)) / 2f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (frames - 1f);
            var side = MathF.Sin(t * MathF.PI * 2f) * half * 0.8f;
            var height = (t < 0.5f ? 0.35f : 0.65f) * (max.Y - min.Y);
            Face(new Vector3(centre.X, min.Y + height, centre.Z) + across * side);
            h.Frame();
        }
    }

    /// <summary>The level-flat direction from the point towards the player.</summary>
    private Vector3 Away(Vector3 from)
    {
        var away = Feet - from;
        away.Y = 0f;
        return Vector3.Normalize(away);
    }

    private static (Vector3 Min, Vector3 Max, Vector3 Centre) Bounds(GameObject thing)
    {
        var (min, max) = thing.GetComponent<MeshCollider>()!.WorldBounds();
        return (min, max, (min + max) / 2f);
    }
}
