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
        if (Shown(RankPanelName) is not { } shown) return null;
        // The ladder's own buttons, looked at every frame it stands: no search by path.
        var rank = shown.GetComponent<DynamicRankPanel>();
        if (rank == null) return NoStep(RewardWaitFrames);
        var cont = rank.continueBtnGo;
        if (Usable(cont)) return Press(cont!);
        var video = rank.videoBtn?.SceneObject;
        if (AdsController.IsVideoAvailable() && Usable(video)) return Press(video!);
        var close = rank.closeBtn?.SceneObject;
        if (Usable(close)) return Press(close!);
        return NoStep(RewardWaitFrames);
    }
}
