using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Defuse.Engine;

/// <summary>A capsule along the local y axis: total height including the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; ShapeChanged(); }
    }

    // The radius follows the wider of the two cross axes; a height shorter than the caps is a sphere.
    internal float ScaledRadius(Vector3 scale) => MathF.Max(1e-4f, Abs(radius) * MaxAbs(scale.X, scale.Z));
    internal float ScaledCylinder(Vector3 scale) => MathF.Max(0f, Abs(height * scale.Y) - 2f * ScaledRadius(scale));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        var length = ScaledCylinder(scale);
        return length <= 1e-5f ? new SphereShape(r) : new CapsuleShape(r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return MathF.PI * r * r * (ScaledCylinder(scale) + 4f / 3f * r);
    }
}
