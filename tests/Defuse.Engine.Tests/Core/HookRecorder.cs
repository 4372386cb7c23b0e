/*
 * Turns the hooks a behaviour receives into lines of a list that a test compares with an expected
 * order; recorders given the same Log interleave there, and Label tells them apart.
 */
using Defuse.Engine;

namespace Defuse.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives into a shared log.</summary>
internal sealed class HookRecorder : Behaviour
{
    public List<string> Log { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<HookRecorder>? OnUpdateAction { get; set; }

    private void Add(string hook) => Log.Add(Label.Length > 0 ? $"{Label}.{hook}" : hook);

    protected internal override void OnCreated() => Add("Created");
    protected internal override void OnActivated() => Add("Activated");
    protected internal override void OnDeactivated() => Add("Deactivated");
    protected internal override void OnFirstFrame() => Add("FirstFrame");
    /// <summary>
    /// The line is written before the action runs, so whatever the action causes is logged after
    /// this Update.
    /// </summary>
    protected internal override void OnUpdate() { Add("Update"); OnUpdateAction?.Invoke(this); }
    protected internal override void OnLateUpdate() => Add("LateUpdate");
    protected internal override void OnDestroyed() => Add("Destroyed");
}
