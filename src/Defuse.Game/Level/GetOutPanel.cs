namespace Defuse.Game;

/// <summary>A one-line instruction overlay; any touch dismisses it.</summary>
public sealed class GetOutPanel : UIPanel
{
    public void ShowFinger(string str) => throw Skeleton.Todo();
}
