using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The lid of a screwed cover: it keeps presses and tools off what lies under it until it opens, then swings
/// up on its hinge (or lifts off and slides away) and lets them through.
/// </summary>
public sealed class CoverLidBehaviour : Behaviour
{
    public const float OpenSeconds = 0.5f;

    /// <summary>The hinge the lid swings on.</summary>
    public Transform? hinge;
    /// <summary>The hinge's local rotation when open.</summary>
    public Quaternion openRotation = Quaternion.Identity;
    /// <summary>Lift-off covers move by this (in the hinge's parent space) instead of swinging.</summary>
    public Vector3 liftBy;
    public bool opened;

    public void Open()
    {
        if (opened) return;
        opened = true;
        if (GetComponent<Collider>() is { } c) c.Enabled = false;
        SFXManager.Play(6);
        VibratorManager.Trigger(2);
        if (hinge == null) return;
        if (liftBy != Vector3.Zero)
        {
            var seq = Host.Tweens.Sequence(hinge.SceneObject);
            seq.Append(hinge.LocalMoveTo(hinge.LocalPosition + new Vector3(0, 0.08f, 0), OpenSeconds * 0.5f));
            seq.Append(hinge.LocalMoveTo(hinge.LocalPosition + liftBy, OpenSeconds * 1.5f));
            seq.OnComplete(() => hinge.SceneObject.SetActive(false));
        }
        else
        {
            hinge.LocalRotateTo(openRotation, OpenSeconds).SetEase(Ease.OutBack);
        }
    }
}
