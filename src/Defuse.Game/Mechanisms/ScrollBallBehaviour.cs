using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A rolling ball: it is done the first time it meets the collider tagged "Tag1" (the goal cup).</summary>
public sealed class ScrollBallBehaviour : ObjectBehaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (complected || other.Tag != TAG.Tag1) return;
        ComplectAction();
    }

    public void OnTriggerExit(Collider other) { }
}
