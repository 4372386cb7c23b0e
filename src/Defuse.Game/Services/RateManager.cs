namespace Defuse.Game;

/// <summary>The rating component: a rating only goes to the log; no store page or review request is opened.</summary>
public static class RateManager
{
    public const string LogTag = "===>Rate";

    /// <summary>Opens a rating box over every panel.</summary>
    public static void Show() { }

    public static void Rate(int stars)
    {
        if (GameContext.HasHost) GameContext.Host.Log.Info($"{LogTag} {stars}");
    }
}
