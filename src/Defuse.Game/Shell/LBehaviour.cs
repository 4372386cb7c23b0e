using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Base of every framework behaviour. Adds the game's own lifecycle on top of the engine's:
/// <see cref="LAwake"/> and <see cref="LStart"/> are run by the entry object for the behaviours
/// that are active under it at start-up; <see cref="GetCompontents"/> then <see cref="Init"/> run
/// on each behaviour's own first frame, wherever it sits.
/// </summary>
public abstract class LBehaviour : Behaviour
{
    // Sealed so that every framework behaviour gets the same two-step first frame; subclasses use Init.
    protected sealed override void OnFirstFrame()
    {
        GetCompontents();
        Init();
    }

    public virtual void LAwake() { }

    public virtual void LStart() { }

    /// <summary>Looks up the components and child objects the behaviour needs.</summary>
    protected virtual void GetCompontents() { }

    /// <summary>Sets the initial state; overrides call the base first.</summary>
    protected virtual void Init() { }
}
