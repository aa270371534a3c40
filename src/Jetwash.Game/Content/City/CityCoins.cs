using System.Globalization;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The coins along the lanes. One coin is made as a pattern, kept under the hidden "CoinPattern": an object tagged
/// "Coins" with a trigger a vehicle drives through, spinning about its upright axis; child 0 is the gold coin on
/// edge, child 1 its pick-up effect, a burst of sparkles hidden until the coin is collected, which removes itself
/// two seconds after it is shown. Each coin spot is a spawner that places a copy of the pattern when it starts.
/// </summary>
internal static class CityCoins
{
    public const string Tag = "Coins";

    /// <summary>Degrees per physics step: a slow turn, about half a turn a second.</summary>
    private const float Spin = 3f;

    /// <summary>Makes the pattern and a spawner per spot under <paramref name="parent"/>; returns the spawners.</summary>
    public static List<GameObject> Build(Engine engine, Transform parent, CityPlan plan)
    {
        var holder = engine.Create("CoinPattern", parent);
        holder.SetActive(false);
        var pattern = Coin(engine, holder.Transform);
        var spawners = new List<GameObject>();
        for (var i = 0; i < plan.CoinSpots.Count; i++)
        {
            var spot = engine.Create("CoinSpot" + i.ToString(CultureInfo.InvariantCulture), parent);
            spot.Transform.LocalPosition = plan.CoinSpots[i];
            spot.AddComponent<CoinsSpowner>().Coins = pattern;
            spawners.Add(spot);
        }

        return spawners;
    }

    private static GameObject Coin(Engine engine, Transform parent)
    {
        var coin = engine.Create("Coin", parent);
        coin.Tag = Tag;
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.9f;
        var spin = coin.AddComponent<Rotate>();
        spin.y = true;
        spin.speed = Spin;

        var model = engine.Create("CoinModel", coin.Transform);
        model.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 0.09f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Shapes.Disc;
        renderer.Material = new Material { Color = Palette.Sun, Pattern = SurfacePattern.Metal, Gloss = 0.9f, Emission = 0.25f };

        var effect = engine.Create("CoinPickupEffect", coin.Transform);
        effect.SetActive(false);
        effect.AddComponent<_Destroy>().Time = 2;
        var sparkle = effect.AddComponent<ParticleSystem>();
        sparkle.PlayOnAwake = true;
        // 40 a second living 0.8 s: some 32 in the air at once. Every coin of the city carries one.
        sparkle.MaxParticles = 48;
        sparkle.EmissionRate = 40f;
        sparkle.StartSpeed = 3f;
        sparkle.StartLifetime = 0.8f;
        sparkle.StartSize = 0.08f;
        sparkle.SpreadX = 180f;
        sparkle.SpreadY = 180f;
        sparkle.GravityModifier = 0.4f;
        sparkle.StartColor = Palette.Sun;
        sparkle.EndColor = Palette.Foam.WithAlpha(0f);
        return coin;
    }
}
