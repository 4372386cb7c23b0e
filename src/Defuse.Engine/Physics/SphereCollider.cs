/*
 * Gives Jitter a sphere and RebuildCompound its volume weight, both from ScaledRadius so the two
 * agree on size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Defuse.Engine;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// The sign of radius or scale is dropped, and the 1e-4 floor keeps a zero from giving an empty
    /// sphere; radius 0.5 at scale (-3, 1, 2) gives 1.5.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) =>
        MathF.Max(1e-4f, Abs(radius) * MathF.Max(Abs(scale.X), MaxAbs(scale.Y, scale.Z)));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
