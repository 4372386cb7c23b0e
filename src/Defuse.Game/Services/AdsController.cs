namespace Defuse.Game;

/// <summary>
/// The static door to the advertising service. Initialisation only for now: the entry calls
/// <see cref="InitAds"/> on its first frame; rewarded videos come with the advertising work.
/// </summary>
public static partial class AdsController
{
    /// <summary>True once the service has been initialised in this process.</summary>
    public static bool Initialised { get; private set; }

    public static int InitCount { get; private set; }

    public static void InitAds()
    {
        InitCount++;
        Initialised = true;
        if (GameContext.HasHost) GameContext.Host.Log.Info("init success");
    }

    internal static void ResetForTests()
    {
        Initialised = false;
        InitCount = 0;
    }
}

public static partial class AdsController
{
    public static void ShowVideo(Action returnAction, string eventName) => throw Skeleton.Todo();
    public static bool IsVideoAvailable() => throw Skeleton.Todo();
}
