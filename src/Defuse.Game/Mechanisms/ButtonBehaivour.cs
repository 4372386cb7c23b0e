using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A push button: one click presses it down and dims it.</summary>
public sealed class ButtonBehaivour : ObjectBehaviour
{
    public static readonly Vector3 PressTravel = new(0, 0.01f, 0);
    public static readonly Color PressedColor = new(0.78f, 0.78f, 0.78f, 0.78f);

    /// <summary>The button cap; it carries a mesh renderer.</summary>
    public Transform? button;

    public override void OnClick()
    {
        if (!GameController.gaming || !ColliderOn) return;
        var cap = button ?? throw new InvalidOperationException($"Button '{Name}' has no cap.");
        SwitchOffCollider();
        cap.LocalMoveTo(cap.LocalPosition - PressTravel, 0.2f);
        var r = cap.SceneObject.GetComponent<MeshRenderer>();
        r?.Material.ColorTo(cap.SceneObject, PressedColor, 0.3f);
        ComplectAction();
        EffectUnder(BombFeedback.CompleteSlot, 0.8f, 0.02f, Vector3.Zero);
        SFXManager.Play(6);
    }
}
