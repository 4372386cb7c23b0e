using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The daily sign-in: claimed whenever the start screen offers it.</summary>
public sealed partial class AutoPlayer
{
    private const string DailyName = nameof(DailyRewardPanel);

    /// <summary>
    /// Today's reward when the calendar is up: ten times the coins through the video when one can be
    /// watched and the day pays coins, else the claim (or get skin). Nothing is pressed until the
    /// plate has popped in and the button takes the press; after the sign-in the calendar closes by
    /// itself. A screen that opened over the calendar (the wheel over the start screen) goes first.
    /// </summary>
    private IEnumerator? DailyStep()
    {
        if (Shown(DailyName) is not { } calendar) return AwaitTheCalendar();
        calendarWaits = 0;
        var panel = calendar.GetComponent<DailyRewardPanel>();
        if (panel == null) return null;
        // The ten-fold claim's video plays over the calendar and ends by itself.
        if (Shown(nameof(VideoPanel)) != null) return NoStep();
        SceneObject? button = null;
        if (panel.claimx3Btn is { } tenfold && tenfold.SceneObject.ActiveInHierarchy && AdsController.IsVideoAvailable()) button = tenfold.SceneObject;
        else if (panel.getSkinBtn is { } skin && skin.SceneObject.ActiveInHierarchy) button = skin.SceneObject;
        else if (panel.signInBtn is { } sign && sign.SceneObject.ActiveInHierarchy) button = sign.SceneObject;
        // Signed: the calendar closes by itself.
        if (button == null) return NoStep();
        var hit = Host.Ui.Raycast(button.RectTransform!.WorldCenter);
        if (hit != null && !IsSelfOrBelow(hit, calendar)) return null;
        return CalendarReady(panel, button, hit) ? Press(button) : NoStep();
    }

    // On the start screen while today is not signed, the calendar opens a moment after the screen:
    // nothing there is pressed before it (for a second at most).
    private IEnumerator? AwaitTheCalendar()
    {
        var start = UIManager._instance != null ? UIManager.GetPanel<StartPanel>() : null;
        if (start == null || !start.ShowIng || !GoManager.GetController<DailyManager>().canSignIn())
        {
            calendarWaits = 0;
            return null;
        }
        // It did not come: the start screen is left to its own step.
        if (calendarWaits * RewardWaitFrames > CalendarPatienceFrames) return null;
        calendarWaits++;
        return NoStep(RewardWaitFrames);
    }

    private int calendarWaits;
    private const int CalendarPatienceFrames = 60;

    // The calendar's plate ends smaller on short screens than other pop-ups do, so the plate's own
    // tween says when it has popped in; then the button must be whole, interactable and on top.
    private bool CalendarReady(DailyRewardPanel panel, SceneObject button, SceneObject? hit)
    {
        if (panel.Transform.LocalScale.X < ShownScale) return false;
        var plate = panel.backTrans;
        if (plate == null || Host.Tweens.IsTweening(plate.SceneObject) || plate.LocalScale.X < 0.5f) return false;
        var b = button.GetComponent<Button>();
        if (b == null || !b.CanInteract || button.Transform.LocalScale.X < ShownScale) return false;
        return hit != null && IsSelfOrBelow(hit, button);
    }
}
