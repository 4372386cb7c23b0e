using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// How a crate closes around its bomb when the bomb creates it: the bomb shrinks to fit inside, the crate
/// takes its place, turn and size in the space of the bomb's holder and then goes back under the bomb,
/// keeping where it stands; the bomb view is locked until the crate lets go.
/// </summary>
public static class CrateStage
{
    /// <summary>Stages <paramref name="box"/> around its bomb and returns the bomb's scale from before (its local x scale).</summary>
    public static float Stage(Transform box, float bombScale, float boxScale, Vector3 boxEuler, Vector3? boxPosition)
    {
        var bomb = BombOf(box);
        var parentScale = bomb.LocalScale.X;
        bomb.LocalScale = new Vector3(bombScale);
        var keep = box.LocalPosition;
        box.SetParent(bomb.Parent, false);
        box.LocalScale = new Vector3(boxScale);
        box.LocalEulerAngles = boxEuler;
        box.LocalPosition = boxPosition ?? keep;
        box.SetParent(bomb, true);
        CubeRotaController.canRota = false;
        return parentScale;
    }

    /// <summary>The bomb the crate closes around: the nearest bomb above it.</summary>
    public static Transform BombOf(Transform box) =>
        box.SceneObject.GetComponentInParent<BombBehaviour>()?.Transform
        ?? throw new InvalidOperationException($"The crate '{box.SceneObject.Name}' stands under no bomb.");
}
