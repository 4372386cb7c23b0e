using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A working effect that keeps spraying while it is shown: the drill's sparks, the saw's dust. Every
/// interval it emits a few particles of the burst below it; hidden, it stops at once.
/// </summary>
public sealed class CrateSpray : Behaviour
{
    public ParticleBurst? burst;
    public float interval = 0.05f;
    public int count = 3;

    private float wait;

    protected override void OnActivated() => wait = 0;

    protected override void OnUpdate()
    {
        if (burst == null) return;
        wait -= Host.Time.DeltaTime;
        if (wait > 0) return;
        wait += interval;
        if (wait < 0) wait = interval;
        burst.Emit(count);
    }
}
