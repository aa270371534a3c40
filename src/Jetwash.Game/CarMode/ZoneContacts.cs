using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The trigger zones an object stands in, as a whole. The physics layer reports a zone once for every collider of
/// a body that meets it, so a vehicle with a chassis and a cabin hears each bay twice, and a walker with two
/// colliders hears each pick-up zone twice. Fed every report, this says "entered" once, when the first of the
/// object's own colliders meets the zone, and "left" once, when the last of them has parted from it. With
/// <c>solidOnly</c> the object's own trigger zones do not count: a vehicle is in a bay when its body is, not when
/// its wider pick-up zone brushes the bay.
/// </summary>
internal sealed class ZoneContacts(GameObject owner, bool solidOnly)
{
    private readonly List<Collider> inside = [];

    /// <summary>Whether the object stands in the zone now, as far as its reports so far tell.</summary>
    public bool IsInside(Collider zone) => inside.Contains(zone);

    /// <summary>Takes a report of <paramref name="zone"/> (met or parted) and says what it means for the object.</summary>
    public ZoneChange Update(Collider zone)
    {
        var was = inside.Contains(zone);
        var now = zone.IsLive && Touches(zone);
        if (was == now)
        {
            return ZoneChange.None;
        }

        if (now)
        {
            inside.Add(zone);
            return ZoneChange.Entered;
        }

        inside.Remove(zone);
        return ZoneChange.Left;
    }

    /// <summary>
    /// Forgets every zone. Called when the object is switched off: the physics layer tells an inactive object
    /// nothing, so the partings it missed would otherwise stay counted, and when it is back every zone it stands
    /// in is reported afresh.
    /// </summary>
    public void Clear() => inside.Clear();

    /// <summary>Whether one of the object's own live colliders overlaps the zone, by the same test the physics layer uses.</summary>
    public bool Touches(Collider zone)
    {
        var (min, max) = zone.WorldBounds();
        return Touches(owner.Transform, zone, min, max);
    }

    private bool Touches(Transform t, Collider zone, Vector3 min, Vector3 max)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c != zone && c.IsLive && !(solidOnly && c.IsTrigger) && Overlaps(min, max, c))
            {
                return true;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Touches(t.GetChild(i), zone, min, max))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(Vector3 min, Vector3 max, Collider c)
    {
        var (cMin, cMax) = c.WorldBounds();
        if (min.X > cMax.X || max.X < cMin.X || min.Y > cMax.Y || max.Y < cMin.Y || min.Z > cMax.Z || max.Z < cMin.Z)
        {
            return false;
        }

        if (c is SphereCollider s)
        {
            var center = s.WorldCenter;
            return Vector3.DistanceSquared(center, Vector3.Clamp(center, min, max)) <= s.WorldRadius * s.WorldRadius;
        }

        return true;
    }
}
