using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The countdown panel: the bomb's clock, the hint row, the hint, skip and buy-time buttons.</summary>
public sealed class GamingPanel : UIPanel
{
    public float timer;
    public int timecount;
    public bool startTimer;
    public HintUI[] hints = [];
    public LevelProgress? levelProgress;

    public void UpdateHint(BombBehaviour bomb) => throw Skeleton.Todo();
    public void CountDown() => throw Skeleton.Todo();
    public void SubTime() => throw Skeleton.Todo();
    public void AddTimes(float time) => throw Skeleton.Todo();
    public void ShowHintBtn() => throw Skeleton.Todo();
    public void HideHintBtn() => throw Skeleton.Todo();
    public void HideHintMask() => throw Skeleton.Todo();
    public void HideSkip() => throw Skeleton.Todo();
    public void QuickBomb() => throw Skeleton.Todo();
    public void RemainTimeToReward(Action onTimerClear) => throw Skeleton.Todo();
    public void HideQuick() => throw Skeleton.Todo();
    public void ShowEffectGo() => throw Skeleton.Todo();
    public void UpdateLevelProgress() => throw Skeleton.Todo();
}
