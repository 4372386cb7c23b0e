using System.Numerics;

namespace Defuse.Engine;

/// <summary>A simple polygon (convex or not; edges must not cross) given by its corners in local units.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [];

    public Vector2[] Points
    {
        get => points;
        set => points = value ?? [];
    }

    // Even-odd crossing test: counts edges crossed by a ray to the right of the point.
    protected override bool ContainsLocal(Vector2 p)
    {
        var pts = points;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
