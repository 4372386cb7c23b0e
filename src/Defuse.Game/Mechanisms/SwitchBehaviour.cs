using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A toggle switch: one click throws the lever and greys it.</summary>
public sealed class SwitchBehaviour : ObjectBehaviour
{
    public static readonly Color ThrownColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The lever; it carries a mesh renderer.</summary>
    public Transform? switchTrans;
    /// <summary>The lever's local rotation in degrees once thrown.</summary>
    public Vector3 targetEulers;

    public override void OnClick()
    {
        if (!GameController.gaming || !ColliderOn) return;
        var lever = switchTrans ?? throw new InvalidOperationException($"Switch '{Name}' has no lever.");
        SFXManager.Play(6);
        SwitchOffCollider();
        ComplectAction();
        VibratorManager.Trigger(3);
        EffectUnder(BombFeedback.CompleteSlot, 0.8f, 0.03f, Vector3.Zero);
        lever.LocalRotateTo(targetEulers, 0.3f);
        var r = lever.SceneObject.GetComponent<MeshRenderer>();
        r?.Material.ColorTo(lever.SceneObject, ThrownColor, 0.3f);
    }
}
