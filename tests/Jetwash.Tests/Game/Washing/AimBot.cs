using System.Numerics;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Wash;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Washing;

/// <summary>
/// A player who washes where the dirt still shows, scripted: with the jet on all the while, it looks for the
/// visible dirt nearest to where it is aiming (the dirt check shows every speck), walks at the player's pace to
/// a spot a couple of metres in front of it (within the walking square, and within the walls the controller keeps
/// it inside, if any) from where nothing stands in the way, and holds the jet on it until that spot is clean. Dirt
/// it cannot see from anywhere it may stand, or cannot clean in a few seconds of aiming, it gives up on and counts
/// in <see cref="GivenUp"/>: content a player could not wash either.
/// </summary>
internal sealed class AimBot
{
    /// <summary>How far in front of a wall-like target the player stands.</summary>
    private const float Standoff = 2.2f;

    /// <summary>How far from a flat target (a lid, a table top) the player tries standing, looking down onto it.</summary>
    private static readonly float[] FlatStandoffs = [1.2f, 0.8f, 1.7f, 0.5f, 2.4f];

    /// <summary>Faint traces are left for last: a player goes for what stands out first.</summary>
    private const byte Visible = 24;

    /// <summary>Seconds of aiming at one spot before it is judged out of the jet's power.</summary>
    private const float Patience = 2f;

    /// <summary>Only every few texels are looked at when picking the next spot; the brush covers the rest.</summary>
    private const int Stride = 3;

    private readonly GameHarness h;
    private readonly TestPlayer player;
    private readonly PhysicsWorld physics;
    private readonly Vector3 origin;
    private readonly float step;
    private readonly float reach;
    private readonly GunDefinition gun;
    private readonly Dictionary<PaintableSurface, TexelWorld> maps = [];
    private Vector3 aim;
    private PaintableSurface? current;

    /// <param name="h">The harness with the wash scene open.</param>
    /// <param name="player">The player the bot moves.</param>
    /// <param name="gun">The gun equipped.</param>
    /// <param name="step">Seconds per simulated frame; a larger step simulates a long wash quicker.</param>
    public AimBot(GameHarness h, TestPlayer player, GunDefinition gun, float step = GameHarness.FrameTime)
    {
        this.h = h;
        this.step = step;
        this.gun = gun;
        reach = gun.Reach;
        this.player = player;
        physics = h.Engine.Physics;
        origin = player.Start;
        aim = EyeAt(origin) + player.Controller.Transform.Forward * 3f;
    }

    private static Level_Details Tracker => Level_Details.instance!;

    /// <summary>Seconds of game time the jet was on.</summary>
    public double Seconds { get; private set; }

    /// <summary>Spots of dirt given up on, as unreachable or too stubborn.</summary>
    public int GivenUp { get; private set; }

    /// <summary>Washes until the level completes or <paramref name="limitSeconds"/> have passed; true when it completed.</summary>
    public bool Wash(double limitSeconds)
    {
        player.HoldFire();
        while (!Tracker.OneTime && Seconds < limitSeconds)
        {
            if (!TryPick(Visible, out var surface, out var texel) && !TryPick(1, out surface, out texel))
            {
                break;
            }

            var map = maps[surface];
            var point = map.Points[texel];
            if (!TryStand(surface, point, map.Normals[texel], out var stand))
            {
                GiveUp(map, texel);
                continue;
            }

            current = surface;
            aim = point;
            var aimed = 0f;
            while (!Tracker.OneTime && Seconds < limitSeconds && surface.GameObject.ActiveInHierarchy && surface.Mask!.Data[texel] != 0)
            {
                player.WalkTowards(stand, step);
                AimAt(point);
                h.Engine.Step(step);
                Seconds += step;
                if (player.Feet == stand && (aimed += step) > Patience)
                {
                    GiveUp(map, texel);
                    break;
                }
            }
        }

        player.HoldFire(false);
        h.Engine.Step(step);
        return Tracker.OneTime;
    }

