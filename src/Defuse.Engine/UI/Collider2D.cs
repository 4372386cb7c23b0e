using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// A flat shape on a UI object for point queries (the spin wheel's pointer reads which segment it
/// is over). Shapes are in the object's local units relative to its pivot (y up), so they turn,
/// scale and move with the object's world matrix.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point (screen pixels on overlay canvases) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(worldPoint, 0), inv);
        return ContainsLocal(new Vector2(l.X, l.Y) - Offset);
    }

    /// <summary>Whether a point in local units, relative to <see cref="Offset"/>, is inside.</summary>
    protected abstract bool ContainsLocal(Vector2 p);

    protected internal override void OnActivated() => Host.Ui.Colliders.Add(this);

    protected internal override void OnDeactivated()
    {
        if (Scene != null) Host.Ui.Colliders.Remove(this);
    }
}
