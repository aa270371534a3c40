namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// A loaded rewarded video: it counts down in real time and grants its reward when the count reaches zero;
/// closed before that, it grants nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<Reward>? onReward;
    private double endsAt;

    internal RewardedAd(AdNetworkCore core, string adUnitId)
        : base(core, FullScreenKind.Rewarded, adUnitId)
    {
    }

    /// <summary>Seconds of the video still to watch (0 once the reward is earned).</summary>
    public double SecondsLeft => IsShowing && !RewardEarned ? Math.Max(0.0, endsAt - Core.Now) : 0.0;

    /// <summary>The video has been watched to the end and the reward granted.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>Shows the video; <paramref name="userRewardEarnedCallback"/> is called on a worker thread when it has been watched.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        ShowOnGameThread(reward => Core.Raise(() => userRewardEarnedCallback(reward)));
    }

    /// <summary>Shows the video with a hook the network runs on the game's thread when the reward is earned.</summary>
    internal void ShowOnGameThread(Action<Reward> rewardHook)
    {
        onReward = rewardHook;
        if (!BeginShow())
        {
            onReward = null;
        }
    }

    private protected override void OnOpened(double now) => endsAt = now + Core.Settings.RewardedSeconds;

    private protected override void OnClosing() => onReward = null;

    internal override void Tick(double now)
    {
        if (RewardEarned || now < endsAt || onReward is null)
        {
            return;
        }

        RewardEarned = true;
        var grant = onReward;
        onReward = null;
        grant(new Reward(Core.Settings.RewardAmount, Core.Settings.RewardType));
    }
}