    /// <summary>Puts the crosshair on the point: the gun aims itself at what lies under it.</summary>
    private void AimAt(Vector3 point) => player.Face(point);

    /// <summary>Whether the eye, turned to the point, looks straight at it: the eye tilts only so far.</summary>
    private bool OnLine(Vector3 point)
    {
        var eye = player.Controller.Eye!;
        return Vector3.Dot(eye.Forward, Vector3.Normalize(point - eye.Position)) > 0.9995f;
    }

    /// <summary>The visible dirt nearest the aim, on the object being washed first, then on any other.</summary>
    private bool TryPick(byte least, out PaintableSurface surface, out int texel)
    {
        if (current is { } c && c.GameObject.ActiveInHierarchy && Nearest(c, least, out texel, out _))
        {
            surface = c;
            return true;
        }

        surface = null!;
        texel = -1;
        var best = float.MaxValue;
        foreach (var dirt in Tracker.OBJs)
        {
            if (!dirt.ActiveInHierarchy || dirt.GetComponent<PaintableSurface>() is not { RemainingDirt: > 0 } s)
            {
                continue;
            }

            if (Nearest(s, least, out var t, out var d) && d < best)
            {
                best = d;
                surface = s;
                texel = t;
            }
        }

        return texel >= 0;
    }

    private bool Nearest(PaintableSurface surface, byte least, out int texel, out float distance)
    {
        var map = Map(surface);
        var data = surface.Mask!.Data;
        var size = surface.Mask.Width;
        texel = -1;
        distance = float.MaxValue;
        // A fine pass after a coarse one, so lone specks between the coarse grid's texels are found too.
        for (var stride = Stride; stride >= 1 && texel < 0; stride -= Stride - 1)
        {
            for (var y = 0; y < size; y += stride)
            {
                for (var x = 0; x < size; x += stride)
                {
                    var i = y * size + x;
                    if (data[i] < least || map.Skip[i])
                    {
                        continue;
                    }

                    var d = Vector3.DistanceSquared(map.Points[i], aim);
                    if (d < distance)
                    {
                        distance = d;
                        texel = i;
                    }
                }
            }
        }

        return texel >= 0;
    }

    /// <summary>A spot in the walking square from where the eye sees the point within the jet's reach.</summary>
    private bool TryStand(PaintableSurface surface, Vector3 point, Vector3 normal, out Vector3 stand)
    {
        var collider = surface.GetComponent<Collider>();
        var flat = new Vector3(normal.X, 0f, normal.Z);
        var candidates = new List<Vector3>();
        if (normal.Y > 0.7f || flat.LengthSquared() < 0.09f)
        {
            var back = origin - point;
            back.Y = 0f;
            back = back.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(back);
            foreach (var d in FlatStandoffs)
            {
                candidates.Add(point + back * d);
            }
        }
        else
        {
            flat = Vector3.Normalize(flat);
            candidates.Add(point + flat * Standoff);
            candidates.Add(point + flat * (Standoff * 0.6f));
            candidates.Add(point + flat * (Standoff * 1.6f));
        }

        // Then anywhere else in the square, nearest the spot first.
        var first = candidates[0];
        var elsewhere = new List<Vector3> { player.Feet };
        var roam = player.Controller.Roam;
        for (var i = 0; i <= 6; i++)
        {
            for (var j = 0; j <= 6; j++)
            {
                elsewhere.Add(origin + new Vector3(-roam + roam * i / 3f, 0f, -roam + roam * j / 3f));
            }
        }

        elsewhere.Sort((a, b) => Vector3.DistanceSquared(a, first).CompareTo(Vector3.DistanceSquared(b, first)));
        candidates.AddRange(elsewhere);
        var was = player.Feet;
        try
        {
            foreach (var c in candidates)
            {
                // Where the controller would keep the feet: its square round the start, and the walls of a hall.
                stand = player.Controller.Area.Clamp(
                    new Vector3(Math.Clamp(c.X, origin.X - roam, origin.X + roam), origin.Y, Math.Clamp(c.Z, origin.Z - roam, origin.Z + roam)));
                // Pose there and aim: the gun swings with the eye, so only then is the muzzle where it would be.
                player.Controller.Transform.Position = stand;
                AimAt(point);
                var eye = player.Controller.Eye!.Position;
                if (OnLine(point) && Sees(eye, point, normal, collider, graze: 0f)
                    && Sees(WashPlayer.MuzzleLookingAt(eye, point, gun, player.Controller.MaxPitch), point, normal, collider, graze: 0.25f))
                {
                    return true;
                }
            }
        }
        finally
        {
            player.Controller.Transform.Position = was;
        }

        stand = default;
        return false;
    }

