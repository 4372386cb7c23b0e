using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The scene's door to the publisher's service: initialises it, registers the game's listeners on
/// its first frame and turns the video callbacks into one notification that a video was rewarded
/// (<see cref="AdsController.VideoReturn"/>). The game stands still while a video plays.
/// </summary>
public sealed class CorvaneAdvertesment : Behaviour
{
    public const string AvailabilityEntry = "wheel";

    public static CorvaneAdvertesment? _instance;

    /// <summary>Set when the current video was watched to its end; cleared at every new request.</summary>
    public static bool getreward;

    public string myGameContentVersion = "1.0";

    public readonly DemoRewardListener rewardListener = new();
    public readonly DemoInterListener interListener = new();
    public readonly DemoNativeAdListener nativeAdListener = new();

    protected override void OnCreated() => _instance = this;

    protected override void OnFirstFrame()
    {
        var sdk = PublisherSdk.Current;
        sdk.SetRewardVideoListener(rewardListener);
        sdk.SetInterstitialListener(interListener);
        sdk.SetNativeAdListener(nativeAdListener);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public static void Init()
    {
        var version = _instance?.myGameContentVersion ?? "1.0";
        PublisherSdk.Current.Initialize(version, () => Log("init success"), _ => Log("init failed"));
    }

    /// <summary>Whether a video is ready; always asked for the entry "wheel", whatever it is then shown for.</summary>
    public static bool HasRewardVideo() => PublisherSdk.Current.IsRewardVideoReady(AvailabilityEntry);

    public static void ShowRewardVideo(string eventName)
    {
        getreward = false;
        if (HasRewardVideo()) PublisherSdk.Current.ShowRewardVideo(eventName);
    }

    public static void ShowBanner() { }

    public static void HideBanner() => PublisherSdk.Current.DismissBanner();

    internal static void Log(string line)
    {
        if (GameContext.HasHost) GameContext.Host.Log.Info(line);
    }

    private static void SetTimeScale(float scale)
    {
        if (GameContext.HasHost) GameContext.Host.Time.TimeScale = scale;
    }

    internal static void ResetForTests()
    {
        _instance = null;
        getreward = false;
    }

    public sealed class DemoRewardListener : IRewardVideoListener
    {
        public void OnRewardVideoStarted(string entry)
        {
            Log("show reward start " + entry);
            SetTimeScale(0);
        }

        public void OnRewardVideoError(string entry, int code, string message) => Log("show reward error " + entry);

        public void OnRewardVideoClicked(string entry) => Log("show reward click " + entry);

        public void OnRewardVideoCompleted(string entry)
        {
            getreward = true;
            Log("show reward complete " + entry);
            Log("reward_item");
        }

        public void OnRewardVideoClosed(string entry)
        {
            SetTimeScale(1);
            Log("show reward close " + entry);
            if (getreward)
            {
                // One completed video pays once, however often the service reports its close.
                getreward = false;
                AdsController.VideoReturn("");
            }
        }
    }

    public sealed class DemoInterListener : IInterstitialListener
    {
        public void OnInterstitialShown(string entry) => Log("Interstitial Did Shown: " + entry);
        public void OnInterstitialError(string entry, int code, string message) => Log("Interstitial Error: " + entry);
        public void OnInterstitialClicked(string entry) => Log("Interstitial Did Clicked: " + entry);
        public void OnInterstitialClosed(string entry) => Log("Interstitial Did Closed: " + entry);
    }

    public sealed class DemoNativeAdListener : INativeAdListener
    {
        public void OnNativeAdShown(string entry)
        {
            Log("NativeAd Did Shown: " + entry);
            GameController.gaming = false;
        }

        public void OnNativeAdDismissed(string entry) => Log("NativeAd Did Dismissed: " + entry);

        public void OnNativeAdClicked(string entry) => Log("NativeAd Did Clicked: " + entry);
    }
}
