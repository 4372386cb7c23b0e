using System.Numerics;

namespace Defuse.Engine;

/// <summary>What a pointer handler is told. One instance is reused by the router.</summary>
public sealed class PointerEvent
{
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>The 3D hit for collider targets (on press).</summary>
    public RaycastHit Hit { get; internal set; }
    /// <summary>The object that was pressed.</summary>
    public SceneObject? Target { get; internal set; }
    /// <summary>True when the target is a UI element.</summary>
    public bool IsUi { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
/// <summary>Every frame while the press that began on this target is held.</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>Released over the same target that was pressed ("up as click").</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
