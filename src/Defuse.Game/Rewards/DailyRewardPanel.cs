namespace Defuse.Game;

/// <summary>The sign-in calendar of seven days.</summary>
public sealed class DailyRewardPanel : UIPanel
{
    public DailyManager? dailyManager;
}
