using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One icon of the hint row.</summary>
public sealed class HintUI : Behaviour
{
    /// <summary>The free hint tutorial is pending.</summary>
    public static bool hintTu;

    public ObjectBehaviour? obhaviour;

    public void UpdateInfo(ObjectBehaviour behaviour) => throw Skeleton.Todo();
    public void Check() => throw Skeleton.Todo();
}
