using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The mission offer (taken) and the payout of a won mission (ten times through a video when there is one).</summary>
public sealed partial class AutoPlayer
{
    private const string MissionOfferDefusePath = "Mission/MissionBack/DefuseIt";
    private const string MissionClaimPath = "Back/ClaimX3Btn";
    private const string MissionClosePath = "Back/CloseBtn";

    /// <summary>What to press on a mission offer or a mission's payout when one is up, else null.</summary>
    private IEnumerator? MissionStep()
    {
        // The offer's buttons grow in once the card is out of its envelope: until then nothing is pressed.
        if (Shown(nameof(HomeTaskPanel)) is { } offer) return PressOnceUsable(offer.Find(MissionOfferDefusePath));
        if (Shown(nameof(TaskCompletePanel)) is { } payout)
            return PressOnceUsable(payout.Find(AdsController.IsVideoAvailable() ? MissionClaimPath : MissionClosePath));
        return null;
    }

    // While a video plays over the payout its claim is covered: the step waits with it.
    private IEnumerator PressOnceUsable(SceneObject? button) => Usable(button) ? Press(button!) : NoStep();
}
