namespace Defuse.Game;

/// <summary>The level-complete panel: banner, the reserve counted into the balance, the fivefold video.</summary>
public sealed class CompletePanel : UIPanel
{
    public void Show(Action? returnAction, bool levelactive) => throw Skeleton.Todo();
}
