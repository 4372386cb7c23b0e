using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The reward bar, the skin offer and the mystery box between levels.</summary>
public sealed partial class AutoPlayer
{
    private const string RewardBarName = nameof(RewardProgress);
    private const string SkinOfferName = nameof(VideoUnlockItemPanel);
    private const string MysteryBoxName = nameof(MysteryBoxPanel);
    /// <summary>Frames to wait while a reward screen is busy on its own (filling, bursting, coins flying).</summary>
    private const int RewardWaitFrames = 6;

    /// <summary>What to press on the skin offer or the mystery box when one is up, else null.</summary>
    private IEnumerator? RewardStep()
    {
        // Over the wheel, the skin offer is its prize: it comes first.
        if (Shown(SkinOfferName) is { } offer) return TakeSkinOffer(offer);
        if (Shown(MysteryBoxName) is { } box) return OpenTheBox(box);
        // The bar fills and opens its reward by itself; nothing under it is pressed meanwhile.
        if (Shown(RewardBarName) != null) return NoStep(RewardWaitFrames);
        return null;
    }

    // The claim, through its video when it needs one; without a video to watch, no thanks once it shows.
    // Until the button to press is usable the step does nothing (and is looked at again shortly).
    private IEnumerator TakeSkinOffer(SceneObject offer)
    {
        var panel = offer.GetComponent<VideoUnlockItemPanel>();
        var needsVideo = panel != null && panel.video;
        // The video (or the closing) takes over from the claim.
        var button = offer.Find(needsVideo && !AdsController.IsVideoAvailable() ? "Middle/ItemImg/NoThanks" : "Middle/ItemImg/CliamX3Btn");
        return Usable(button) ? Press(button!) : NoStep();
    }

    // Continue once the prize shows; before that the open button through its video; without a video, leave it closed.
    private IEnumerator OpenTheBox(SceneObject box)
    {
        var cont = box.Find("Middle/ContinueBtn");
        if (Usable(cont)) return Press(cont!);
        var button = box.Find(AdsController.IsVideoAvailable() ? "Middle/OpenBtn" : "Middle/CloseBtn");
        return Usable(button) ? Press(button!) : NoStep();
    }
}
