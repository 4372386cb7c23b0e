using Defuse.Engine;

namespace Defuse.Game;

public delegate void OnTimeOverEventHandler();

/// <summary>The one pending delayed call of a scene object, counted down on game time.</summary>
public sealed class DelayEventHandler : Behaviour
{
    public OnTimeOverEventHandler? onTimerOver;
    public float timer;
    public bool start;

    protected override void OnUpdate()
    {
        if (!start || onTimerOver == null || timer <= 0) return;
        timer -= Host.Time.DeltaTime;
        if (timer > 0) return;
        start = false;
        onTimerOver();
    }
}
