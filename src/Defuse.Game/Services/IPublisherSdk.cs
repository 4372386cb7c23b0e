namespace Defuse.Game;

/// <summary>
/// The publisher's advertising and analytics service as the game sees it: initialise, ask for and
/// show rewarded videos, dismiss the banner, take the game's listeners, log custom events.
/// Callbacks arrive on the game's main thread.
/// </summary>
public interface IPublisherSdk
{
    void Initialize(string contentVersion, Action onSuccess, Action<string> onFailure);
    bool IsRewardVideoReady(string entry);
    void ShowRewardVideo(string entry);
    void DismissBanner();
    void SetRewardVideoListener(IRewardVideoListener listener);
    void SetInterstitialListener(IInterstitialListener listener);
    void SetNativeAdListener(INativeAdListener listener);
    /// <summary>Logs one event; the parameters are kept in the order they were added.</summary>
    void LogCustomEvent(string eventName, IReadOnlyDictionary<string, string> data);
}

public interface IRewardVideoListener
{
    void OnRewardVideoStarted(string entry);
    void OnRewardVideoError(string entry, int code, string message);
    void OnRewardVideoClicked(string entry);
    void OnRewardVideoCompleted(string entry);
    void OnRewardVideoClosed(string entry);
}

public interface IInterstitialListener
{
    void OnInterstitialShown(string entry);
    void OnInterstitialError(string entry, int code, string message);
    void OnInterstitialClicked(string entry);
    void OnInterstitialClosed(string entry);
}

public interface INativeAdListener
{
    void OnNativeAdShown(string entry);
    void OnNativeAdDismissed(string entry);
    void OnNativeAdClicked(string entry);
}

/// <summary>The service the game talks to: the desktop one unless a test puts another in.</summary>
public static class PublisherSdk
{
    public static IPublisherSdk Current { get; set; } = new DesktopPublisherSdk();

    internal static void ResetForTests() => Current = new DesktopPublisherSdk();
}
