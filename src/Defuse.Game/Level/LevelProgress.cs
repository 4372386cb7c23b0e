using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The row of bomb markers of the current level in the countdown panel.</summary>
public sealed class LevelProgress : Behaviour
{
    public void UpdateInfo() => throw Skeleton.Todo();
}
