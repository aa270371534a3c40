using System.Globalization;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The coins along the lanes: each an object tagged "Coins" with a trigger a vehicle drives through; child 0 is the
/// gold coin standing on edge, child 1 its pick-up effect, a burst of sparkles kept hidden until it is collected.
/// </summary>
internal static class CityCoins
{
    public const string Tag = "Coins";

    public static List<GameObject> Build(Engine engine, Transform parent, CityPlan plan)
    {
        var gold = new Material { Color = Palette.Sun, Pattern = SurfacePattern.Metal, Gloss = 0.9f, Emission = 0.25f };
        var coins = new List<GameObject>();
        for (var i = 0; i < plan.CoinSpots.Count; i++)
        {
            var coin = engine.Create("Coin" + i.ToString(CultureInfo.InvariantCulture), parent);
            coin.Tag = Tag;
            coin.Transform.LocalPosition = plan.CoinSpots[i];
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.9f;

            var model = engine.Create("CoinModel", coin.Transform);
            model.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 0.09f);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = Shapes.Disc;
            renderer.Material = gold;

            var effect = engine.Create("CoinPickupEffect", coin.Transform);
            effect.SetActive(false);
            var sparkle = effect.AddComponent<ParticleSystem>();
            sparkle.PlayOnAwake = true;
            sparkle.EmissionRate = 40f;
            sparkle.StartSpeed = 3f;
            sparkle.StartLifetime = 0.8f;
            sparkle.StartSize = 0.08f;
            sparkle.SpreadX = 180f;
            sparkle.SpreadY = 180f;
            sparkle.GravityModifier = 0.4f;
            sparkle.StartColor = Palette.Sun;
            sparkle.EndColor = Palette.Foam.WithAlpha(0f);
            coins.Add(coin);
        }

        return coins;
    }
}
