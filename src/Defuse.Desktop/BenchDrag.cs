using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// The finger of `--bench --bench-drag`: it presses in the middle of the screen, drags a slow circle for
/// three seconds, lifts for a few frames and starts again, so the bench measures a view that a player
/// drags by hand (the home base's town follows the finger). It writes the pointer in place of the mouse.
/// </summary>
internal sealed class BenchDrag
{
    public const int DragFrames = 180;
    public const int LiftFrames = 6;
    private int frame;

    public void Fill(InputSnapshot next, int width, int height)
    {
        var f = frame++ % (DragFrames + LiftFrames);
        var centre = new Vector2(width * 0.5f, height * 0.55f);
        var t = MathF.Min(f, DragFrames) / (float)DragFrames * MathF.Tau;
        next.PointerPosition = centre + new Vector2(MathF.Sin(t) * width * 0.25f, (1 - MathF.Cos(t)) * height * 0.1f);
        var held = f < DragFrames;
        if (held && !next.PrimaryHeld) next.PrimaryPressed = true;
        if (!held && next.PrimaryHeld) next.PrimaryReleased = true;
        next.PrimaryHeld = held;
        next.TouchCount = held ? 1 : 0;
    }
}
