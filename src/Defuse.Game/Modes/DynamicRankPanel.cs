namespace Defuse.Game;

/// <summary>
/// The rank ladder shown at a level's end. The ladder itself comes with the VS races; until then the
/// level's end goes straight on, as the ladder does when it is not opened.
/// </summary>
public sealed class DynamicRankPanel : UIPanel
{
    /// <summary>Does not open the ladder: the follow-up runs at once.</summary>
    public void Show(Action? returnAction) => returnAction?.Invoke();
}
