namespace Defuse.Game;

/// <summary>
/// The rank ladder. At a Classic level's end it is not opened: the level goes straight on. A won VS
/// race is where the player earns diamonds and climbs; until the ladder is built that goes straight on too.
/// </summary>
public sealed class DynamicRankPanel : UIPanel
{
    /// <summary>Does not open the ladder: the follow-up runs at once.</summary>
    public void Show(Action? returnAction) => returnAction?.Invoke();

    /// <summary>A VS race was won: the diamonds it earns, the climb, then <paramref name="returnAction"/>.</summary>
    public void ShowRaceWin(Action? returnAction) => returnAction?.Invoke();
}
