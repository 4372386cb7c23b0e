using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The countdown gift and the start screen video: claimed on the start screen when ready, and its reward taken.</summary>
public sealed partial class AutoPlayer
{
    private const string StartVideoRewardName = nameof(StartPanelVideoReward);

    /// <summary>Levels won (in any mode) when the video gift was last watched: it is watched at most once per won level.</summary>
    private int videoGiftWins;

    /// <summary>On the start screen: the gift when it is ready, the video gift now and then.</summary>
    private IEnumerator? GiftStep(SceneObject start)
    {
        // The video plays over the start screen and ends by itself.
        if (Shown(VideoName) != null) return NoStep(VideoWaitFrames);
        var gift = start.Find(StartPanel.GiftBtnPath);
        if (GiftReady() && Usable(gift)) return Press(gift!);
        var won = wins + otherWins;
        if (won <= videoGiftWins || !AdsController.IsVideoAvailable()) return null;
        var video = start.Find(StartPanel.VideoBtnPath);
        if (!Usable(video)) return null;
        videoGiftWins = won;
        return Press(video!);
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
