namespace Defuse.Game;

/// <summary>
/// The desktop's own stand-in for the publisher's service: a rewarded video is the in-game
/// <see cref="VideoPanel"/>, ready whenever that panel is built and idle (never with --no-video);
/// events go to <see cref="AnalyticsLog"/>. There is no banner to dismiss.
/// </summary>
public sealed class DesktopPublisherSdk : IPublisherSdk
{
    private IRewardVideoListener? rewardListener;

    public bool Initialised { get; private set; }

    public void Initialize(string contentVersion, Action onSuccess, Action<string> onFailure)
    {
        if (!GameContext.HasHost) { onFailure("the game has no host"); return; }
        Initialised = true;
        onSuccess();
    }

    public bool IsRewardVideoReady(string entry)
    {
        if (GameOptions.Current.NoVideo) return false;
        var panel = Panel();
        return panel != null && !panel.Playing;
    }

    public void ShowRewardVideo(string entry)
    {
        var panel = Panel();
        if (panel == null || panel.Playing || GameOptions.Current.NoVideo)
        {
            rewardListener?.OnRewardVideoError(entry, 1, "no video is ready");
            return;
        }
        panel.Play(entry, rewardListener);
    }

    public void DismissBanner() { }

    public void SetRewardVideoListener(IRewardVideoListener listener) => rewardListener = listener;
    public void SetInterstitialListener(IInterstitialListener listener) { }
    public void SetNativeAdListener(INativeAdListener listener) { }

    public void LogCustomEvent(string eventName, IReadOnlyDictionary<string, string> data)
    {
        if (GameContext.HasHost) AnalyticsLog.Append(GameContext.Host, eventName, data);
    }

    private static VideoPanel? Panel() =>
        UIManager._instance != null && UIManager._instance.panel_dict.TryGetValue(nameof(VideoPanel), out var p) ? p as VideoPanel : null;
}
