namespace Defuse.Game;

/// <summary>
/// The mission flags: a mission level is in progress, and it was won. Missions are started from the
/// home base, which is not in the game yet, so only the game flow sets and clears them for now.
/// </summary>
public sealed class TaskControl : GoController
{
    public static bool istasking;
    public static bool success;
}
