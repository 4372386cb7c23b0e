namespace Defuse.Game;

/// <summary>Where a platform's own review request would go; the desktop has none, so it asks nothing.</summary>
public static class iOSReviewRequest
{
    public static void Request() { }
}
