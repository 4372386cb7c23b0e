using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A housing locked by knobs: once every knob shows its right face, the top lifts and the clamps fall back.</summary>
public sealed class Bomb29Anim : Behaviour
{
    public const float TopY = 2f;
    public const float OpenSeconds = 1f;
    public static readonly Vector3 ClampTurn = new(0, 0, -45);

    public Bomb29Rota[] rotas = [];
    /// <summary>The clamps that fall back, each turned by -45° about its z axis from where it stands.</summary>
    public Transform[] trans = [];
    /// <summary>The top that lifts along its parent's y.</summary>
    public Transform? top;

    public bool IsOpen { get; private set; }

    public void Check()
    {
        if (IsOpen) return;
        foreach (var r in rotas) if (!r.complete) return;
        IsOpen = true;
        SFXManager.Play(3);
        VibratorManager.Trigger(4);
        var lid = top ?? throw new InvalidOperationException($"Housing '{Name}' has no top.");
        lid.LocalMoveYTo(TopY, OpenSeconds);
        foreach (var t in trans) t.LocalRotateTo(t.LocalEulerAngles + ClampTurn, OpenSeconds);
    }
}
