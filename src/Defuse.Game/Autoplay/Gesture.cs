using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public enum GestureKind
{
    /// <summary>Press on the target and release over it.</summary>
    Tap,
    /// <summary>Press on the target and keep holding for <see cref="Gesture.Seconds"/>.</summary>
    Hold,
    /// <summary>Drag the work table's slot of <see cref="Gesture.Tool"/> onto the target and release there.</summary>
    DragTool,
    /// <summary>Press on the target and drag by <see cref="Gesture.DragBy"/> screen pixels over <see cref="Gesture.Seconds"/>.</summary>
    Drag,
    /// <summary>Drag on empty screen (turning the bomb) by <see cref="Gesture.DragBy"/> pixels.</summary>
    TurnBomb,
}

/// <summary>
/// One thing a player's hand does to a bomb element. <see cref="When"/>, if set, is waited for before
/// the gesture starts (a timing cutter waits for its marker).
/// </summary>
public sealed record Gesture(GestureKind Kind, SceneObject? Target, float Seconds = 0, ToolType Tool = ToolType.Scissor,
    Vector2 DragBy = default, Func<bool>? When = null);

/// <summary>How a person operates each kind of element: the automatic player asks again until the element is done.</summary>
public static class ElementGestures
{
    /// <summary>The gestures that take the element one step further; empty when it is done or cannot be operated now.</summary>
    public static IReadOnlyList<Gesture> For(ObjectBehaviour element) => throw Skeleton.Todo();
}
