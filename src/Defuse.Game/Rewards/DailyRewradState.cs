namespace Defuse.Game;

/// <summary>Where one day of the sign-in cycle stands.</summary>
public enum DailyRewradState
{
    /// <summary>Not signed, and not today.</summary>
    Lock = 0,
    /// <summary>Signed in this cycle.</summary>
    Got = 1,
    /// <summary>Today's reward, not taken yet.</summary>
    ToGet = 2,
}
