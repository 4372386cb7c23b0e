namespace Defuse.Game;

/// <summary>
/// The reward bar shown after the completion panel. The bar and its reward panels (skin offer,
/// mystery box, tool offer, wheel) are not in the game yet, so showing it is as if its reward panel
/// had closed at once: the follow-up runs and nothing is shown or paid.
/// </summary>
public sealed class RewardProgress : UIPanel
{
    public void Show(Action? returnAction) => returnAction?.Invoke();
}
