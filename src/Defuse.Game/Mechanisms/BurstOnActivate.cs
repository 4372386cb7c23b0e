using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Fires the particle bursts below it each time its object is shown. The emission waits for the
/// next update: a pooled effect is activated first and moved to its spot right after.
/// </summary>
public sealed class BurstOnActivate : Behaviour
{
    private readonly List<ParticleBurst> bursts = new();
    private readonly List<int> counts = new();
    private bool pending;

    /// <summary>Particles per burst, in the order the bursts sit below this object.</summary>
    public void Add(ParticleBurst burst, int count)
    {
        bursts.Add(burst);
        counts.Add(count);
    }

    /// <summary>How many times this effect has fired (tests and the bench read it).</summary>
    public int Fired { get; private set; }

    protected override void OnActivated() => pending = true;

    protected override void OnUpdate()
    {
        if (!pending) return;
        pending = false;
        for (var i = 0; i < bursts.Count; i++) bursts[i].Emit(counts[i]);
        Fired++;
    }
}
