using System.Numerics;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Physics;

namespace Jetwash.Tests.Game.Washing;

/// <summary>
/// A player who washes a home level sensibly, scripted: object by object in the level's order, standing a
/// couple of metres off each one (within the walking square), spraying all the while and sweeping the jet
/// across the object in strips a little narrower than the fan, at a steady hand's pace. Objects that turn
/// clean are left behind; the level ends the sweep.
/// </summary>
internal sealed class SweepBot
{
    /// <summary>Metres per second the aim point moves over the surface.</summary>
    private const float HandSpeed = 1.6f;

    /// <summary>How far off an object's face the player stands.</summary>
    private const float Standoff = 2f;

    private readonly GameHarness h;
    private readonly TestPlayer player;
    private readonly Vector3 origin;

    public SweepBot(GameHarness h, TestPlayer player)
    {
        this.h = h;
        this.player = player;
        origin = player.Start;
    }

    private static Level_Details Tracker => Level_Details.instance!;

    /// <summary>Seconds of game time the jet was on.</summary>
    public double SprayingSeconds { get; private set; }

    /// <summary>Washes until the level completes or <paramref name="limitSeconds"/> of spraying have passed; true when it completed.</summary>
    public bool Wash(double limitSeconds)
    {
        player.HoldFire();
        var pass = 0;
        while (!Tracker.OneTime && SprayingSeconds < limitSeconds)
        {
            var any = false;
            for (var i = 0; i < Tracker.OBJs.Length && !Tracker.OneTime && SprayingSeconds < limitSeconds; i++)
            {
                if (Tracker.OBJs[i].ActiveInHierarchy)
                {
                    any = true;
                    SweepObject(i, pass, limitSeconds);
                }
            }

            if (!any)
            {
                break;
            }

            pass++;
        }

        player.HoldFire(false);
        h.Frame();
        return Tracker.OneTime;
    }

    private void SweepObject(int index, int pass, double limitSeconds)
    {
        var dirt = Tracker.OBJs[index];
        var (min, max) = dirt.GetComponent<MeshCollider>()!.WorldBounds();
        var centre = (min + max) / 2f;
        var size = max - min;
        var away = origin - centre;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(away);
        var right = new Vector3(-away.Z, 0f, away.X);
        var width = MathF.Abs(right.X) * size.X + MathF.Abs(right.Z) * size.Z;
        var depth = MathF.Abs(away.X) * size.X + MathF.Abs(away.Z) * size.Z;
        var flat = size.Y < 0.35f * depth;

        // Strips across the object; a later pass shifts them by half a strip to catch what the first missed.
        const float strip = 0.45f;
        var columns = Math.Max(1, (int)MathF.Ceiling(width / strip));
        var shift = pass % 2 == 0 ? 0f : strip / 2f;
        for (var c = 0; c < columns && dirt.ActiveInHierarchy && !Tracker.OneTime && SprayingSeconds < limitSeconds; c++)
        {
            var across = -width / 2f + (c + 0.5f) * width / columns + shift;
            Vector3 from, to, stand;
            if (flat)
            {
                // Ground-level things are swept from far to near while standing on their middle line.
                from = centre + right * across - away * (depth / 2f) + Vector3.UnitY * (size.Y / 2f);
                to = centre + right * across + away * (depth / 2f) + Vector3.UnitY * (size.Y / 2f);
                // Small ones (a lid, a table top) from a step off their near edge, so the jet does not graze them.
                stand = centre + right * across + away * (depth > 3f ? MathF.Min(depth / 2f + 0.5f, 1.5f) : depth / 2f + 1.5f);
            }
            else
            {
                from = centre + right * across + Vector3.UnitY * (size.Y / 2f);
                to = centre + right * across - Vector3.UnitY * (size.Y / 2f);
                stand = centre + right * across + away * (depth / 2f + Standoff);
            }

            player.StandAt(stand);
            var length = Vector3.Distance(from, to);
            var frames = Math.Max(6, (int)MathF.Ceiling(length / HandSpeed / GameHarness.FrameTime));
            for (var f = 0; f <= frames && dirt.ActiveInHierarchy && !Tracker.OneTime; f++)
            {
                var t = (c % 2 == 0) ? f / (float)frames : 1f - f / (float)frames;
                player.Face(Vector3.Lerp(from, to, t));
                h.Frame();
                SprayingSeconds += GameHarness.FrameTime;
            }
        }
    }
}
