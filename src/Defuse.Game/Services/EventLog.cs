namespace Defuse.Game;

/// <summary>One method per analytics event.</summary>
public static class EventLog
{
    public static void LevelEnterLogEvent(string level) => throw Skeleton.Todo();
    public static void LevelCompleteLogEvent(string level, float timer) => throw Skeleton.Todo();
    public static void LevelSkipLogEvent(string level, float timer) => throw Skeleton.Todo();
    public static void HomeTimerEvent(float time) => throw Skeleton.Todo();
    public static void GameClaimX3Event() => throw Skeleton.Todo();
    public static void ReviveEvent() => throw Skeleton.Todo();
    public static void HintEvent() => throw Skeleton.Todo();
    public static void UnLockSkinInGameEvent() => throw Skeleton.Todo();
    public static void VideoUnlockToolInGame() => throw Skeleton.Todo();
    public static void StartPanelVideo() => throw Skeleton.Todo();
}
