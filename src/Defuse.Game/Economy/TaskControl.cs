namespace Defuse.Game;

/// <summary>
/// The mission flags: a mission level started from the home base's offer is in progress (or won and
/// not paid yet), and it was won. The game flow sets them when a level starts, the completion panel
/// marks the win, and the next visit of the home base pays a won mission and clears both.
/// </summary>
public sealed class TaskControl : GoController
{
    public static bool istasking;
    public static bool success;
}
