using System.Collections;

namespace Defuse.Engine;

/// <summary>
/// A component with lifecycle hooks. Hooks run only while the behaviour is enabled and its
/// object is active in the scene.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool active;      // OnActivated has run and OnDeactivated has not
    internal bool started;     // OnFirstFrame has run

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAttached) return;
            var shouldBeActive = value && SceneObject.ActiveInHierarchy && Scene != null;
            if (shouldBeActive && !active) InvokeActivated();
            else if (!shouldBeActive && active) InvokeDeactivated();
        }
    }

    /// <summary>True when enabled and on an object active in a scene.</summary>
    public bool IsActiveAndEnabled => active;

    /// <summary>Once, when the object is first active after the component was added.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnActivated() { }
    /// <summary>Each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDeactivated() { }
    /// <summary>Once, before the first <see cref="OnUpdate"/>.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Every fixed step of game time (0.02 s).</summary>
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDestroyed() { }

    internal override void InvokeCreated()
    {
        if (created) return;
        created = true;
        OnCreated();
    }

    internal override void InvokeActivated()
    {
        if (active || !enabled) return;
        active = true;
        OnActivated();
    }

    internal override void InvokeDeactivated()
    {
        if (!active) return;
        active = false;
        Scene?.Host?.Scheduler.OwnerDeactivated(this);
        OnDeactivated();
    }

    internal override void InvokeDestroyed()
    {
        if (destroyed) return;
        if (active) InvokeDeactivated();
        destroyed = true;
        Scene?.Host?.Scheduler.OwnerDestroyed(this);
        if (created) OnDestroyed();
    }

    // ---- timed work ----

    /// <summary>
    /// Runs a timed sequence: yield <see cref="Wait"/> values (game seconds, real seconds, frames,
    /// a condition) or null for one frame. Stops when the object is deactivated or destroyed.
    /// </summary>
    public TimedSequence StartSequence(IEnumerator routine) => Host.Scheduler.Start(this, routine);

    public void StopSequence(TimedSequence? sequence) { if (sequence != null) Host.Scheduler.Stop(sequence); }

    /// <summary>Stops every timed sequence of this behaviour.</summary>
    public void StopAllSequences() { if (Scene?.Host != null) Host.Scheduler.OwnerDeactivated(this); }

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/> game seconds, then every <paramref name="interval"/>.</summary>
    public RepeatingCall Repeat(Action action, float firstDelay, float interval) => Host.Scheduler.Repeat(this, action, firstDelay, interval);

    public void CancelRepeats() { if (Scene?.Host != null) Host.Scheduler.CancelRepeats(this); }
}
