namespace Defuse.Game;

/// <summary>The rank ladder shown at a level's end.</summary>
public sealed class DynamicRankPanel : UIPanel
{
    public void Show(Action? returnAction) => throw Skeleton.Todo();
}
