/*
 * Checks the mesh factory: size, winding, normals, volume, tubes, Catmull-Rom paths, combining,
 * custom meshes and the sharing of equal meshes. Two theories run the shapes listed in Shapes
 * through Make, so a new shape needs an entry in both; the other tests aim at single factory
 * methods. Meshes with a key are kept under that key, so a test uses keys no other test uses.
 * SignedVolume and DistanceToPolyline measure the geometry, and AssertClose compares vectors
 * within a tolerance.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// The middle point is the origin, which keeps the tube centred as the size test requires.
    /// </summary>
    private static readonly Vector3[] StraightPath = { new(-1, 0, 0), new(0, 0, 0), new(1, 0, 0) };

    /// <summary>
    /// The names are shared with Shapes and the inline data; one without a case here throws.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(new Vector3(1, 2, 3)),
        "cube" => Mesh.Cube,
        "rounded box" => Mesh.RoundedBox(new Vector3(1, 0.5f, 0.8f), 0.1f),
        "rounded box, fully round" => Mesh.RoundedBox(new Vector3(1, 1, 1), 0.5f, 4),
        "rounded box, sharp" => Mesh.RoundedBox(new Vector3(0.4f, 0.2f, 0.6f), 0f),
        "cylinder" => Mesh.Cylinder(0.5f, 2f),
        "cone" => Mesh.Cone(0.5f, 1f),
        "sphere" => Mesh.Sphere(0.5f),
        "sphere, fine" => Mesh.Sphere(2f, 32),
        "capsule" => Mesh.Capsule(0.25f, 1.5f),
        "torus" => Mesh.Torus(1f, 0.25f),
        "plane" => Mesh.Plane(2f, 3f),
        "tube" => Mesh.Tube(StraightPath, 0.1f, 8),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Sizes are full extents. The torus reaches 2 × (1 + 0.25) = 2.5 across and 2 × 0.25 = 0.5 in
    /// height, and the capsule's 1.5 includes its caps.
    /// </summary>
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "box", new Vector3(1, 2, 3) },
        { "cube", new Vector3(1, 1, 1) },
        { "rounded box", new Vector3(1, 0.5f, 0.8f) },
        { "rounded box, fully round", new Vector3(1, 1, 1) },
        { "rounded box, sharp", new Vector3(0.4f, 0.2f, 0.6f) },
        { "cylinder", new Vector3(1, 2, 1) },
        { "cone", new Vector3(1, 1, 1) },
        { "sphere", new Vector3(1, 1, 1) },
        { "sphere, fine", new Vector3(4, 4, 4) },
        { "capsule", new Vector3(0.5f, 1.5f, 0.5f) },
        { "torus", new Vector3(2.5f, 0.5f, 2.5f) },
        { "plane", new Vector3(2, 0, 3) },
        { "tube", new Vector3(2, 0.2f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_has_the_requested_size_centred_on_the_origin(string shape, Vector3 size)
    {
        var mesh = Make(shape);

        // Round shapes are built from flat pieces, so they reach their full extent only where a
        // vertex lies on the axis.
        AssertClose(size, mesh.BoundsMax - mesh.BoundsMin);
        AssertClose(Vector3.Zero, (mesh.BoundsMax + mesh.BoundsMin) * 0.5f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_is_well_formed_and_wound_clockwise_from_outside(string shape, Vector3 size)
    {
        // The shared data carries a size that this test does not need.
        _ = size;
        var mesh = Make(shape);

        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.9999f, 1.0001f));
        Assert.All(mesh.Uvs, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var va = mesh.Vertices[a];
            // Clockwise seen from outside in a left-handed frame: (b - a) x (c - a) points out.
            var faceNormal = Vector3.Cross(mesh.Vertices[b] - va, mesh.Vertices[c] - va);
            // A triangle without area has no direction, so the facing test below could not judge
            // it. Such triangles arise easily at a sphere's poles or where a rounding radius is 0.
            Assert.True(faceNormal.Length() > 0, $"triangle {t / 3} has no area");
            // On curved shapes the corner normals lean away from the face, so their sum is used as
            // the outward direction.
            var vertexNormals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(faceNormal, vertexNormals) > 0, $"triangle {t / 3} of {shape} faces inwards");
        }
    }

    [Theory]
    [InlineData("box", 6.0)]
    [InlineData("cube", 1.0)]
    [InlineData("rounded box, sharp", 0.048)]
    public void Box_encloses_its_exact_volume(string shape, double volume)
    {
        // The result is positive only with outward winding, so this checks closure and orientation
        // as well as size: 0.4 × 0.2 × 0.6 = 0.048.
        Assert.Equal(volume, SignedVolume(Make(shape)), 4);
    }

    [Fact]
    public void Rounded_box_volume_approaches_the_true_rounded_shape_from_inside()
    {
        var volume = SignedVolume(Mesh.RoundedBox(new Vector3(1, 1, 1), 0.2f));
        // Core, six face slabs, twelve quarter-cylinder edges, eight eighth-sphere corners.
        var exact = 0.6 * 0.6 * 0.6 + 6 * 0.6 * 0.6 * 0.2 + 12 * 0.6 * Math.PI * 0.04 / 4 + 4.0 / 3 * Math.PI * 0.008;
        // The exact volume is about 0.908. Flat facets between points on a convex surface cut
        // inside it, so the mesh may fall short by up to 1% but not exceed it.
        Assert.InRange(volume, exact * 0.99, exact);
    }

    [Fact]
    public void Rounded_box_faces_stay_flat_and_corners_point_diagonally()
    {
        var mesh = Mesh.RoundedBox(new Vector3(2, 1, 1), 0.25f);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // Half the size is (1, 0.5, 0.5) and the radius 0.25, so the flat part of the top ends
            // at x = 0.75 and z = 0.25.
            if (MathF.Abs(p.X) < 0.75f && MathF.Abs(p.Z) < 0.25f && p.Y > 0.49f)
                AssertClose(Vector3.UnitY, mesh.Normals[i]);
        }
        // The vertex furthest along (1, 1, 1) is the middle of the rounded corner, where the
        // normal is the diagonal itself.
        var corner = mesh.Vertices.Select((p, i) => (p, i)).MaxBy(v => v.p.X + v.p.Y + v.p.Z);
        AssertClose(Vector3.Normalize(Vector3.One), mesh.Normals[corner.i]);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("rounded box")]
    [InlineData("sphere")]
    [InlineData("tube")]
    public void Equal_parameters_give_the_same_instance(string shape)
    {
        Assert.Same(Make(shape), Make(shape));
    }

    [Fact]
    public void Different_parameters_give_different_meshes()
    {
        // The segment count is part of what tells meshes apart, not just the radius.
        Assert.NotSame(Mesh.Sphere(0.5f), Mesh.Sphere(0.5f, 24));
        Assert.NotSame(Mesh.Box(new Vector3(1, 2, 3)), Mesh.Box(new Vector3(3, 2, 1)));
        // The cube is the same shared mesh as a box of size one.
        Assert.Same(Mesh.Cube, Mesh.Box(Vector3.One));
        // Leaving out the caps must also give a mesh of its own.
        Assert.NotSame(Mesh.Tube(StraightPath, 0.1f), Mesh.Tube(StraightPath, 0.1f, caps: false));
    }

    [Fact]
    public void Tube_surface_stays_at_its_radius_from_a_curved_path()
    {
        var path = Mesh.CatmullRom(new[] { new Vector3(0, 0, 0), new Vector3(1, 0.5f, 0), new Vector3(1.5f, 0, 1), new Vector3(0.5f, -0.5f, 2) }, 16);
        const float radius = 0.05f;
        var mesh = Mesh.Tube(path, radius, 12, caps: false);

        // The distance is to the nearest segment. At a bend that can be closer than the ring's own
        // centre, hence 1% of room below, but above the radius only rounding is allowed.
        Assert.All(mesh.Vertices, v => Assert.InRange(DistanceToPolyline(v, path), radius * 0.99f, radius * 1.0001f));
    }

    [Fact]
    public void Tube_rings_do_not_twist_along_a_straight_path()
    {
        var mesh = Mesh.Tube(StraightPath, 0.1f, 6, caps: false);
        // Without caps the vertices are rings alone, one per path point, so dividing gives the
        // ring size including any doubled seam vertex.
        var perRing = mesh.Vertices.Length / StraightPath.Length;
        // Compares the same slot in the first and last ring, relative to their centres; a twist
        // would turn the offsets.
        for (var s = 0; s < perRing; s++)
            AssertClose(mesh.Vertices[s] - StraightPath[0], mesh.Vertices[2 * perRing + s] - StraightPath[2]);
    }

    [Fact]
    public void Tube_needs_two_distinct_points()
    {
        // Two equal points leave the tube without a direction.
        Assert.Throws<ArgumentException>(() => Mesh.Tube(new[] { Vector3.One, Vector3.One }, 0.1f));
    }

    [Fact]
    public void Catmull_rom_passes_through_every_control_point()
    {
        var controls = new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 2, 1) };
        var points = Mesh.CatmullRom(controls, 5);

        // Four controls make three spans of five samples plus the final point, 16 in all, so
        // control i sits at index 5 × i and is matched exactly.
        Assert.Equal(3 * 5 + 1, points.Count);
        for (var i = 0; i < controls.Length; i++) Assert.Equal(controls[i], points[i * 5]);
    }

    [Fact]
    public void Catmull_rom_through_evenly_spaced_collinear_points_is_the_evenly_sampled_line()
    {
        var points = Mesh.CatmullRom(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, 4);

        // Two spans of four samples give a spacing of 0.25. The end spans, which lack a neighbour
        // on one side, must keep it too.
        for (var i = 0; i < points.Count; i++) AssertClose(new Vector3(i * 0.25f, 0, 0), points[i]);
    }

    [Fact]
    public void Combine_places_parts_by_their_transforms()
    {
        var box = Mesh.Box(new Vector3(1, 1, 1));
        // Matrices apply from left to right: the second box is stretched to y from -1 to 1, then
        // moved to x from 2.5 to 3.5. With the first box at x from -2.5 to -1.5, this gives the
        // bounds below.
        var combined = Mesh.Combine("test two boxes", new[]
        {
            (box, Matrix4x4.CreateTranslation(-2, 0, 0)),
            (box, Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(3, 0, 0)),
        });

        Assert.Equal(2 * box.Vertices.Length, combined.Vertices.Length);
        Assert.Equal(2 * box.Indices.Length, combined.Indices.Length);
        AssertClose(new Vector3(-2.5f, -1f, -0.5f), combined.BoundsMin);
        AssertClose(new Vector3(3.5f, 1f, 0.5f), combined.BoundsMax);
        Assert.All(combined.Indices, i => Assert.InRange(i, 0, combined.Vertices.Length - 1));
    }

    [Fact]
    public void Combine_keeps_normals_perpendicular_and_winding_outward_under_skew_and_mirror()
    {
        var box = Mesh.Box(new Vector3(1, 1, 1));
        var squash = Matrix4x4.CreateScale(3, 1, 1) * Matrix4x4.CreateRotationZ(0.5f);
        // A negative scale turns the winding inside out, so Combine has to reverse these
        // triangles; otherwise the face normal computed below would point against the stored one.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var combined = Mesh.Combine("test squash and mirror", new[] { (box, squash), (box, mirror) });

        for (var t = 0; t < combined.Indices.Length; t += 3)
        {
            var a = combined.Vertices[combined.Indices[t]];
            var face = Vector3.Normalize(Vector3.Cross(combined.Vertices[combined.Indices[t + 1]] - a, combined.Vertices[combined.Indices[t + 2]] - a));
            // On a flat face the true normal equals the face's outward normal.
            AssertClose(face, combined.Normals[combined.Indices[t]]);
        }
    }

    [Fact]
    public void Combine_reuses_equal_content_and_replaces_changed_content()
    {
        var box = Mesh.Box(new Vector3(1, 1, 1));
        var first = Mesh.Combine("test rebuild", new[] { (box, Matrix4x4.Identity) });

        // The parts array is a new one, so the match must come from its content and not from the
        // reference.
        Assert.Same(first, Mesh.Combine("test rebuild", new[] { (box, Matrix4x4.Identity) }));
        var moved = Mesh.Combine("test rebuild", new[] { (box, Matrix4x4.CreateTranslation(1, 0, 0)) });
        Assert.NotSame(first, moved);
        // The right side moved from 0.5 to 1.5, so the result holds the new content under the old
        // key.
        AssertClose(new Vector3(1.5f, 0.5f, 0.5f), moved.BoundsMax);
    }

    [Fact]
    public void Custom_mesh_is_cached_by_key_and_checked()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        // The first normal has length 2 on purpose: reading it back as -z shows that Custom
        // normalises its input.
        var n = new[] { -Vector3.UnitZ * 2, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.UnitX };

        var mesh = Mesh.Custom("test triangle", v, n, uv, new[] { 0, 1, 2 });
        Assert.Same(mesh, Mesh.Custom("test triangle", v, n, uv, new[] { 0, 1, 2 }));
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        // The same key with other content throws here, whereas Combine replaces its mesh.
        Assert.Throws<InvalidOperationException>(() => Mesh.Custom("test triangle", v, n, uv, new[] { 0, 2, 1 }));
        // These use new keys, so the exception comes from the data: index 3 with three vertices,
        // two indices that make no whole triangle, and two normals for three vertices.
        Assert.Throws<ArgumentException>(() => Mesh.Custom("test bad index", v, n, uv, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => Mesh.Custom("test partial", v, n, uv, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => Mesh.Custom("test short normals", v, n[..2], uv, new[] { 0, 1, 2 }));
    }

    private static double SignedVolume(Mesh mesh)
    {
        double volume = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // Adds the tetrahedron from the origin to the triangle, negative where the face looks
            // towards the origin. For a closed mesh the sum is the enclosed volume: a unit cube's
            // 12 triangles give 1/12 each.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return volume;
    }

    private static float DistanceToPolyline(Vector3 p, IReadOnlyList<Vector3> path)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var ab = path[i + 1] - path[i];
            // The projection is clamped so that points beyond a segment's end measure to that end.
            // Neighbouring path points must differ, as a zero length would divide by zero.
            var t = Math.Clamp(Vector3.Dot(p - path[i], ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector3.Distance(p, path[i] + ab * t));
        }
        return best;
    }

    /// <summary>
    /// The tolerance is on the distance between the two points, not per component. A NaN fails,
    /// since its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