    private bool Sees(Vector3 eye, Vector3 point, Vector3 normal, Collider? collider, float graze)
    {
        var d = point - eye;
        var length = d.Length();
        if (length > reach || length < 0.3f || Vector3.Dot(-d, normal) < graze * length)
        {
            return false;
        }

        return !physics.Raycast(eye, d, length + 0.05f, out var hit) || hit.Collider == collider && hit.Distance > length - 0.02f;
    }

    private Vector3 EyeAt(Vector3 position) => position + ((player.Controller.Eye?.Position ?? player.Feet) - player.Feet);

    /// <summary>Stops looking at a spot and the texels right round it, so the next pick goes elsewhere.</summary>
    private void GiveUp(TexelWorld map, int texel)
    {
        GivenUp++;
        var size = map.Size;
        int cx = texel % size, cy = texel / size;
        for (var y = Math.Max(0, cy - 2); y <= Math.Min(size - 1, cy + 2); y++)
        {
            for (var x = Math.Max(0, cx - 2); x <= Math.Min(size - 1, cx + 2); x++)
            {
                map.Skip[y * size + x] = true;
            }
        }
    }

    private TexelWorld Map(PaintableSurface surface)
    {
        if (!maps.TryGetValue(surface, out var map))
        {
            var mesh = surface.GetComponent<MeshRenderer>()?.Mesh ?? surface.GetComponent<MeshCollider>()!.Mesh!;
            map = new TexelWorld(mesh, surface.Transform.WorldMatrix, surface.Mask!.Width);
            maps[surface] = map;
        }

        return map;
    }

    /// <summary>Where each texel's centre lies in the world and which way it faces, from the mesh's triangles.</summary>
    private sealed class TexelWorld
    {
        public TexelWorld(Mesh mesh, Matrix4x4 world, int size)
        {
            Size = size;
            Points = new Vector3[size * size];
            Normals = new Vector3[size * size];
            Skip = new bool[size * size];
            var uvs = mesh.Uvs;
            var indices = mesh.Indices;
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
                var a = uvs[ia] * size;
                var b = uvs[ib] * size;
                var c = uvs[ic] * size;
                var area = Edge(a, b, c);
                if (MathF.Abs(area) < 1e-9f)
                {
                    continue;
                }

                var pa = Vector3.Transform(mesh.Positions[ia], world);
                var pb = Vector3.Transform(mesh.Positions[ib], world);
                var pc = Vector3.Transform(mesh.Positions[ic], world);
                var n = Vector3.TransformNormal(mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic], world);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
                var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
                var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
                var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
                for (var y = y0; y <= y1; y++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var wa = Edge(b, c, p) / area;
                        var wb = Edge(c, a, p) / area;
                        var wc = 1f - wa - wb;
                        if (wa >= 0f && wb >= 0f && wc >= -1e-6f)
                        {
                            Points[y * size + x] = pa * wa + pb * wb + pc * wc;
                            Normals[y * size + x] = n;
                        }
                    }
                }
            }
        }

        public int Size { get; }

        public Vector3[] Points { get; }

        public Vector3[] Normals { get; }

        public bool[] Skip { get; }

        private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }
}
