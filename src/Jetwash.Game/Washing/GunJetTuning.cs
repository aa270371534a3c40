using System.Numerics;
using Jetwash.Game.Menu;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// On each water-gun model: when the model is shown, the scene's shared jets take this gun's speed, rate,
/// reach and brush, with each nozzle tip's spread and strength on top, the nozzle moves to its muzzle and the
/// gun's aim learns how far and how fast its jet flies. A gun with stats has its upgrades worked out
/// afresh from the store: the figures above are the bare gun's, and its final values move them: Power how wide
/// and how hard each droplet scrubs, Scope the reach, Accuracy the tightness of the fan, Infrared the range and
/// brightness of the dirt finder.
/// </summary>
public sealed class GunJetTuning : Behaviour
{
    /// <summary>Metres per second of the droplets.</summary>
    public float JetSpeed = 22f;

    /// <summary>Droplets per second of the 15° tip.</summary>
    public float JetRate = 90f;

    /// <summary>How far the jet carries, in metres.</summary>
    public float Reach = 7f;

    /// <summary>Radius of one droplet's cleaned patch, in metres.</summary>
    public float BrushRadius = 0.06f;

    /// <summary>Where the jet leaves the gun, in the gun's space.</summary>
    public Vector3 Muzzle;

    /// <summary>The nozzle pivot the jets hang under.</summary>
    public Transform? Nozzle;

    /// <summary>The jets by gun type.</summary>
    public ParticleSystem[] Jets = [];

    /// <summary>The mist around each jet, by gun type.</summary>
    public ParticleSystem[] Rays = [];

    /// <summary>This gun's index, whose upgrade levels the store holds.</summary>
    public int Gun;

    /// <summary>This gun's base stats; none (all 0): the figures above are used as they stand.</summary>
    public GunStats Base;

    /// <summary>Metres of reach each percent of Scope above the bare gun's adds.</summary>
    public const float ReachPerScope = 0.04f;

    /// <summary>The final stats worked out when the model was last shown.</summary>
    public GunStats Final { get; private set; }

    /// <summary>How far the dirt finder reaches with this gun, metres.</summary>
    public float FinderRange { get; private set; } = float.PositiveInfinity;

    /// <summary>How brightly the dirt finder shows dirt with this gun, 0 to 1.</summary>
    public float FinderStrength { get; private set; } = 1f;

    /// <summary>The reach of the jet as shown, with Scope's upgrades.</summary>
    public float EffectiveReach { get; private set; }

    /// <summary>Dirt finder range for an Infrared value: 5 m and 0.2 m per percent.</summary>
    public static float FinderRangeFor(int infrared) => 5f + 0.2f * infrared;

    /// <summary>Dirt finder brightness for an Infrared value: full at 100 %.</summary>
    public static float FinderStrengthFor(int infrared) => Math.Clamp(0.6f + 0.4f * infrared / 100f, 0f, 1f);

    protected override void OnEnable()
    {
        // Figures for this showing: the bare gun's, moved by what its upgrades have made of it.
        var clean = 1f;
        var reach = Reach;
        var tight = 1f;
        if (Base != default)
        {
            Final = Base.Final(Store, Gun, Log);
            var bare = Base.At(default);
            clean = MathF.Sqrt(Ratio(Final.Power, bare.Power));
            reach = Reach + ReachPerScope * (Final.Scope - bare.Scope);
            tight = MathF.Sqrt(Ratio(bare.Accuracy, Final.Accuracy));
            FinderRange = FinderRangeFor(Final.Infrared);
            FinderStrength = FinderStrengthFor(Final.Infrared);
        }

        EffectiveReach = reach;

        if (Nozzle is not null)
        {
            Nozzle.LocalPosition = Transform.LocalPosition + Vector3.Transform(Muzzle, Transform.LocalRotation);
        }

        if (Transform.Parent?.GameObject.GetComponent<GunAim>() is { } aim)
        {
            aim.JetSpeed = JetSpeed;
            aim.Reach = reach;
            aim.Gravity = Jets.Length > 0 ? 9.81f * Jets[0].GravityModifier : 0f;
        }

        if (Base != default && Engine.FindComponent<Level_Details>() is { } tracker)
        {
            tracker.FinderFrom = Transform.Parent?.GameObject.GetComponent<GunAim>()?.Eye;
            tracker.FinderRange = FinderRange;
            tracker.FinderStrength = FinderStrength;
        }

        for (var t = 0; t < Jets.Length && t < NozzleType.All.Length; t++)
        {
            var tip = NozzleType.All[t];
            var jet = Jets[t];
            jet.StartSpeed = JetSpeed;
            jet.EmissionRate = JetRate * tip.RateFactor;
            jet.StartLifetime = reach / JetSpeed;
            jet.SpreadX = tip.SpreadAcross * tight;
            jet.SpreadY = tip.SpreadAlong * tight;
            if (jet.GetComponent<PaintBrush>() is { } brush)
            {
                brush.Radius = BrushRadius * tip.RadiusFactor * clean;
                brush.Strength = MathF.Min(1f, tip.Strength * clean);
            }

            if (t < Rays.Length)
            {
                var ray = Rays[t];
                ray.StartSpeed = JetSpeed * 0.35f;
                ray.StartLifetime = 0.35f;
                ray.SpreadX = tip.SpreadAcross * tight + 4f;
                ray.SpreadY = tip.SpreadAlong * tight + 4f;
            }
        }
    }

    private static float Ratio(int over, int under) => under > 0 && over > 0 ? over / (float)under : 1f;
}
