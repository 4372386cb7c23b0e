namespace Defuse.Game;

/// <summary>One day of the seven-day sign-in cycle.</summary>
public sealed class DailyClass
{
    /// <summary>Coins of the first day per classic level; every later day adds as much again.</summary>
    public const int CoinsPerDayStep = 50;

    /// <summary>The day of the cycle, 0 to 6.</summary>
    public int index;
    public DailyRewradState state;
    /// <summary>The sign-in skin this day gives, filled in when the day is drawn; null on a coin day.</summary>
    public ShopItemClass? shopItem;

    /// <summary>The coins of this day: (index × 50 + 50) × the classic max level.</summary>
    public int Reward => (index * CoinsPerDayStep + CoinsPerDayStep) * LevelController.maxlevel;
}
