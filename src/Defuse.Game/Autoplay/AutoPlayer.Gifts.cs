using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The countdown gift and the start screen video: claimed on the start screen when ready, and its reward taken.</summary>
public sealed partial class AutoPlayer
{
    private const string StartVideoRewardName = nameof(StartPanelVideoReward);

    /// <summary>Levels won (in any mode) when the video gift was last watched.</summary>
    private int videoGiftWins;
    /// <summary>The video gift is watched now and then: once every this many won levels.</summary>
    private const int VideoGiftLevels = 6;

    /// <summary>On the start screen: the gift when it is ready, the video gift now and then.</summary>
    private IEnumerator? GiftStep(SceneObject start)
    {
        // The video plays over the start screen and ends by itself.
        if (Shown(VideoName) != null) return NoStep(VideoWaitFrames);
        // The coins of a reward land before anything else on the start screen is pressed.
        if (CoinsFlying()) return NoStep(VideoWaitFrames);
        var gift = start.Find(StartPanel.GiftBtnPath);
        // A moment's look first: the sign-in calendar may still open over the start screen.
        if (GiftReady() && Usable(gift)) return PressWhenReady(gift, MathF.Max(options.PanelPause, GiftLook));
        var won = wins + otherWins;
        if (won < videoGiftWins + VideoGiftLevels || !AdsController.IsVideoAvailable()) return null;
        var video = start.Find(StartPanel.VideoBtnPath);
        if (!Usable(video)) return null;
        videoGiftWins = won;
        return Press(video!);
    }

    /// <summary>Seconds the start screen is looked at before its gift is claimed.</summary>
    private const float GiftLook = 0.5f;

    private static bool CoinsFlying()
    {
        var ui = UIManager._instance;
        if (ui == null || !ui.panel_dict.TryGetValue(nameof(CoinPool), out var p)) return false;
        foreach (var coin in ((CoinPool)p).coins)
            if (coin.timer < 1) return true;
        return false;
    }

    private static bool GiftReady() =>
        GoManager._instance != null && GoManager._instance.controller_dict.TryGetValue(nameof(GiftManager), out var c) && ((GiftManager)c).isGiftReady;

    /// <summary>The video gift's reward pop-up: its claim as soon as it can be pressed.</summary>
    private IEnumerator? StartVideoRewardStep()
    {
        if (Shown(StartVideoRewardName) is not { } reward) return null;
        var claim = reward.Find("Back/CloseBtn");
        return Usable(claim) ? Press(claim!) : NoStep(RewardWaitFrames);
    }
}
