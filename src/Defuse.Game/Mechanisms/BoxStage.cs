using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// How a box closes around its bomb when the bomb creates it (the breakable case, the wooden crate, the saw
/// crate, the safe), and how it gives the bomb back: the bomb shrinks to fit inside, the box takes its place,
/// turn and size in the space of the bomb's holder and then goes back under the bomb, keeping where it
/// stands; the bomb view is locked until the box lets go, when the bomb grows back to its size.
/// </summary>
public static class BoxStage
{
    /// <summary>
    /// Stages <paramref name="box"/> around <paramref name="bomb"/> at <paramref name="boxPosition"/> in the
    /// bomb holder's space and returns the bomb's scale from before (its local x scale).
    /// </summary>
    public static float Stage(Transform box, Transform bomb, float bombScale, float boxScale, Vector3 boxEuler, Vector3 boxPosition)
    {
        var parentScale = bomb.LocalScale.X;
        bomb.LocalScale = new Vector3(bombScale);
        box.SetParent(bomb.Parent, false);
        box.LocalScale = new Vector3(boxScale);
        box.LocalEulerAngles = boxEuler;
        box.LocalPosition = boxPosition;
        box.SetParent(bomb, true);
        CubeRotaController.canRota = false;
        return parentScale;
    }

    /// <summary>
    /// The box has let go: the bomb grows back to <paramref name="scale"/> over <paramref name="seconds"/>
    /// after <paramref name="delay"/>, and the view turns again at once, or once the bomb has grown back.
    /// </summary>
    public static Tween GiveBack(Transform bomb, float scale, float seconds, float delay = 0, bool turnOnceGrown = false)
    {
        var grow = bomb.ScaleTo(scale, seconds);
        if (delay > 0) grow.SetDelay(delay);
        if (turnOnceGrown) grow.OnComplete(() => CubeRotaController.canRota = true);
        else CubeRotaController.canRota = true;
        return grow;
    }

    /// <summary>
    /// Called every frame by a box: while it still holds its bomb the view stays locked, even after a tool
    /// dragged from the work table (which frees the view as it is let go) has come and gone.
    /// </summary>
    public static void HoldView(bool stillHolds)
    {
        if (stillHolds) CubeRotaController.canRota = false;
    }

    /// <summary>
    /// A press anywhere on the screen that the box works on while it is held (the case's hammer, the crate's
    /// drill): <paramref name="down"/> as it was, carried on through this frame's input.
    /// </summary>
    public static bool PressAnywhere(bool down, InputState input) =>
        (down || input.PointerDown) && !input.PointerUp && input.PointerHeld;

    /// <summary>The bomb a box closes around: the nearest bomb above it.</summary>
    public static Transform BombOf(Transform box) =>
        box.SceneObject.GetComponentInParent<BombBehaviour>()?.Transform
        ?? throw new InvalidOperationException($"The box '{box.SceneObject.Name}' stands under no bomb.");
}
