namespace Defuse.Game;

/// <summary>The home base screen.</summary>
public sealed class HomePanel : UIPanel
{
    /// <summary>Seconds played on the home screen.</summary>
    public static float timer;
}
