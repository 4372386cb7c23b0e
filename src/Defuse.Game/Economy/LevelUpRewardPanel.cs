using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The level-up reward: the coins of the next level, taken once or three times; taking them raises the level.</summary>
public sealed class LevelUpRewardPanel : LevelRewardPopup
{
    public static LevelUpRewardPanel? Instance;

    /// <summary>The level the player is about to reach, on the badge (authored).</summary>
    public Text? levelText;

    protected override void Register() => Instance = this;

    protected override void OnShown()
    {
        if (levelText != null) levelText.Content = (LevelManager.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void ResetStatics() => Instance = null;
}
