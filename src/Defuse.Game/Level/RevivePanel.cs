namespace Defuse.Game;

/// <summary>The one revival offer of a level: eight seconds to continue by watching a video.</summary>
public sealed class RevivePanel : UIPanel
{
    public void Show(Action reviveaction, Action noaction) => throw Skeleton.Todo();
}
