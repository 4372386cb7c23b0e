using System.Globalization;

namespace Defuse.Game;

/// <summary>
/// One method per analytics event. Each builds its parameters in a fixed order and hands them to
/// the publisher's custom-event call. Numbers go as text: whole numbers in plain decimal, seconds in
/// the float's own text form. "level_number" of a video event is always the classic max level.
/// </summary>
public static class EventLog
{
    public const string VideoCompleted = "video_completed";

    public static void SuperLogEvent(string eventname, Dictionary<string, string> data) =>
        PublisherSdk.Current.LogCustomEvent(eventname, data);

    /// <summary>The classic max level, a hyphen and the bomb's number in the level: "12-2".</summary>
    public static string LevelString(int maxLevel, int bombIndex) =>
        maxLevel.ToString(CultureInfo.InvariantCulture) + "-" + (bombIndex + 1).ToString(CultureInfo.InvariantCulture);

    // ---- level and time ----

    public static void LevelEnterLogEvent(string level) =>
        SuperLogEvent("enter_level", new() { ["level_number"] = level });

    public static void LevelCompleteLogEvent(string level, float timer) =>
        SuperLogEvent("level_completed", new() { ["level_number"] = level, ["completed_time"] = Seconds(timer) });

    public static void LevelSkipLogEvent(string level, float timer) =>
        SuperLogEvent(VideoCompleted, new() { ["scene_name"] = "skip_level", ["level_number"] = level, ["skipped_time"] = Seconds(timer) });

    public static void HomeTimerEvent(float time) =>
        SuperLogEvent("home_time", new() { ["hometime"] = Seconds(time) });

    public static void LeveUnlockLogEvent(int oldLevel, int newLevel) =>
        SuperLogEvent("unlock_next_level", new()
        {
            ["oldLevel"] = oldLevel.ToString(CultureInfo.InvariantCulture),
            ["newLevel"] = newLevel.ToString(CultureInfo.InvariantCulture),
        });

    // ---- rewarded videos ----

    public static void GameClaimX3Event() => Video("game_claimx3");
    public static void ReviveEvent() => Video("revive_continue");
    public static void HintEvent() => Video("unlock_hint");
    public static void TextHint() => Video("textlevel_hint");
    public static void UnlockTextMode() => Video("unlock_textmode");
    public static void UnlockVSMode() => Video("unlock_vsmode");
    public static void StartPanelVideo() => Video("startpanelvideo");
    public static void UnLockSkinInStore() => Video("unlock_skin_store");
    public static void UnLockSkinInGameEvent() => Video("unlock_skin_gaming");
    public static void VideoUnlockToolInGame() => Video("unlock_tool_gaming");
    public static void DailyClaimX3Event() => Video("daily_claimx3");
    public static void MysteryBox() => Video("mysterybox_open");
    public static void RewardCarEvent() => Video("reward_car");
    public static void RewardCopterEvent() => Video("reward_copter");
    public static void UpgradeItemEvent() => Video("idle_upgrade");
    public static void DoubleEarningEvent() => Video("double_earning");
    public static void DynamicRank() => Video("rank_claim");
    public static void MissionClaimX3Event() => Video("mission_claimx3");

    private static void Video(string sceneName) =>
        SuperLogEvent(VideoCompleted, new()
        {
            ["scene_name"] = sceneName,
            ["level_number"] = LevelController.maxlevel.ToString(CultureInfo.InvariantCulture),
        });

    // The float's own shortest text that reads back as the same value ("12.5", "3").
    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);
}
