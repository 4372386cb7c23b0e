using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The panel shown when a new kind of bomb enters the collection.</summary>
public sealed class UnLockBombPanel : UIPanel
{
    public void Show(Template bomb, Action? returnAction) => throw Skeleton.Todo();
}
