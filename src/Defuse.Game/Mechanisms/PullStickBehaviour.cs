using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A pull stick: one click pulls it out along its local z; it is gone once out.</summary>
public sealed class PullStickBehaviour : ObjectBehaviour
{
    public const float PulledZ = 1f;
    public const float PullSeconds = 2f;

    public override void OnClick()
    {
        if (!GameController.gaming || complected) return;
        ComplectAction();
        Transform.LocalMoveTo(new System.Numerics.Vector3(Transform.LocalPosition.X, Transform.LocalPosition.Y, PulledZ), PullSeconds)
            .OnComplete(SceneObject.Destroy);
    }
}
