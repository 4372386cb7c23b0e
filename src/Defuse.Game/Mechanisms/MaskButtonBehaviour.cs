/*
 * The masking flag splits the work over two clicks: the first swings the cover open, the second
 * pushes the cap in, reports the element done and shows the completion effect.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A push button under a flip cover: the first click opens the cover, the second presses the button.</summary>
public sealed class MaskButtonBehaviour : ObjectBehaviour
{
    public static readonly Vector3 OpenCover = new(0, 0, 90);

    /// <summary>The cover is still closed.</summary>
    public bool masking = true;
    public Transform? button;
    public Transform? mask;

    public override void OnClick()
    {
        if (!GameController.gaming || !ColliderOn) return;
        SFXManager.Play(6);
        if (masking)
        {
            var cover = mask ?? throw new InvalidOperationException($"Covered button '{Name}' has no cover.");
            cover.LocalRotateTo(OpenCover, 0.2f);
            // Cleared at once, not when the 0.2 s swing ends, so a quick second click already
            // presses the button.
            masking = false;
            VibratorManager.Trigger(1);
            return;
        }
        var cap = button ?? throw new InvalidOperationException($"Covered button '{Name}' has no cap.");
        // With the collider off, the ColliderOn test above turns further clicks away, which keeps
        // the report and the relative cap move to one run.
        SwitchOffCollider();
        cap.LocalMoveTo(cap.LocalPosition - ButtonBehaivour.PressTravel, 0.3f).SetEase(Ease.OutBack);
        ComplectAction();
        var fx = GoManager.GetController<ObjectPoolController>().GetEffect(BombFeedback.CompleteSlot);
        fx.Show(Transform.Position, 3f);
        fx.Transform.Rotation = Transform.Rotation;
    }
}
