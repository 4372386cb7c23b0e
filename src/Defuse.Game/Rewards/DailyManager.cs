namespace Defuse.Game;

/// <summary>The seven-day sign-in. Until the calendar is built no reward is ever waiting.</summary>
public sealed class DailyManager : GoController
{
    public DailyRewardPanel? dailyPanel;

    /// <summary>Opens the calendar when today's reward is waiting.</summary>
    public void CheckSign() { }
}
