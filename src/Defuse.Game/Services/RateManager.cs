namespace Defuse.Game;

/// <summary>The rating component.</summary>
public static class RateManager
{
    public static void Rate(int stars) => throw Skeleton.Todo();
}
