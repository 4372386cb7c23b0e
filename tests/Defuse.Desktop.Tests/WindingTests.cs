/*
 * Checks which of the values Outward, Inward and Open MeshWinding.Analyse gives a triangle mesh,
 * working from vertex and index arrays alone. The theories pass a shape's name, which Shape turns
 * into a mesh. The remaining tests start from a box or a cylinder and change its orientation, by
 * swapping indices in a copy or by sending it through MeshMerger with a mirroring placement.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop.Tests;

/// <summary>
/// Which meshes may have their back faces culled: closed surfaces, by the way they are wound.
/// Pure geometry, no window needed.
/// </summary>
public sealed class WindingTests
{
    /// <summary>
    /// Each name needs an arm in Shape, which throws ArgumentException for any other. The plane and
    /// the open tube are left out because their borders make them Open.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new()
    {
        "box", "rounded box", "cylinder", "cone", "sphere", "capsule", "torus", "capped tube", "combined",
    };

    private static Mesh Shape(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(1, 2, 3)),
        "rounded box" => Mesh.RoundedBox(new Vector3(0.4f, 0.1f, 0.3f), 0.02f),
        "cylinder" => Mesh.Cylinder(0.2f, 0.5f, 12),
        "cone" => Mesh.Cone(0.2f, 0.3f, 10),
        "sphere" => Mesh.Sphere(0.3f, 10),
        "capsule" => Mesh.Capsule(0.1f, 0.5f),
        "torus" => Mesh.Torus(0.3f, 0.05f, 16, 8),
        "capped tube" => Mesh.Tube([Vector3.Zero, new Vector3(0, 0.1f, 0.05f), new Vector3(0.05f, 0.2f, 0.1f)], 0.01f, 8),
        "open tube" => Mesh.Tube([Vector3.Zero, new Vector3(0, 0.1f, 0.05f), new Vector3(0.05f, 0.2f, 0.1f)], 0.01f, 8, caps: false),
        "plane" => Mesh.Plane(1, 2),
        // A mirrored part: Combine keeps it wound outward.
        "combined" => Mesh.Combine("winding test", [(Mesh.Box(Vector3.One), Matrix4x4.Identity),
            (Mesh.Sphere(0.2f, 8), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0))]),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Shape runs twice per check, once for the vertices and once for the indices, so the
    /// generators must give the same mesh each time for the two arrays to match.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void GeneratedClosedShapesAreWoundOutward(string shape) =>
        Assert.Equal(Winding.Outward, MeshWinding.Analyse(Shape(shape).Vertices, Shape(shape).Indices));

    [Theory]
    [InlineData("plane")]
    [InlineData("open tube")]
    public void SurfacesWithAnEdgeAreOpen(string shape) =>
        Assert.Equal(Winding.Open, MeshWinding.Analyse(Shape(shape).Vertices, Shape(shape).Indices));

    [Fact]
    public void ReversedTrianglesAreInward()
    {
        var box = Mesh.Box(Vector3.One);
        Assert.Equal(Winding.Inward, MeshWinding.Analyse(box.Vertices, Reversed(box.Indices)));
    }

    [Fact]
    public void AFaceWoundTheOtherWayMakesTheMeshOpen()
    {
        // One face of six turned round: no single side is the back, so nothing may be culled.
        var box = Mesh.Box(Vector3.One);
        // Works on a copy, leaving the box's own array as it was. The first six indices are two
        // triangles; exchanging the last two corners of each reverses both.
        var indices = (int[])box.Indices.Clone();
        (indices[1], indices[2]) = (indices[2], indices[1]);
        (indices[4], indices[5]) = (indices[5], indices[4]);
        Assert.Equal(Winding.Open, MeshWinding.Analyse(box.Vertices, indices));
    }

    /// <summary>
    /// A mirroring scale turns triangles inside out, and flip turns them once more: mirrored alone
    /// ends Inward, mirrored with flip ends Outward again.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void MergedPartsKeepOneWinding(bool mirrored, bool flip, bool outward)
    {
        var expected = outward ? Winding.Outward : Winding.Inward;
        var merger = new MeshMerger();
        var placement = mirrored ? Matrix4x4.CreateScale(1, 1, -1) : Matrix4x4.CreateTranslation(1, 0, 0);
        merger.Add(Mesh.Cylinder(0.2f, 0.5f, 12), placement, flip);
        Assert.Equal(expected, MeshWinding.Analyse(merger.Positions, merger.Indices));
    }

    private static int[] Reversed(int[] indices)
    {
        var r = (int[])indices.Clone();
        // Exchanging two corners reverses a triangle: 0 1 2 3 4 5 becomes 0 2 1 3 5 4.
        for (var t = 0; t + 2 < r.Length; t += 3) (r[t + 1], r[t + 2]) = (r[t + 2], r[t + 1]);
        return r;
    }
}
