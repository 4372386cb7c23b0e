using System.Numerics;

namespace Defuse.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// A box with rounded edges and corners of <paramref name="radius"/> (clamped to half the
    /// smallest side). Each face is a grid whose border bands bend round onto the neighbouring faces;
    /// <paramref name="segments"/> steps per band give 2 × segments steps round each edge.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        CheckSize(size, nameof(size));
        if (!(radius >= 0) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius));
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Clamp(segments, 1, 32);
        return Cached($"roundedbox {F(size.X)}x{F(size.Y)}x{F(size.Z)} r{F(radius)} s{segments}", () =>
        {
            var b = new MeshBuilder();
            var inner = half - new Vector3(radius);
            foreach (var face in BoxFaces)
            {
                var hu = Along(half, face.Right);
                var hv = Along(half, face.Up);
                var us = BandSteps(hu, radius, segments);
                var vs = BandSteps(hv, radius, segments);
                var centre = face.Normal * Along(half, face.Normal);
                var first = b.VertexCount;
                foreach (var v in vs)
                foreach (var u in us)
                {
                    var onBox = centre + face.Right * u + face.Up * v;
                    // Pull the flat box point onto the rounded surface: the nearest point of the inner
                    // box plus the radius along the way out.
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var outward = onBox - core;
                    var n = outward.LengthSquared() > 1e-14f ? Vector3.Normalize(outward) : face.Normal;
                    var uv = new Vector2(hu > 0 ? (u + hu) / (2 * hu) : 0.5f, hv > 0 ? (v + hv) / (2 * hv) : 0.5f);
                    b.Vertex(core + n * radius, n, uv);
                }
                b.Grid(first, vs.Count, us.Count);
            }
            return b;
        }, MeshKind.RoundedBox);
    }

    /// <summary>
    /// Grid coordinates across one face side: a band of <paramref name="segments"/> steps at each
    /// end, spaced by the tangent so the bent vertices sit at even angles round the edge.
    /// </summary>
    private static List<float> BandSteps(float half, float radius, int segments)
    {
        var steps = new List<float>(2 * segments + 2);
        var flat = half - radius;
        void Add(float x) { if (steps.Count == 0 || x - steps[^1] > 1e-6f) steps.Add(x); }
        for (var k = segments; k >= 0; k--) Add(-flat - radius * MathF.Tan(k * MathF.PI / 4 / segments));
        for (var k = 0; k <= segments; k++) Add(flat + radius * MathF.Tan(k * MathF.PI / 4 / segments));
        steps[0] = -half;
        steps[^1] = half;
        return steps;
    }

    /// <summary>A cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        CheckPositive(radius, nameof(radius));
        CheckSize(new Vector3(0, height, 0), nameof(height));
        segments = Math.Clamp(segments, 3, 256);
        return Cached($"cylinder r{F(radius)} h{F(height)} s{segments}", () =>
        {
            var b = new MeshBuilder();
            var h = height * 0.5f;
            var first = b.VertexCount;
            for (var row = 0; row < 2; row++)
            for (var i = 0; i <= segments; i++)
            {
                var d = Ring(i, segments);
                b.Vertex(new Vector3(d.X * radius, row == 0 ? -h : h, d.Z * radius), d, new Vector2((float)i / segments, row));
            }
            b.Grid(first, 2, segments + 1);
            Cap(b, radius, h, segments, up: true);
            Cap(b, radius, -h, segments, up: false);
            return b;
        }, MeshKind.Cylinder);
    }

    /// <summary>A cone along Y, its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        segments = Math.Clamp(segments, 3, 256);
        return Cached($"cone r{F(radius)} h{F(height)} s{segments}", () =>
        {
            var b = new MeshBuilder();
            var h = height * 0.5f;
            var slope = new Vector2(height, radius) / MathF.Sqrt(height * height + radius * radius);
            Vector3 SideNormal(Vector3 d) => new(d.X * slope.X, slope.Y, d.Z * slope.X);
            var baseRing = b.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var d = Ring(i, segments);
                b.Vertex(new Vector3(d.X * radius, -h, d.Z * radius), SideNormal(d), new Vector2((float)i / segments, 0));
            }
            // One tip vertex per side, facing half way between its two base corners, so the shading
            // stays smooth right up to the point.
            var tips = b.VertexCount;
            for (var i = 0; i < segments; i++)
                b.Vertex(new Vector3(0, h, 0), SideNormal(Ring(i + 0.5f, segments)), new Vector2((i + 0.5f) / segments, 1));
            for (var i = 0; i < segments; i++)
                b.Triangle(baseRing + i, tips + i, baseRing + i + 1);
            Cap(b, radius, -h, segments, up: false);
            return b;
        }, MeshKind.Cone);
    }

    /// <summary>A UV sphere: <paramref name="segments"/> steps round, half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16)
    {
        CheckPositive(radius, nameof(radius));
        segments = Math.Clamp(segments, 4, 256);
        return Cached($"sphere r{F(radius)} s{segments}", () =>
        {
            var b = new MeshBuilder();
            var rings = Math.Max(2, segments / 2);
            var first = b.VertexCount;
            for (var r = 0; r <= rings; r++)
            {
                var lat = -MathF.PI / 2 + MathF.PI * r / rings;
                for (var i = 0; i <= segments; i++)
                {
                    var n = SpherePoint(lat, i, segments);
                    b.Vertex(n * radius, n, new Vector2((float)i / segments, (float)r / rings));
                }
            }
            b.Grid(first, rings + 1, segments + 1);
            return b;
        }, MeshKind.Sphere);
    }

    /// <summary>A capsule along Y whose total height, caps included, is <paramref name="height"/> (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16)
    {
        CheckPositive(radius, nameof(radius));
        CheckSize(new Vector3(0, height, 0), nameof(height));
        segments = Math.Clamp(segments, 4, 256);
        height = MathF.Max(height, 2 * radius);
        return Cached($"capsule r{F(radius)} h{F(height)} s{segments}", () =>
        {
            var b = new MeshBuilder();
            var capRings = Math.Max(1, segments / 4);
            var straight = height * 0.5f - radius;
            var first = b.VertexCount;
            var rows = 0;
            // The equator ring appears twice, once per hemisphere; the strip between them is the straight side.
            for (var hemi = 0; hemi < 2; hemi++)
            for (var r = 0; r <= capRings; r++, rows++)
            {
                var lat = MathF.PI / 2 * ((float)r / capRings - 1 + hemi);
                var offset = hemi == 0 ? -straight : straight;
                for (var i = 0; i <= segments; i++)
                {
                    var n = SpherePoint(lat, i, segments);
                    var p = n * radius + new Vector3(0, offset, 0);
                    b.Vertex(p, n, new Vector2((float)i / segments, p.Y / height + 0.5f));
                }
            }
            b.Grid(first, rows, segments + 1);
            return b;
        }, MeshKind.Capsule);
    }

    /// <summary>A ring in the XZ plane round the Y axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 12)
    {
        CheckPositive(majorRadius, nameof(majorRadius));
        CheckPositive(minorRadius, nameof(minorRadius));
        majorSegments = Math.Clamp(majorSegments, 3, 512);
        minorSegments = Math.Clamp(minorSegments, 3, 256);
        return Cached($"torus R{F(majorRadius)} r{F(minorRadius)} s{majorSegments}x{minorSegments}", () =>
        {
            var b = new MeshBuilder();
            var first = b.VertexCount;
            for (var j = 0; j <= minorSegments; j++)
            {
                var phi = 2 * MathF.PI * j / minorSegments;
                var (sp, cp) = MathF.SinCos(phi);
                for (var i = 0; i <= majorSegments; i++)
                {
                    var d = Ring(i, majorSegments);
                    var n = d * cp + Vector3.UnitY * sp;
                    b.Vertex(d * majorRadius + n * minorRadius, n, new Vector2((float)i / majorSegments, (float)j / minorSegments));
                }
            }
            b.Grid(first, minorSegments + 1, majorSegments + 1);
            return b;
        }, MeshKind.Torus);
    }

    /// <summary>Unit direction in the XZ plane at step <paramref name="i"/> of <paramref name="count"/> round the circle.</summary>
    private static Vector3 Ring(float i, int count)
    {
        if (i == count) i = 0; // close the seam on exactly the first vertex's position
        var (s, c) = MathF.SinCos(2 * MathF.PI * i / count);
        return new Vector3(c, 0, s);
    }

    private static Vector3 SpherePoint(float latitude, int i, int count)
    {
        var (sl, cl) = MathF.SinCos(latitude);
        if (MathF.Abs(sl) > 0.9999999f) return new Vector3(0, MathF.Sign(sl), 0);
        var d = Ring(i, count);
        return new Vector3(d.X * cl, sl, d.Z * cl);
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down, mapped across its square.</summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var d = Ring(i, segments);
            b.Vertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(d.X * 0.5f + 0.5f, d.Z * 0.5f + 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i;
            var c = first + (i + 1) % segments;
            if (up) b.Triangle(centre, c, a);
            else b.Triangle(centre, a, c);
        }
    }
}
