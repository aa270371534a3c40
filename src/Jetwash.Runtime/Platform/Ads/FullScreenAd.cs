namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// A loaded full-screen ad: shown at most once, on screen until the player closes it. Events arrive on a
/// worker thread. The network keeps hooks of its own that it runs on the game's thread.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdNetworkCore core, FullScreenKind kind, string adUnitId)
    {
        Core = core;
        Kind = kind;
        AdUnitId = adUnitId;
        Response = core.NewResponse(adUnitId);
    }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public FullScreenKind Kind { get; }

    public string AdUnitId { get; }

    public AdNetworkKind Network => Core.Kind;

    public bool IsShowing => Core.Showing == this;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether it has been shown already (an ad shows once).</summary>
    public bool WasShown { get; private set; }

    internal AdNetworkCore Core { get; }

    internal ResponseInfo Response { get; }

    /// <summary>Runs on the game's thread when the player closes the ad (the mediation network listens).</summary>
    internal Action? ClosedHook { get; set; }

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    public ResponseInfo GetResponseInfo() => Response;

    public void Destroy()
    {
        IsDestroyed = true;
        if (IsShowing)
        {
            Core.Showing = null;
        }
    }

    /// <summary>The player closed the ad.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        Core.Showing = null;
        OnClosing();
        Core.Raise(() => OnAdFullScreenContentClosed?.Invoke());
        ClosedHook?.Invoke();
    }

    /// <summary>The player clicked the ad's body.</summary>
    public void Click()
    {
        if (IsShowing)
        {
            Core.Raise(() => OnAdClicked?.Invoke());
        }
    }

    /// <summary>Puts the ad on screen; false (with a failure event) when it cannot be shown.</summary>
    private protected bool BeginShow()
    {
        AdError? error = IsDestroyed ? new AdError(4, "The ad has been destroyed.")
            : WasShown ? new AdError(2, "The ad has already been shown.")
            : Core.Showing is not null ? new AdError(3, "Another full-screen ad is on screen.")
            : null;
        if (error is not null)
        {
            Core.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return false;
        }

        WasShown = true;
        Core.Showing = this;
        OnOpened(Core.Now);
        var value = new AdValue(0, "USD");
        Core.Raise(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
        return true;
    }

    private protected virtual void OnOpened(double now)
    {
    }

    private protected virtual void OnClosing()
    {
    }

    /// <summary>Called every pump while the ad is on screen.</summary>
    internal virtual void Tick(double now)
    {
    }
}
