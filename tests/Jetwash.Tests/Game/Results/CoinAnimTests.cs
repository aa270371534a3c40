/*
 * Drives the coin burst of the results screen frame by frame and checks where the coins are and
 * when the effect ends. Each test builds a small scene whose effect starts switched off, so
 * switching it on starts the sequence at a known moment. Two tests use coins on a canvas, measured
 * by their pivot points, and the third uses bare world objects with the game paused. The coins are
 * the effect's own children, and the target they fly to is kept outside it.
 */
using System.Numerics;
using Jetwash.Game.Results;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Tweening;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Game.Results;

public sealed class CoinAnimTests
{
    private static readonly Vector2 Centre = new(640f, 400f);
    private static readonly Vector2 Balance = new(1180f, 60f);

    [Fact]
    public void Ten_coins_burst_around_the_centre_fly_to_the_balance_vanish_by_1_s_and_the_effect_is_off_at_2_5_s()
    {
        // The scene is built inside the callback, so the effect is handed out through a captured
        // variable, which stays null until Open has run it.
        GameObject? effect = null;
        using var h = TestScenes.Open(e => effect = Effect(e, coins: 10));
        var coins = Coins(effect!);
        var arrivals = new List<Vector2>();

        effect!.SetActive(true);
        h.Seconds(0.32);
        // By 0.32 s the burst has spread but the flight has not begun, so each pivot still lies
        // within -20 to 19 of the centre on both axes; the extra 0.01 absorbs float rounding.
        Assert.All(coins, c =>
        {
            Assert.True(c.ActiveSelf);
            var d = Tweener.PivotPoint(c.GetComponent<UiRect>()!) - Centre;
            Assert.InRange(d.X, -20.01f, 19.01f);
            Assert.InRange(d.Y, -20.01f, 19.01f);
        });
        Assert.True(coins.Select(c => Tweener.PivotPoint(c.GetComponent<UiRect>()!)).Distinct().Count() > 1, "the coins did not spread");

        h.Seconds(0.15);
        Assert.All(coins, c => Assert.True(c.ActiveSelf));
        // The loop waits on game time, which might not arrive if the clock stood still, so its
        // frames are counted against a cap.
        var cap = FrameCap.Seconds(3, "1.05 s of game time");
        while (h.Engine.Time.Time < 1.05)
        {
            cap.Count();
            h.Frame();
            // A coin is sampled in the frame it vanishes and again in later ones, so a coin that
            // stopped short of the target or drifted after vanishing would fail the distance
            // check.
            arrivals.AddRange(coins.Where(c => !c.ActiveSelf).Select(c => Tweener.PivotPoint(c.GetComponent<UiRect>()!)));
        }

        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        var target = Tweener.PivotPoint(h.Find("BalanceCoin").GetComponent<UiRect>()!);
        Assert.NotEmpty(arrivals);
        Assert.All(arrivals, p => Assert.True(Vector2.Distance(p, target) < 0.5f, $"a coin vanished at {p}, not at {target}"));
        // From 1.05 s this leads to 2.45 s, just before the switch-off, and the next 0.1 s to 2.55
        // s, just after it.
        h.Seconds(1.4);
        Assert.True(effect.ActiveSelf);
        h.Seconds(0.1);
        Assert.False(effect.ActiveSelf);

        // A second switch-on must bring back the coins that vanished, or the effect could play
        // just once.
        effect.SetActive(true);
        Assert.All(coins, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void An_effect_with_no_coins_switches_itself_off_after_2_5_s()
    {
        GameObject? effect = null;
        using var h = TestScenes.Open(e => effect = Effect(e, coins: 0));

        effect!.SetActive(true);
        h.Seconds(2.45);
        Assert.True(effect.ActiveSelf);
        h.Seconds(0.1);

        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Coins_in_the_world_burst_a_step_towards_the_camera_and_keep_moving_while_the_game_is_paused()
    {
        GameObject? effect = null;
        using var h = TestScenes.Open(e =>
        {
            effect = e.Create("WorldCoins");
            effect.Transform.Position = new Vector3(5f, 2f, -3f);
            for (var c = 0; c < 4; c++)
            {
                e.Create("Coin" + c, effect.Transform);
            }

            effect.AddComponent<CoinAnim>().upperCoinPos = e.Create("Target").Transform;
            effect.SetActive(false);
        });
        h.Engine.Time.TimeScale = 0f;

        effect!.SetActive(true);
        h.Seconds(0.35);

        Assert.All(Enumerable.Range(0, 4).Select(effect.Transform.GetChild), c =>
        {
            // The burst moves z from -3 to -2, and x stays within 5 - 20 and 5 + 19, all with the
            // time scale at 0.
            Assert.Equal(-2f, c.Position.Z, 3);
            Assert.InRange(c.Position.X, -15.01f, 24.01f);
        });

        // The fly-up waits in game time, so a paused game holds the coins in their burst.
        h.Seconds(1);
        Assert.All(Enumerable.Range(0, 4).Select(effect.Transform.GetChild), c => Assert.True(c.GameObject.ActiveSelf));
    }

    private static GameObject Effect(Jetwash.Runtime.Engine e, int coins)
    {
        var canvas = TestUi.Canvas(e, "Canvas");
        var target = TestUi.Box(canvas, "BalanceCoin", Balance.X, Balance.Y, 40f, 40f);
        var effect = e.Create("CoinsAnim", canvas.Transform);
        effect.AddComponent<UiRect>().Place(Vector2.Zero, Centre, new Vector2(60f, 60f), new Vector2(0.5f, 0.5f));
        for (var c = 0; c < coins; c++)
        {
            var coin = e.Create("Coin" + c, effect.Transform);
            coin.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            coin.AddComponent<UiImage>();
        }

        effect.AddComponent<CoinAnim>().upperCoinPos = target.Transform;
        // Switched off only after its coins and target are in place, so the effect does not run
        // before the test switches it on.
        effect.SetActive(false);
        return effect;
    }

    private static GameObject[] Coins(GameObject effect) =>
        Enumerable.Range(0, effect.Transform.ChildCount).Select(i => effect.Transform.GetChild(i).GameObject).ToArray();
}
