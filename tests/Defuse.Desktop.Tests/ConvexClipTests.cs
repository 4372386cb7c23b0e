using System.Numerics;

namespace Defuse.Desktop.Tests;

/// <summary>A receiver's box cut by the column of the shadow map that changed: the piece whose pixels are drawn again.</summary>
public sealed class ConvexClipTests
{
    /// <summary>The column x in [x0, x1], z in [z0, z1] of half-spaces n·p + d ≥ 0; any y.</summary>
    private static Vector4[] Column(float x0, float x1, float z0, float z1) =>
        [new(1, 0, 0, -x0), new(-1, 0, 0, x1), new(0, 0, 1, -z0), new(0, 0, -1, z1)];

    private static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> points)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    [Fact]
    public void ABoxInsideTheColumnIsItself()
    {
        Span<Vector3> piece = stackalloc Vector3[ConvexClip.MaxVertices];
        var n = ConvexClip.BoxInside(Column(-10, 10, -10, 10), new Vector3(-1, -2, -3), new Vector3(1, 2, 3), piece);
        Assert.Equal(8, n);
        var (min, max) = Bounds(piece[..n]);
        Assert.Equal(new Vector3(-1, -2, -3), min);
        Assert.Equal(new Vector3(1, 2, 3), max);
    }

    [Fact]
    public void AColumnThroughAWideFloorCutsAPatch()
    {
        // A 12 m floor slab, 0.1 m thick, and a column half a metre across: the patch, not the floor.
        Span<Vector3> piece = stackalloc Vector3[ConvexClip.MaxVertices];
        var n = ConvexClip.BoxInside(Column(1, 1.5f, -0.25f, 0.25f), new Vector3(-6, -0.1f, -6), new Vector3(6, 0, 6), piece);
        Assert.True(n >= 8);
        var (min, max) = Bounds(piece[..n]);
        Assert.Equal(1, min.X, 4); Assert.Equal(1.5f, max.X, 4);
        Assert.Equal(-0.1f, min.Y, 4); Assert.Equal(0, max.Y, 4);
        Assert.Equal(-0.25f, min.Z, 4); Assert.Equal(0.25f, max.Z, 4);
    }

    [Fact]
    public void ASlantedColumnCutsASlantedPiece()
    {
        // A column leaning along x (as the light's rays do): 0 ≤ x - y ≤ 1, through a box 0 ≤ y ≤ 2.
        Vector4[] planes = [new(1, -1, 0, 0), new(-1, 1, 0, 1), new(0, 0, 1, 1), new(0, 0, -1, 1)];
        Span<Vector3> piece = stackalloc Vector3[ConvexClip.MaxVertices];
        var n = ConvexClip.BoxInside(planes, new Vector3(-10, 0, -10), new Vector3(10, 2, 10), piece);
        var (min, max) = Bounds(piece[..n]);
        Assert.Equal(0, min.X, 4); Assert.Equal(3, max.X, 4);
        Assert.Equal(-1, min.Z, 4); Assert.Equal(1, max.Z, 4);
        foreach (var p in piece[..n]) Assert.InRange(p.X - p.Y, -1e-3f, 1.001f);
    }

    [Fact]
    public void ABoxBesideTheColumnGivesNothing()
    {
        Span<Vector3> piece = stackalloc Vector3[ConvexClip.MaxVertices];
        Assert.Equal(0, ConvexClip.BoxInside(Column(5, 6, -1, 1), new Vector3(-1), new Vector3(1), piece));
    }
}
