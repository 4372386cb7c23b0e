namespace Defuse.Game;

/// <summary>The strip of tool slots at the bottom of the play screen.</summary>
public sealed class WorkTablePanel : UIPanel
{
    public void Show(BombBehaviour bomb) => throw Skeleton.Todo();
    public void ShowTween() => throw Skeleton.Todo();
    public void ShowDragTurial() => throw Skeleton.Todo();
    public void HideDrag() => throw Skeleton.Todo();
}
