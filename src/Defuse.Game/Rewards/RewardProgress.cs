namespace Defuse.Game;

/// <summary>The reward bar shown after the completion panel.</summary>
public sealed class RewardProgress : UIPanel
{
    public void Show(Action? returnAction) => throw Skeleton.Todo();
}
