using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The player's level-up reward and the offline reward: taken when they pop up.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>The threefold claim of the offline reward or the level-up reward when one is up (it pays at once), else null.</summary>
    private IEnumerator? LevelStep()
    {
        // The offline reward opens over everything, the level-up reward included: it goes first.
        if (Up(OffLineRewradPanel.Instance) is { } offline) return TakeTriple(offline);
        if (Up(LevelUpRewardPanel.Instance) is { } levelUp) return TakeTriple(levelUp);
        return null;
    }

    private static SceneObject? Up(LevelRewardPopup? popup) => popup != null && popup.IsShown ? popup.SceneObject : null;

    // Until the button has grown in the step does nothing (and is looked at again shortly). A screen that
    // opened over the pop-up (a lesson, an offer) is dealt with first.
    private IEnumerator? TakeTriple(SceneObject popup)
    {
        var button = popup.Find("Back/VideoBtn");
        if (button != null && button.ActiveInHierarchy && Host.Ui.Raycast(button.RectTransform!.WorldCenter) is { } hit && !IsSelfOrBelow(hit, popup))
            return null;
        return Usable(button) ? Press(button!) : NoStep();
    }
}
