using System.Numerics;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// On each water-gun model: when the model is shown, the scene's shared jets take this gun's speed, rate,
/// reach and brush, with each nozzle tip's spread and strength on top, the nozzle moves to its muzzle and the
/// gun's aim learns how far and how fast its jet flies.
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

    protected override void OnEnable()
    {
        if (Nozzle is not null)
        {
            Nozzle.LocalPosition = Transform.LocalPosition + Vector3.Transform(Muzzle, Transform.LocalRotation);
        }

        if (Transform.Parent?.GameObject.GetComponent<GunAim>() is { } aim)
        {
            aim.JetSpeed = JetSpeed;
            aim.Reach = Reach;
            aim.Gravity = Jets.Length > 0 ? 9.81f * Jets[0].GravityModifier : 0f;
        }

        for (var t = 0; t < Jets.Length && t < NozzleType.All.Length; t++)
        {
            var tip = NozzleType.All[t];
            var jet = Jets[t];
            jet.StartSpeed = JetSpeed;
            jet.EmissionRate = JetRate * tip.RateFactor;
            jet.StartLifetime = Reach / JetSpeed;
            jet.SpreadX = tip.SpreadAcross;
            jet.SpreadY = tip.SpreadAlong;
            if (jet.GetComponent<PaintBrush>() is { } brush)
            {
                brush.Radius = BrushRadius * tip.RadiusFactor;
                brush.Strength = tip.Strength;
            }

            if (t < Rays.Length)
            {
                var ray = Rays[t];
                ray.StartSpeed = JetSpeed * 0.35f;
                ray.StartLifetime = 0.35f;
                ray.SpreadX = tip.SpreadAcross + 4f;
                ray.SpreadY = tip.SpreadAlong + 4f;
            }
        }
    }
}
