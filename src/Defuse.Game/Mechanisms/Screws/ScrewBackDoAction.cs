using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A cover held on by screws: when the last of its screws is out it fires <see cref="doAction"/> (it opens).</summary>
public sealed class ScrewBackDoAction : Behaviour
{
    /// <summary>What the cover does when it comes free (wired by the bomb: the lid swings open).</summary>
    public Action? doAction;
    public ScrewBehaviour[] screws = [];
    public int number;

    /// <summary>True once every screw is out and the cover has fired.</summary>
    public bool IsOpen => number >= screws.Length;

    protected override void OnCreated()
    {
        screws = [.. SceneObject.GetComponentsInChildren<ScrewBehaviour>(includeInactive: true)];
        foreach (var s in screws) s.backBehaviour = this;
    }

    protected override void OnFirstFrame() => number = 0;

    /// <summary>One more screw is out.</summary>
    public void GetComplete()
    {
        number++;
        if (number == screws.Length) doAction?.Invoke();
    }

    public void DoAction() => doAction?.Invoke();
}
