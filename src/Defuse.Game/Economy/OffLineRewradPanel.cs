namespace Defuse.Game;

/// <summary>The coins earned while the player was away, taken once or three times; taking them raises the level.</summary>
public sealed class OffLineRewradPanel : LevelRewardPopup
{
    public static OffLineRewradPanel? Instance;

    protected override void Register() => Instance = this;

    internal static void ResetStatics() => Instance = null;
}
