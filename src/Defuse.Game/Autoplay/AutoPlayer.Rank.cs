using System.Collections;

namespace Defuse.Game;

/// <summary>The rank ladder after a won VS race.</summary>
public sealed partial class AutoPlayer
{
    private const string RankPanelName = nameof(DynamicRankPanel);

    /// <summary>
    /// On the ladder: nothing while the climb runs; then continue, or at the top the claim five times
    /// over through its video when one is ready, else the plain claim.
    /// </summary>
    private IEnumerator? RankStep()
    {
        if (Shown(RankPanelName) is not { } rank) return null;
        var cont = rank.Find("Middle/ContinueBtn");
        if (Usable(cont)) return Press(cont!);
        var video = rank.Find("Middle/Reward/VideoBtn");
        if (AdsController.IsVideoAvailable() && Usable(video)) return Press(video!);
        var close = rank.Find("Middle/Reward/CloseBtn");
        if (Usable(close)) return Press(close!);
        return NoStep(RewardWaitFrames);
    }
}
