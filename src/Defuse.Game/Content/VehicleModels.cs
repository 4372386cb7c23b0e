using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The vehicles' models, from the room's own plastics: a chunky blue delivery car with a gift box on its
/// bed, a yellow copter, the box it drops under a blue parachute, and the copter's pad. Each body is a
/// render group (drawn as one mesh per material); the parts that turn on their own (the wheels, the main
/// rotor) sit outside the groups, the wheels and the gift boxes as instanced repeats. Models face their own +z.
/// </summary>
internal static class VehicleModels
{
    public const float WheelRadius = 0.55f;
    public const float GiftSize = 1.7f;
    /// <summary>Height of the car's bed, where the gift box stands.</summary>
    public const float BedHeight = 1.6f;

    public sealed record CarParts(SceneObject Model, Transform[] Wheels, SceneObject Gift);

    /// <summary>The car under <paramref name="parent"/>: body, cabin, lamps, four wheels and the gift box on the bed.</summary>
    public static CarParts Car(SceneObject parent, Materials m)
    {
        var model = Props.Group(parent, "Model", Vector3.Zero);
        var body = Props.Group(model, "Body", Vector3.Zero);
        body.AddComponent<RenderGroup>();
        Props.Piece(body, "Chassis", Mesh.Box(new Vector3(2.2f, 0.35f, 4.4f)), m.DarkMetal, new Vector3(0, 0.6f, 0));
        Props.Piece(body, "Hull", Mesh.RoundedBox(new Vector3(2.4f, 0.9f, 4.6f), 0.25f), m.BluePlastic, new Vector3(0, 1.15f, 0));
        Props.Piece(body, "Stripe", Mesh.Box(new Vector3(2.44f, 0.14f, 4.2f)), m.Trim, new Vector3(0, 1.22f, 0), castShadows: false);
        Props.Piece(body, "Cabin", Mesh.RoundedBox(new Vector3(2.3f, 1.25f, 1.9f), 0.3f), m.BluePlastic, new Vector3(0, 2.1f, 1.25f));
        Props.Piece(body, "Roof", Mesh.RoundedBox(new Vector3(2.1f, 0.18f, 1.6f), 0.08f), m.Trim, new Vector3(0, 2.76f, 1.25f));
        Props.Piece(body, "Windscreen", Mesh.Box(new Vector3(1.96f, 0.7f, 0.06f)), m.DarkMetal, new Vector3(0, 2.2f, 2.2f), castShadows: false);
        foreach (var side in new[] { -1f, 1f })
        {
            Props.Piece(body, "Window", Mesh.Box(new Vector3(0.06f, 0.6f, 1.2f)), m.DarkMetal, new Vector3(side * 1.16f, 2.22f, 1.25f), castShadows: false);
            Props.Piece(body, "Lamp", Mesh.Cylinder(0.2f, 0.08f, 12), m.Trim, new Vector3(side * 0.78f, 1.2f, 2.31f), new Vector3(90, 0, 0), castShadows: false);
            Props.Piece(body, "Bumper", Mesh.RoundedBox(new Vector3(2.5f, 0.3f, 0.3f), 0.1f), m.Trim, new Vector3(0, 0.75f, side * 2.36f));
        }
        // Low rails round the bed.
        Props.Piece(body, "RailBack", Mesh.Box(new Vector3(2.3f, 0.25f, 0.12f)), m.Trim, new Vector3(0, BedHeight + 0.12f, -2.2f));
        foreach (var side in new[] { -1f, 1f })
            Props.Piece(body, "Rail", Mesh.Box(new Vector3(0.12f, 0.25f, 1.9f)), m.Trim, new Vector3(side * 1.1f, BedHeight + 0.12f, -1.25f));

        var tyre = Mesh.Cylinder(WheelRadius, 0.45f, 12);
        var hub = Mesh.Box(new Vector3(0.47f, 0.2f, 0.8f));
        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-1.15f, 1.45f), (1.15f, 1.45f), (-1.15f, -1.45f), (1.15f, -1.45f) })
        {
            var wheel = Props.Group(model, "Wheel", new Vector3(x, WheelRadius, z));
            Props.Piece(wheel, "Tyre", tyre, m.Rubber, Vector3.Zero, new Vector3(0, 0, 90));
            Props.Piece(wheel, "Hub", hub, m.Trim, Vector3.Zero, castShadows: false);
            wheels.Add(wheel.Transform);
        }

        var gift = Props.Group(model, "RewardBox", new Vector3(0, BedHeight, -1.1f));
        GiftBox(gift, m, GiftSize);
        return new CarParts(model, wheels.ToArray(), gift);
    }

    /// <summary>
    /// A red gift box with a gold ribbon and bow, standing on <paramref name="o"/>'s origin: two meshes (the box
    /// and the ribbon with its bow), shared by every box of that size, so the car's and the dropped box draw
    /// instanced together.
    /// </summary>
    public static void GiftBox(SceneObject o, Materials m, float size)
    {
        var h = size / 2;
        Props.Piece(o, "Box", Mesh.RoundedBox(new Vector3(size), size * 0.06f), m.RedPlastic, new Vector3(0, h, 0));
        Props.Piece(o, "Ribbon", Ribbon(size), m.YellowPlastic, Vector3.Zero, castShadows: false);
    }

    // The two bands round the box, the bow's loops and the knot, merged into one mesh.
    private static Mesh Ribbon(float size)
    {
        var h = size / 2;
        var band = size * 0.2f;
        var loop = Mesh.Torus(size * 0.17f, size * 0.055f, 16, 8);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (Mesh.Box(new Vector3(size + 0.04f, size + 0.04f, band)), Matrix4x4.CreateTranslation(0, h, 0)),
            (Mesh.Box(new Vector3(band, size + 0.04f, size + 0.04f)), Matrix4x4.CreateTranslation(0, h, 0)),
            (Mesh.Sphere(size * 0.09f, 10), Matrix4x4.CreateTranslation(0, size * 1.05f, 0)),
        };
        foreach (var side in new[] { -1f, 1f })
            parts.Add((loop, Matrix4x4.CreateFromQuaternion(MathX.Euler(90, 0, side * 25)) * Matrix4x4.CreateTranslation(side * size * 0.17f, size * 1.13f, 0)));
        return Mesh.Combine("gift ribbon " + size.ToString(System.Globalization.CultureInfo.InvariantCulture), parts);
    }

    public sealed record CopterParts(SceneObject Model, Transform Rotor);

    /// <summary>The copter under <paramref name="parent"/>, standing on its skids at the origin.</summary>
    public static CopterParts Copter(SceneObject parent, Materials m)
    {
        var model = Props.Group(parent, "Model", Vector3.Zero);
        var body = Props.Group(model, "Body", Vector3.Zero);
        body.AddComponent<RenderGroup>();
        Props.Piece(body, "Cabin", Mesh.Sphere(1.4f, 18), m.YellowPlastic, new Vector3(0, 1.9f, 0.2f), scale: new Vector3(1, 0.85f, 1.35f));
        Props.Piece(body, "Canopy", Mesh.Sphere(1f, 16), m.DarkMetal, new Vector3(0, 2.15f, 1.15f), scale: new Vector3(1.05f, 0.8f, 0.9f));
        Props.Piece(body, "Boom", Mesh.Cylinder(0.3f, 3.6f, 12), m.YellowPlastic, new Vector3(0, 2.15f, -2.6f), new Vector3(90, 0, 0));
        Props.Piece(body, "Fin", Mesh.RoundedBox(new Vector3(0.14f, 1.4f, 0.9f), 0.06f), m.YellowPlastic, new Vector3(0, 2.75f, -4.3f));
        Props.Piece(body, "Mast", Mesh.Cylinder(0.16f, 0.6f, 10), m.DarkMetal, new Vector3(0, 3.3f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            Props.Piece(body, "Skid", Mesh.RoundedBox(new Vector3(0.16f, 0.16f, 3.6f), 0.07f), m.DarkMetal, new Vector3(side * 0.95f, 0.08f, 0.2f));
            foreach (var z in new[] { -0.8f, 1.1f })
                Props.Piece(body, "Strut", Mesh.Box(new Vector3(0.12f, 0.9f, 0.12f)), m.DarkMetal, new Vector3(side * 0.8f, 0.55f, z), new Vector3(0, 0, side * -15));
        }
        var rotor = Props.Group(model, "Rotor", new Vector3(0, 3.6f, 0.2f));
        rotor.AddComponent<RenderGroup>();
        Props.Piece(rotor, "BladeX", Mesh.Box(new Vector3(7.2f, 0.07f, 0.36f)), m.DarkMetal, Vector3.Zero);
        Props.Piece(rotor, "BladeZ", Mesh.Box(new Vector3(0.36f, 0.07f, 7.2f)), m.DarkMetal, Vector3.Zero);
        Props.Piece(rotor, "Hub", Mesh.Cylinder(0.28f, 0.22f, 12), m.DarkMetal, Vector3.Zero);
        var tail = Props.Group(body, "TailRotor", new Vector3(0.2f, 2.75f, -4.45f));
        Props.Piece(tail, "BladeY", Mesh.Box(new Vector3(0.06f, 1.7f, 0.22f)), m.DarkMetal, Vector3.Zero, castShadows: false);
        Props.Piece(tail, "BladeZ", Mesh.Box(new Vector3(0.06f, 0.22f, 1.7f)), m.DarkMetal, Vector3.Zero, new Vector3(45, 0, 0), castShadows: false);
        return new CopterParts(model, rotor.Transform);
    }

    /// <summary>The dropped box under <paramref name="o"/> and the parachute over it (returned: it folds onto the box's top).</summary>
    public static Transform DropBox(SceneObject o, Materials m)
    {
        GiftBox(o, m, GiftSize);
        var top = GiftSize;
        var chute = Props.Group(o, "Parachute", new Vector3(0, top, 0));
        chute.AddComponent<RenderGroup>();
        var canopyY = 3.4f;
        Props.Piece(chute, "Canopy", Mesh.Sphere(2.4f, 16), m.BluePlastic, new Vector3(0, canopyY, 0), scale: new Vector3(1, 0.45f, 1));
        var corner = GiftSize * 0.42f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var line = Mesh.Tube([new Vector3(x * corner, 0, z * corner), new Vector3(x * 1.6f, canopyY - 0.2f, z * 1.6f)], 0.04f, 4);
            Props.Piece(chute, "Line", line, m.BluePlastic, Vector3.Zero, castShadows: false);
        }
        return chute.Transform;
    }

    /// <summary>The copter's pad: a dark disc with a white ring and "H", flat on the ground (static).</summary>
    public static void Pad(SceneObject o, Materials m)
    {
        Props.Piece(o, "Disc", Mesh.Cylinder(3.4f, 0.08f, 32), m.DarkMetal, new Vector3(0, 0.04f, 0), castShadows: false);
        Props.Piece(o, "Ring", Mesh.Torus(3.0f, 0.1f, 32, 4), m.Trim, new Vector3(0, 0.09f, 0), scale: new Vector3(1, 0.2f, 1), castShadows: false);
        foreach (var side in new[] { -1f, 1f })
            Props.Piece(o, "Leg", Mesh.Box(new Vector3(0.4f, 0.02f, 2.6f)), m.Trim, new Vector3(side * 0.9f, 0.09f, 0), castShadows: false);
        Props.Piece(o, "Bar", Mesh.Box(new Vector3(1.4f, 0.02f, 0.4f)), m.Trim, new Vector3(0, 0.09f, 0), castShadows: false);
        Props.MarkStatic(o);
    }
}
