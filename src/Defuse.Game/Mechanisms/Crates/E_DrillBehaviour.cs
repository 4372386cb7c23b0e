using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The wooden crate's drill. The screw being drilled out hangs below its spinning bit.</summary>
public sealed class E_DrillBehaviour : Behaviour
{
    /// <summary>Degrees the bit turns in one frame of drilling.</summary>
    public const float TurnPerFrame = 100f;

    public Transform? drill;

    /// <summary>One frame's turn of the bit about its own up axis (so the spin follows the frame rate).</summary>
    public void Rota()
    {
        if (drill == null) return;
        drill.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(MathX.Euler(0, TurnPerFrame, 0), drill.LocalRotation));
    }
}
