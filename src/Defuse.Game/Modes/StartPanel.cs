namespace Defuse.Game;

/// <summary>The start screen.</summary>
public sealed class StartPanel : UIPanel
{
}
