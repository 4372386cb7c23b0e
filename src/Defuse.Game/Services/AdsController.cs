namespace Defuse.Game;

/// <summary>
/// The static door to rewarded videos. <see cref="ShowVideo"/> keeps the reward of the latest
/// request (an earlier one is dropped) and shows a video when one is ready; the reward runs once,
/// after the video was watched to its end and closed. Closing early, or no video, pays nothing.
/// </summary>
public static class AdsController
{
    /// <summary>The reward of the video last requested.</summary>
    public static Action? returnAction;

    /// <summary>True once the service has been initialised in this process.</summary>
    public static bool Initialised { get; private set; }

    public static int InitCount { get; private set; }

    public static void InitAds()
    {
        InitCount++;
        Initialised = true;
        CorvaneAdvertesment.Init();
    }

    public static void ShowVideo(Action returnAction, string eventName)
    {
        AdsController.returnAction = returnAction;
        CorvaneAdvertesment.ShowRewardVideo(eventName);
    }

    public static bool IsVideoAvailable() => CorvaneAdvertesment.HasRewardVideo();

    /// <summary>Pays the stored reward, once: it is taken before it runs, so a second call pays nothing.</summary>
    public static void VideoReturn(string message)
    {
        var reward = returnAction;
        returnAction = null;
        reward?.Invoke();
    }

    public static void ShowAdmobBar(bool active)
    {
        if (!active) CorvaneAdvertesment.HideBanner();
    }

    internal static void ResetForTests()
    {
        Initialised = false;
        InitCount = 0;
        returnAction = null;
        CorvaneAdvertesment.ResetForTests();
        PublisherSdk.ResetForTests();
        AnalyticsLog.ResetForTests();
    }
}
