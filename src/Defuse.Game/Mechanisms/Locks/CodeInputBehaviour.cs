using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One key of a code lock's keypad: released over, it types its digit.</summary>
public sealed class CodeInputBehaviour : Behaviour, IPointerClickHandler
{
    /// <summary>How far the key cap dips under the finger.</summary>
    public const float PressTravel = 0.008f;

    /// <summary>The digit it types.</summary>
    public int code;
    public CodeLockBehaviour? lockBehaivour;
    /// <summary>The key cap that dips when the key is pressed, if any.</summary>
    public Transform? cap;

    private Vector3 capRest;

    protected override void OnCreated()
    {
        if (cap != null) capRest = cap.LocalPosition;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!GameController.gaming) return;
        var owner = lockBehaivour ?? throw new InvalidOperationException($"Key '{Name}' belongs to no code lock.");
        SFXManager.Play(6);
        BombFeedback.Effect(BombFeedback.CompleteSlot, Transform.Position, 3f);
        if (cap != null)
        {
            // The cap dips at once and springs back.
            cap.SceneObject.KillTweens();
            cap.LocalPosition = capRest - new Vector3(0, PressTravel, 0);
            cap.LocalMoveTo(capRest, 0.12f);
        }
        owner.GetKey(code);
    }
}
