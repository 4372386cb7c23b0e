using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Defuse.Engine;

/// <summary>A box of full extents <see cref="Size"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Extents(scale));

    internal override float Volume(Vector3 scale)
    {
        var e = Extents(scale);
        return e.X * e.Y * e.Z;
    }

    // Jitter rejects degenerate boxes: a flat box keeps a sliver of thickness.
    private Vector3 Extents(Vector3 scale) =>
        Vector3.Max(new Vector3(Abs(size.X * scale.X), Abs(size.Y * scale.Y), Abs(size.Z * scale.Z)), new Vector3(1e-4f));
}
