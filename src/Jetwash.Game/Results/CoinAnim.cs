using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Tweening;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Results;

/// <summary>
/// The coin effect. Switching its object on bursts its child coins out around it, and half a second later
/// sends every coin flying to <see cref="upperCoinPos"/>, where it vanishes; 2 s after that the effect
/// switches itself off, ready to play again. Coins on the UI move in canvas pixels; coins in the world in
/// world units, a step towards the camera as they burst.
/// </summary>
public sealed class CoinAnim : Behaviour
{
    private const int Spread = 20;
    private const float BurstSeconds = 0.3f;
    private const float FlyDelay = 0.5f;
    private const float QuickFly = 0.2f;
    private const float HideAfter = 2f;

    /// <summary>Where the coins fly to.</summary>
    public Transform? upperCoinPos;

    // The effect's own draws, made with it: the shared generator makes its per-thread state on first use,
    // which would be in the middle of the screen.
    private readonly Random random = new();

    /// <summary>Index of the coin being sent.</summary>
    private int i;

    // One arrival for every coin, made with the type (as the scene is built) rather than the first time coins fly.
    private static readonly Action<GameObject> Arrive;

    static CoinAnim()
    {
        Arrive = static coin => coin.SetActive(false);
    }

    protected override void OnEnable()
    {
        var p = PointOf(Transform);
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var c = Transform.GetChild(k);
            c.GameObject.SetActive(true);
            var dx = random.Next(-Spread, Spread);
            var dy = random.Next(-Spread, Spread);
            Move(c, new Vector3(p.X + dx, p.Y + dy, p.Z + 1f), BurstSeconds, null);
        }

        Invoke(nameof(CoinAddUp), FlyDelay);
    }

    // Switched off before the coins flew, the effect forgets them; switching it on again plays it anew.
    protected override void OnDisable() => CancelInvoke(nameof(CoinAddUp));

    /// <summary>Switches one coin off (when it has arrived).</summary>
    public void HideCoin(GameObject child) => child.SetActive(false);

    /// <summary>Switches the effect off, so that switching it on again plays it anew.</summary>
    public void CallToHide() => GameObject.SetActive(false);

    /// <summary>Sends every coin flying to <see cref="upperCoinPos"/>.</summary>
    public void CoinAddUp()
    {
        for (i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            // Each coin draws its own flight time, at most half a second, so they arrive one after another.
            var v = random.NextSingle();
            var target = PointOf(upperCoinPos ?? Transform);
            Move(c, target, v > 0.5f ? QuickFly : v, Arrive);
        }

        Invoke(nameof(CallToHide), HideAfter);
    }

    private static Vector3 PointOf(Transform t) =>
        t.GameObject.GetComponent<UiRect>() is { } rect ? new Vector3(Tweener.PivotPoint(rect), 0f) : t.Position;

    private void Move(Transform coin, Vector3 to, float seconds, Action<GameObject>? done)
    {
        if (coin.GameObject.GetComponent<UiRect>() is { } rect)
        {
            Engine.Tweens.LaunchToPoint(rect, new Vector2(to.X, to.Y), seconds, Ease.InOutFlash, done);
        }
        else
        {
            Engine.Tweens.Launch(coin, to, seconds, Ease.InOutFlash, done);
        }
    }
}
