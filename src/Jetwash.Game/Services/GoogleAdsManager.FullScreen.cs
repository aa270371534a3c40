using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Game.Services;

/// <summary>The adapter's full-screen formats: the rotating and static interstitial slots and the rewarded ad.</summary>
public sealed partial class GoogleAdsManager
{
    /// <summary>Loads the rotating slot: the tier that <c>currentInterstitial</c> names in tiered mode, else the last id.</summary>
    public void LoadInterstitialAd()
    {
        if (_interstitialAd is not null)
        {
            DestroyInterstitialAd();
        }

        var index = currentInterstitial = InterstitialTiers.ToLoad(currentInterstitial, RemoteValues.Instance?.isHML == true);

        if (index < 0 || index >= AdmobInterstitialIds.Length)
        {
            Log.Warning($"The rotating interstitial slot has no id at index {index}; nothing is loaded");
            return;
        }

        Sdk.LoadInterstitialAd(AdmobInterstitialIds[index], EmptyRequest, interstitialLoaded);
    }

    // On the network's thread: the line and the ad's hooks are made here, where the network calls back; the
    // slot is filled on the main thread. An ad's events can only come once it is shown, after that.
    private void InterstitialLoadResult(InterstitialAd? ad, AdError? error)
    {
        var loaded = ad is not null && error is null;
        var line = loaded ? "Interstitial ad loaded with response : " + ad!.GetResponseInfo() : "Interstitial ad failed to load an ad with error : " + error;
        if (loaded)
        {
            FullScreenHooks.Hook(ad!, Log, Main, "Interstitial ad paid {0} {1}.", () => canShowAppOpen = false, () =>
            {
                canShowAppOpen = true;
                LoadInterstitialAd();
            });
            ad!.OnAdFullScreenContentFailed += e => AdLines.Post(Log, Main, "Interstitial ad failed to open full screen content with error : " + e);
        }

        Main(() => OnInterstitialLoaded(ad, error, line));
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error, string line)
    {
        if (ad is not null && error is null)
        {
            Log.Info(line);
            _interstitialAd = ad;
            return;
        }

        if (RemoteValues.Instance?.isHML != true)
        {
            return;
        }

        currentInterstitial = InterstitialTiers.AfterFailure(currentInterstitial, AdmobInterstitialIds.Length);
        if (currentInterstitial != 0)
        {
            LoadInterstitialAd();
        }

        Log.Info(line);
    }

    /// <summary>Shows the rotating slot's ad if it can be shown; otherwise starts a new load and returns false.</summary>
    public bool ShowInterstitialAd()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
        {
            canShowAppOpen = false;
            _interstitialAd.Show();
            return true;
        }

        LoadInterstitialAd();
        return false;
    }

    public void DestroyInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    public void LoadInterstitialAd_Static()
    {
        if (_interstitialAd_Static is not null)
        {
            DestroyInterstitialAd_Static();
        }

        Sdk.LoadInterstitialAd(AdmobInterstitialIds_Static, EmptyRequest, staticLoaded);
    }

    // On the network's thread, as for the rotating slot.
    private void StaticLoadResult(InterstitialAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            AdLines.Post(Log, Main, "Interstitial ad failed to load an ad with error : " + error);
            return;
        }

        var line = "Interstitial ad loaded with response : " + ad.GetResponseInfo();
        FullScreenHooks.Hook(ad, Log, Main, "Interstitial ad paid {0} {1}.", () => canShowAppOpen = false, () =>
        {
            canShowAppOpen = true;
            LoadInterstitialAd_Static();
        });
        Main(() => OnStaticLoaded(ad, line));
    }

    private void OnStaticLoaded(InterstitialAd ad, string line)
    {
        Log.Info(line);
        _interstitialAd_Static = ad;
    }

    /// <summary>Shows the static slot's ad if one is stored (no can-show test); otherwise loads and returns false.</summary>
    public bool ShowInterstitialAd_Static()
    {
        if (_interstitialAd_Static is not null)
        {
            canShowAppOpen = false;
            _interstitialAd_Static.Show();
            return true;
        }

        LoadInterstitialAd_Static();
        return false;
    }

    public void DestroyInterstitialAd_Static()
    {
        _interstitialAd_Static?.Destroy();
        _interstitialAd_Static = null;
    }

    /// <summary>Loads a rewarded ad and tries to show it 5 s later, whatever the load's outcome.</summary>
    public void LoadRewardedAd()
    {
        if (_rewardedAd is not null)
        {
            DestroyRewardedAd();
        }

        Sdk.LoadRewardedAd(AdmobRewardedId, EmptyRequest, rewardedLoaded);
        Invoke(nameof(WaitShowRewardedAd), 5f);
    }

    // On the network's thread, as for the interstitials.
    private void RewardedLoadResult(RewardedAd? ad, AdError? error)
    {
        if (error is not null)
        {
            AdLines.Post(Log, Main, "Rewarded ad failed to load an ad with error : " + error);
            return;
        }

        if (ad is null)
        {
            return;
        }

        var line = "Rewarded ad loaded with response : " + ad.GetResponseInfo();
        FullScreenHooks.Hook(ad, Log, Main, "Rewarded ad paid {0} {1}.", opened: null, closed: () => canShowAppOpen = true);
        Main(() => OnRewardedLoaded(ad, line));
    }

    private void OnRewardedLoaded(RewardedAd ad, string line)
    {
        Log.Info(line);
        _rewardedAd = ad;
    }

    // On the network's thread: the line is made here, the reward paid on the main thread.
    private void RewardEarned(Reward reward)
    {
        var line = AdLines.Format("Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type);
        Main(() =>
        {
            Log.Info(line);
            RemoteValues.Instance?.GiveReward();
        });
    }

    // The delayed call needs a method without a result; the show attempt's result is not looked at.
    private void WaitShowRewardedAd() => ShowRewardedAd();

    /// <summary>Closes the loading panel and shows the rewarded ad, or asks the mediation adapter instead.</summary>
    public bool ShowRewardedAd()
    {
        var hub = RemoteValues.Instance;
        hub?.CanvasP?.SetActive(false);
        hub?.AdsLaoding?.SetActive(false);
        if (_rewardedAd is not null && _rewardedAd.CanShowAd())
        {
            canShowAppOpen = false;
            _rewardedAd.Show(rewardEarned);
            return true;
        }

        hub?.AdManager?.ShowRewardedVideo();
        return false;
    }

    public void DestroyRewardedAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }
}
