using System.Numerics;

namespace Defuse.Engine;

/// <summary>A disc of <see cref="Radius"/> local units around the pivot plus <see cref="Collider2D.Offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 50f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
