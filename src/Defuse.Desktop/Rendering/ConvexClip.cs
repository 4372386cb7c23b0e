using System.Numerics;

namespace Defuse.Desktop;

/// <summary>The corners of a world box cut by a few half-spaces (n·p + d ≥ 0): a convex piece, found as the planes' meeting points that lie inside all of them.</summary>
internal static class ConvexClip
{
    /// <summary>Room for every corner: with six planes and a box's six, no more than this many meet inside.</summary>
    public const int MaxVertices = 64;

    /// <summary>Writes the corners of the piece of box [min, max] inside every plane into <paramref name="into"/>; returns their count (0: they do not meet).</summary>
    public static int BoxInside(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max, Span<Vector3> into)
    {
        Span<Vector4> all = stackalloc Vector4[planes.Length + 6];
        planes.CopyTo(all);
        var o = planes.Length;
        all[o] = new Vector4(1, 0, 0, -min.X); all[o + 1] = new Vector4(-1, 0, 0, max.X);
        all[o + 2] = new Vector4(0, 1, 0, -min.Y); all[o + 3] = new Vector4(0, -1, 0, max.Y);
        all[o + 4] = new Vector4(0, 0, 1, -min.Z); all[o + 5] = new Vector4(0, 0, -1, max.Z);
        // Tolerance in world units (metres), scaled to the box so that points on a face count as inside.
        var eps = 1e-4f * MathF.Max(1, (max - min).Length());
        var n = 0;
        for (var i = 0; i < all.Length; i++)
            for (var j = i + 1; j < all.Length; j++)
            {
                var ni = Normal(all[i]); var nj = Normal(all[j]);
                var ij = Vector3.Cross(ni, nj);
                if (ij.LengthSquared() < 1e-12f) continue;
                for (var k = j + 1; k < all.Length; k++)
                {
                    var nk = Normal(all[k]);
                    var det = Vector3.Dot(nk, ij);
                    if (MathF.Abs(det) < 1e-9f) continue;
                    var p = (-all[i].W * Vector3.Cross(nj, nk) - all[j].W * Vector3.Cross(nk, ni) - all[k].W * ij) / det;
                    if (!Inside(all, p, eps)) continue;
                    if (n == into.Length) return BoxOnly(min, max, into);
                    into[n++] = p;
                }
            }
        return n;
    }

    private static Vector3 Normal(Vector4 p) => new(p.X, p.Y, p.Z);

    private static bool Inside(ReadOnlySpan<Vector4> planes, Vector3 p, float eps)
    {
        foreach (var q in planes)
            if (q.X * p.X + q.Y * p.Y + q.Z * p.Z + q.W < -eps * new Vector3(q.X, q.Y, q.Z).Length()) return false;
        return true;
    }

    /// <summary>More corners than room (planes meeting in one point many times over): the box itself bounds the piece.</summary>
    private static int BoxOnly(Vector3 min, Vector3 max, Span<Vector3> into)
    {
        for (var k = 0; k < 8; k++)
            into[k] = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
        return 8;
    }
}
