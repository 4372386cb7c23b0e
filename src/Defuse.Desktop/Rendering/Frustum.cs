using System.Numerics;

namespace Defuse.Desktop;

/// <summary>The six planes of a view-projection (engine row-vector form, clip z -1..1), for sphere tests.</summary>
internal struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum From(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c3 + c0), p1 = Norm(c3 - c0), p2 = Norm(c3 + c1),
            p3 = Norm(c3 - c1), p4 = Norm(c3 + c2), p5 = Norm(c3 - c2),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        var l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    public readonly bool Intersects(Vector3 c, float r) =>
        Dist(p0, c) >= -r && Dist(p1, c) >= -r && Dist(p2, c) >= -r &&
        Dist(p3, c) >= -r && Dist(p4, c) >= -r && Dist(p5, c) >= -r;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}

/// <summary>
/// The views of up to <see cref="Max"/> pieces of the screen drawn in one pass: a sphere is drawn
/// when it meets any of them.
/// </summary>
internal struct FrustumSet
{
    public const int Max = 4;
    private Frustum f0, f1, f2, f3;

    public int Count { get; private set; }

    public static FrustumSet Of(in Frustum f)
    {
        var s = new FrustumSet();
        s.Add(f);
        return s;
    }

    /// <summary>Adds a view; past <see cref="Max"/> the call is refused (false).</summary>
    public bool Add(in Frustum f)
    {
        switch (Count)
        {
            case 0: f0 = f; break;
            case 1: f1 = f; break;
            case 2: f2 = f; break;
            case 3: f3 = f; break;
            default: return false;
        }
        Count++;
        return true;
    }

    public readonly bool Intersects(Vector3 c, float r) =>
        (Count > 0 && f0.Intersects(c, r)) || (Count > 1 && f1.Intersects(c, r)) ||
        (Count > 2 && f2.Intersects(c, r)) || (Count > 3 && f3.Intersects(c, r));
}
