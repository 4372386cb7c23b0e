namespace Defuse.Game;

/// <summary>The mission flags: a mission level is in progress, and it was won.</summary>
public sealed class TaskControl : GoController
{
    public static bool istasking;
    public static bool success;
}
