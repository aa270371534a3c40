using Jetwash.Game.Results;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// One stat bar of a gun panel: a fill image on this object that slides from <see cref="prevalue"/>
/// to <see cref="BarValue"/> (both in percent) by one hundredth of its length per frame, then rests within a
/// hundredth below the target, while the number beside it counts up to the target followed by "%".
/// </summary>
public sealed class _CarSpecification : Behaviour
{
    private const float Step = 0.01f;

    /// <summary>Value the bar starts from, in percent.</summary>
    public float prevalue;

    /// <summary>Value the bar moves to, in percent.</summary>
    public int BarValue;

    /// <summary>The number beside the bar.</summary>
    public ScoreCounter? txtvalue;

    private UiImage? Bar;
    private float barfloat;
    private bool check;
    private float prevalueTemp;

    /// <summary>Whether the bar is animating.</summary>
    public bool Animating => check;

    /// <summary>Restarts the bar from its current <see cref="prevalue"/> to its current <see cref="BarValue"/>.</summary>
    public void CallOnStart()
    {
        check = false;
        WaitforStart();
    }

    /// <summary>Starts the animation: the count-up, the fill set to the start value, then one step per frame.</summary>
    public void WaitforStart()
    {
        Bar = GetComponent<UiImage>();
        txtvalue?.DesireValue(BarValue);
        barfloat = BarValue / 100f;
        prevalueTemp = prevalue / 100f;
        if (Bar is not null)
        {
            Bar.FillAmount = prevalue / 100f;
        }

        check = true;
    }

    /// <summary>Stops the animation where it stands.</summary>
    public void Halt() => check = false;

    protected override void LateUpdate()
    {
        if (!check || Bar is null)
        {
            return;
        }

        // Towards the target from either side; a step that reaches or passes it is taken back, so the bar
        // rests within one hundredth below the target.
        if (Bar.FillAmount <= barfloat)
        {
            prevalueTemp += Step;
            Bar.FillAmount = prevalueTemp;
        }

        if (Bar.FillAmount >= barfloat)
        {
            prevalueTemp -= Step;
            Bar.FillAmount = prevalueTemp;
        }
    }

    protected override void OnDestroy() => check = false;
}
