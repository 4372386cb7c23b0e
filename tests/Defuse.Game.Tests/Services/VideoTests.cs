/*
 * Follows a reward video from request to payment. AdsController.ShowVideo takes a reward callback
 * and an entry name, VideoPanel plays the clip and then an end card, and the callback runs only
 * when a completed video closes. Game time stands still meanwhile, so the tests step the host by
 * VideoSeconds and EndCardSeconds and read the result from a counter, the time scale and the log.
 * The options and the publisher SDK are static, so a test sets them before the request that
 * depends on them.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Services;

public sealed class VideoTests
{
    /// <summary>
    /// The panel is looked up through UIManager on each call, so a started host must exist first.
    /// </summary>
    private static VideoPanel Panel() => UIManager.GetPanel<VideoPanel>();

    private static GameHost Started(GameOptions? options = null)
    {
        var host = GameScene.Build();
        // The options are replaced after the build but before the first steps, so start-up already
        // runs with them. With null, the ones in force after the build stay.
        if (options != null) GameOptions.Current = options;
        host.Step(3);
        return host;
    }

    [Fact]
    public void AWatchedVideoStopsTheGameAndPaysOnceWhenItCloses()
    {
        var host = Started();
        Assert.True(AdsController.IsVideoAvailable());
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "game_claimx3");
        Assert.True(Panel().Playing);
        // The scale of 0 halts game time, yet the steps below still move the video on, so its
        // progress cannot depend on scaled time.
        Assert.Equal(0, host.Time.TimeScale);
        Assert.Contains("show reward start game_claimx3", host.Log.Recent);
        var gameTime = host.Time.Time;

        // Watched to the end: completed, but the reward waits for the close.
        host.StepSeconds(VideoPanel.VideoSeconds + 0.05f);
        // Completion only sets this flag. The counter is still 0 two lines on, which keeps earning
        // the reward apart from paying it.
        Assert.True(CorvaneAdvertesment.getreward);
        Assert.Contains("show reward complete game_claimx3", host.Log.Recent);
        Assert.Equal(0, paid);
        Assert.Equal(gameTime, host.Time.Time);
        Assert.Equal(1f, Panel().progress!.FillAmount);

        // The end card closes by itself.
        host.StepSeconds(VideoPanel.EndCardSeconds + 0.1f);
        Assert.False(Panel().Playing);
        Assert.False(Panel().SceneObject.ActiveSelf);
        Assert.Equal(1, paid);
        Assert.Equal(1, host.Time.TimeScale);
        Assert.Contains("show reward close game_claimx3", host.Log.Recent);

        // Nothing pays it again: not a repeated close, not more frames.
        new CorvaneAdvertesment.DemoRewardListener().OnRewardVideoClosed("game_claimx3");
        // The count is already 1 here, so a payment that left its callback in place would raise it
        // to 2.
        AdsController.VideoReturn("");
        host.Step(30);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void ClosingBeforeTheEndPaysNothingAndGivesTheTimeBack()
    {
        var host = Started();
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "revive_continue");
        // At 60 percent of the clip the bar should stand near 0.6. The range of 0.5 to 0.7 leaves
        // room for frame rounding.
        host.StepSeconds(VideoPanel.VideoSeconds * 0.6f);
        Assert.Equal(0, host.Time.TimeScale);
        Assert.InRange(Panel().progress!.FillAmount, 0.5f, 0.7f);

        Pointer.ClickAt(host, Panel().closeBtn!.RectTransform!.WorldCenter);
        Assert.False(Panel().Playing);
        Assert.Equal(1, host.Time.TimeScale);
        // Another full clip length passes after the close, so a video still running unseen would
        // reach its end and show up in the counter or the log.
        host.StepSeconds(VideoPanel.VideoSeconds);
        Assert.Equal(0, paid);
        Assert.DoesNotContain("show reward complete revive_continue", host.Log.Recent);
    }

    [Fact]
    public void ClosingOnTheEndCardPaysOnce()
    {
        var host = Started();
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "spinx3");
        // 0.2 s past the clip is on the end card: the reward is earned but not yet paid, and the
        // click closes the card ahead of its own timer. The two seconds that follow would reveal a
        // second payment from that timer.
        host.StepSeconds(VideoPanel.VideoSeconds + 0.2f);
        Pointer.ClickAt(host, Panel().closeBtn!.RectTransform!.WorldCenter);
        host.StepSeconds(2);
        Assert.Equal(1, paid);
        Assert.Equal(1, host.Time.TimeScale);
    }

    [Fact]
    public void WithNoVideoNoVideoIsOfferedOrShown()
    {
        var host = Started(new GameOptions { NoVideo = true });
        Assert.False(AdsController.IsVideoAvailable());
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "skip_level");
        host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 1);
        // The panel is never switched on and the time scale stays at 1, so a request that cannot
        // be served leaves the game running.
        Assert.False(Panel().SceneObject.ActiveSelf);
        Assert.Equal(1, host.Time.TimeScale);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void OfTwoRequestsBeforeTheCloseOnlyTheSecondIsPaid()
    {
        var host = Started();
        var first = 0;
        var second = 0;
        AdsController.ShowVideo(() => first++, "unlock_hint");
        // A video is playing, so none is ready: the second request only replaces the reward.
        Assert.False(AdsController.IsVideoAvailable());
        AdsController.ShowVideo(() => second++, "skip_level");
        // The panel keeps the entry of the video that is playing, while the stored callback is
        // already the second one. That is why first stays 0 and second becomes 1.
        Assert.Equal("unlock_hint", Panel().Entry);
        host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.2f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void TheRewardOfARequestWithNoVideoIsNeverPaid()
    {
        var host = Started(new GameOptions { NoVideo = true });
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "reward_car");
        // Videos become available only now, with the first callback never run. If the next request
        // did not overwrite it, closing that video would raise paid.
        GameOptions.Current = new GameOptions();
        // The next request brings its own reward; the stale one is gone.
        AdsController.ShowVideo(() => { }, "reward_car");
        host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.2f);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void AvailabilityIsAlwaysAskedForTheWheelEntry()
    {
        var host = Started();
        var sdk = new RecordingSdk();
        PublisherSdk.Current = sdk;
        AdsController.IsVideoAvailable();
        AdsController.ShowVideo(() => { }, "daily_claimx3");
        // One question comes from IsVideoAvailable and one from inside ShowVideo. Both ask for
        // "wheel", although the entry then shown is "daily_claimx3".
        Assert.Equal(["wheel", "wheel"], sdk.Asked);
        Assert.Equal(["daily_claimx3"], sdk.Shown);
    }

    [Fact]
    public void EscClosesThePlayingVideoEarly()
    {
        var host = Started();
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "mysterybox_open");
        // One second in, the clip has not finished, so Escape has to act as an early close: time
        // runs again and nothing is paid.
        host.StepSeconds(1);
        host.Input.Next.KeysPressed.Add(Key.Escape);
        host.Step();
        Assert.False(Panel().Playing);
        Assert.Equal(1, host.Time.TimeScale);
        host.StepSeconds(VideoPanel.VideoSeconds);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void TheInitialisationIsLoggedOnce()
    {
        var host = Started();
        Assert.Single(host.Log.Recent, l => l == "init success");
        Assert.NotNull(CorvaneAdvertesment._instance);
    }

    [Fact]
    public void ATapOnTheClipIsReportedAndTheClipPlaysOn()
    {
        var host = Started();
        var paid = 0;
        AdsController.ShowVideo(() => paid++, "spinx3");
        host.StepSeconds(1);
        // The point is the middle of a 540 by 960 screen, on the clip and away from the close
        // button.
        Pointer.ClickAt(host, new System.Numerics.Vector2(270, 480));
        Assert.Contains("show reward click spinx3", host.Log.Recent);
        Assert.True(Panel().Playing);
        // With the second already played, this goes one second beyond clip and end card together,
        // so the video has closed and paid.
        host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void TheVideoCoversEveryScreenButTheShellsOverlaysAndTakesEveryTap()
    {
        var host = Started();
        var ui = host.Scene.Find(GameSceneBuilder.UiRootName)!;
        var names = ui.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        var video = names.IndexOf(nameof(VideoPanel));
        // The child order has to put the video directly before TouchEffectsPanel. A panel added
        // between the two breaks this check.
        Assert.Equal(names.IndexOf("TouchEffectsPanel") - 1, video);
        AdsController.ShowVideo(() => { }, "reward_car");
        host.Step();
        // Wherever the player taps, the video is what is hit.
        foreach (var (x, y) in new[] { (10f, 10f), (270f, 480f), (530f, 950f) })
        {
            var hit = host.Ui.Raycast(new System.Numerics.Vector2(x, y));
            Assert.NotNull(hit);
            // The raycast may hit a child of the panel, so the search goes up through the parents
            // to find the panel it belongs to.
            Assert.Same(Panel().SceneObject, hit!.GetComponentInParent<VideoPanel>()?.SceneObject);
        }
    }

    /// <summary>
    /// Notes which entries are asked about and shown, and reports each one as ready. It ignores the
    /// listeners it is given, so no video shown through it ever completes or closes, and no reward
    /// is paid.
    /// </summary>
    private sealed class RecordingSdk : IPublisherSdk
    {
        public List<string> Asked = new(), Shown = new();
        public void Initialize(string contentVersion, Action onSuccess, Action<string> onFailure) => onSuccess();
        public bool IsRewardVideoReady(string entry) { Asked.Add(entry); return true; }
        public void ShowRewardVideo(string entry) => Shown.Add(entry);
        public void DismissBanner() { }
        public void SetRewardVideoListener(IRewardVideoListener listener) { }
        public void SetInterstitialListener(IInterstitialListener listener) { }
        public void SetNativeAdListener(INativeAdListener listener) { }
        public void LogCustomEvent(string eventName, IReadOnlyDictionary<string, string> data) { }
    }
}
