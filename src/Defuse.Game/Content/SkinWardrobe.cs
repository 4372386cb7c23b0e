using System.Numerics;
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// What the looks are made of: one material per colour for the whole game (every person in the
/// same colour shares it, so they draw instanced together), the hair cuts and the accessories. Each
/// cut and each accessory is one merged mesh, so a piece is one renderer with one material.
/// Head pieces are placed in the head's space (the face is a sphere of 0.15 round (0, 0.15, 0), the
/// eyes at height 0.16, the nose towards +z); body pieces in the torso's (a box of 0.34 × 0.42 × 0.23
/// round its origin).
/// </summary>
public sealed class SkinWardrobe
{
    private static readonly ConditionalWeakTable<GameHost, SkinWardrobe> byHost = new();

    public static SkinWardrobe For(GameHost host) => byHost.GetValue(host, static _ => new SkinWardrobe());

    private readonly Dictionary<(Color, bool), Material> cloth = new();

    /// <summary>The material of this colour, made the first time it is asked for.</summary>
    public Material Cloth(Color c, bool shiny = false)
    {
        if (!cloth.TryGetValue((c, shiny), out var m))
        {
            m = shiny
                ? new Material("Shiny " + c, c) { Smoothness = 0.85f, Emission = new Color(c.R * 0.22f, c.G * 0.22f, c.B * 0.22f) }
                : new Material("Cloth " + c, c) { Smoothness = 0.25f };
            cloth[(c, shiny)] = m;
        }
        return m;
    }

    /// <summary>How many materials the looks have made so far (a look worn again makes none).</summary>
    public int MaterialCount => cloth.Count;

    public static bool OnHead(Accessory a) => a < Accessory.Tie;

    public static Mesh Hair(HairStyle style) => style switch
    {
        HairStyle.Short => ShortHair,
        HairStyle.SidePart => SidePartHair,
        HairStyle.Spiky => SpikyHair,
        HairStyle.Mohawk => MohawkHair,
        HairStyle.Long => LongHair,
        HairStyle.Curly => CurlyHair,
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "This cut has no hair to show."),
    };

    public static Mesh Piece(Accessory a) => pieces[(int)a];

    // ---- placing parts ----

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(float x, float y, float z, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 Turned(float x, float y, float z, float rx, float ry, float rz, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateRotationZ(rz * MathX.Deg2Rad) * Matrix4x4.CreateRotationX(rx * MathX.Deg2Rad) * Matrix4x4.CreateRotationY(ry * MathX.Deg2Rad)
        * Matrix4x4.CreateTranslation(x, y, z);

    // ---- hair ----

    private static readonly (Mesh, Matrix4x4) Cap = (Mesh.Sphere(0.156f, 14), At(0, 0.205f, -0.02f, new Vector3(1, 0.66f, 1)));

    private static readonly Mesh ShortHair = Mesh.Combine("hair short", [Cap]);

    private static readonly Mesh SidePartHair = Mesh.Combine("hair side part",
    [
        Cap,
        (Mesh.Sphere(0.07f, 12), At(-0.045f, 0.262f, 0.075f, new Vector3(1.8f, 0.55f, 1f))),
    ]);

    private static readonly Mesh SpikyHair = Mesh.Combine("hair spiky",
    [
        Cap,
        (Mesh.Cone(0.05f, 0.14f, 8), Turned(0, 0.33f, 0.02f, 10, 0, 0)),
        (Mesh.Cone(0.05f, 0.13f, 8), Turned(-0.08f, 0.31f, 0, 0, 0, 35)),
        (Mesh.Cone(0.05f, 0.13f, 8), Turned(0.08f, 0.31f, 0, 0, 0, -35)),
        (Mesh.Cone(0.05f, 0.13f, 8), Turned(0, 0.31f, -0.09f, -40, 0, 0)),
        (Mesh.Cone(0.045f, 0.12f, 8), Turned(0, 0.29f, 0.1f, 45, 0, 0)),
    ]);

    private static readonly Mesh MohawkHair = Mesh.Combine("hair mohawk",
    [
        (Mesh.RoundedBox(new Vector3(0.05f, 0.16f, 0.3f), 0.024f, 2), At(0, 0.29f, -0.01f)),
    ]);

    private static readonly Mesh LongHair = Mesh.Combine("hair long",
    [
        Cap,
        (Mesh.RoundedBox(new Vector3(0.31f, 0.26f, 0.1f), 0.045f, 2), At(0, 0.13f, -0.1f)),
    ]);

    private static readonly Mesh CurlyHair = Mesh.Combine("hair curly",
    [
        (Mesh.Sphere(0.15f, 12), At(0, 0.2f, -0.025f, new Vector3(1.02f, 0.7f, 1.02f))),
        (Mesh.Sphere(0.06f, 10), At(0, 0.32f, 0.05f)),
        (Mesh.Sphere(0.06f, 10), At(-0.09f, 0.29f, 0.04f)),
        (Mesh.Sphere(0.06f, 10), At(0.09f, 0.29f, 0.04f)),
        (Mesh.Sphere(0.06f, 10), At(-0.12f, 0.22f, -0.04f)),
        (Mesh.Sphere(0.06f, 10), At(0.12f, 0.22f, -0.04f)),
        (Mesh.Sphere(0.06f, 10), At(0, 0.3f, -0.08f)),
    ]);

    // ---- accessories, in the order of Accessory ----

    private static readonly Mesh[] pieces =
    [
        // Cap: a dome with a brim over the eyes.
        Mesh.Combine("look cap",
        [
            (Mesh.Sphere(0.163f, 14), At(0, 0.22f, -0.01f, new Vector3(1, 0.58f, 1))),
            (Mesh.Cylinder(0.1f, 0.016f, 16), Turned(0, 0.235f, 0.15f, 8, 0, 0, new Vector3(1.15f, 1, 1))),
        ]),
        // Beanie: a knitted dome with a rolled rim and a pompom.
        Mesh.Combine("look beanie",
        [
            (Mesh.Sphere(0.165f, 14), At(0, 0.225f, -0.01f, new Vector3(1, 0.76f, 1))),
            (Mesh.Torus(0.15f, 0.026f, 20, 8), At(0, 0.205f, -0.01f)),
            (Mesh.Sphere(0.045f, 10), At(0, 0.36f, -0.01f)),
        ]),
        // Chef's hat: a tall band and a puff on top.
        Mesh.Combine("look chef hat",
        [
            (Mesh.Cylinder(0.135f, 0.14f, 18), At(0, 0.32f, -0.01f)),
            (Mesh.Sphere(0.17f, 14), At(0, 0.44f, -0.01f, new Vector3(1, 0.62f, 1))),
        ]),
        // Cowboy hat: a wide brim and a rounded crown.
        Mesh.Combine("look cowboy hat",
        [
            (Mesh.Cylinder(0.27f, 0.018f, 24), At(0, 0.255f, -0.01f, new Vector3(1, 1, 0.92f))),
            (Mesh.RoundedBox(new Vector3(0.22f, 0.14f, 0.24f), 0.06f, 3), At(0, 0.33f, -0.01f)),
            (Mesh.Torus(0.19f, 0.022f, 20, 8), At(0, 0.27f, -0.01f, new Vector3(1, 1, 0.9f))),
        ]),
        // Top hat: a flat brim and a tall crown.
        Mesh.Combine("look top hat",
        [
            (Mesh.Cylinder(0.2f, 0.016f, 20), At(0, 0.275f, -0.01f)),
            (Mesh.Cylinder(0.125f, 0.25f, 18), At(0, 0.4f, -0.01f)),
        ]),
        // Helmet: a shell round the whole head (its visor is a piece of its own colour).
        Mesh.Combine("look helmet",
        [
            (Mesh.Sphere(0.19f, 16), At(0, 0.165f, -0.01f)),
        ]),
        // Visor: the glass across the front of the helmet.
        Mesh.Combine("look visor",
        [
            (Mesh.Sphere(0.13f, 14), At(0, 0.17f, 0.135f, new Vector3(1.05f, 0.58f, 0.55f))),
        ]),
        // Crown: a band with five points, sitting high on the hair.
        Mesh.Combine("look crown",
        [
            (Mesh.Cylinder(0.12f, 0.07f, 18), At(0, 0.335f, -0.01f)),
            (Mesh.Cone(0.035f, 0.09f, 8), At(0, 0.41f, 0.11f)),
            (Mesh.Cone(0.035f, 0.09f, 8), At(0.105f, 0.41f, 0.03f)),
            (Mesh.Cone(0.035f, 0.09f, 8), At(-0.105f, 0.41f, 0.03f)),
            (Mesh.Cone(0.035f, 0.09f, 8), At(0.065f, 0.41f, -0.095f)),
            (Mesh.Cone(0.035f, 0.09f, 8), At(-0.065f, 0.41f, -0.095f)),
        ]),
        // Wizard's hat: a brim and a tall cone leaning back.
        Mesh.Combine("look wizard hat",
        [
            (Mesh.Cylinder(0.22f, 0.016f, 20), At(0, 0.275f, -0.01f)),
            (Mesh.Cone(0.15f, 0.42f, 18), Turned(0, 0.48f, -0.04f, -12, 0, 0)),
        ]),
        // Hood: cloth over the top and back of the head and a mask over the mouth, the eyes left bare.
        Mesh.Combine("look hood",
        [
            (Mesh.Sphere(0.162f, 14), At(0, 0.225f, -0.015f, new Vector3(1, 0.62f, 1))),
            (Mesh.Sphere(0.16f, 14), At(0, 0.14f, -0.03f, new Vector3(1, 0.9f, 0.94f))),
            (Mesh.Sphere(0.156f, 14), At(0, 0.075f, 0.004f, new Vector3(1, 0.46f, 1))),
        ]),
        // Headband: a ring round the forehead with its knot's tails at the back.
        Mesh.Combine("look headband",
        [
            (Mesh.Torus(0.158f, 0.02f, 24, 8), At(0, 0.215f, -0.008f)),
            (Mesh.RoundedBox(new Vector3(0.03f, 0.1f, 0.012f), 0.005f, 1), Turned(0.03f, 0.16f, -0.175f, 0, 0, -20)),
            (Mesh.RoundedBox(new Vector3(0.03f, 0.1f, 0.012f), 0.005f, 1), Turned(-0.03f, 0.16f, -0.175f, 0, 0, 20)),
        ]),
        // Headphones: a band over the head and a cup on each ear.
        Mesh.Combine("look headphones",
        [
            (Mesh.Tube(Mesh.CatmullRom([new(-0.17f, 0.14f, 0), new(-0.15f, 0.27f, 0), new(0, 0.335f, 0), new(0.15f, 0.27f, 0), new(0.17f, 0.14f, 0)]), 0.02f, 8), Matrix4x4.Identity),
            (Mesh.Cylinder(0.065f, 0.06f, 16), Turned(-0.16f, 0.14f, 0, 0, 0, 90)),
            (Mesh.Cylinder(0.065f, 0.06f, 16), Turned(0.16f, 0.14f, 0, 0, 0, 90)),
        ]),
        // Glasses: two round frames and a bridge.
        Mesh.Combine("look glasses",
        [
            (Mesh.Torus(0.045f, 0.011f, 16, 6), Turned(-0.058f, 0.165f, 0.142f, 90, 0, 0)),
            (Mesh.Torus(0.045f, 0.011f, 16, 6), Turned(0.058f, 0.165f, 0.142f, 90, 0, 0)),
            (Mesh.Box(new Vector3(0.03f, 0.012f, 0.012f)), At(0, 0.17f, 0.152f)),
        ]),
        // Sunglasses: two dark lenses and a bridge.
        Mesh.Combine("look sunglasses",
        [
            (Mesh.Cylinder(0.05f, 0.02f, 16), Turned(-0.058f, 0.16f, 0.141f, 90, 0, 0, new Vector3(1.1f, 1, 0.85f))),
            (Mesh.Cylinder(0.05f, 0.02f, 16), Turned(0.058f, 0.16f, 0.141f, 90, 0, 0, new Vector3(1.1f, 1, 0.85f))),
            (Mesh.Box(new Vector3(0.04f, 0.014f, 0.014f)), At(0, 0.172f, 0.152f)),
        ]),
        // Moustache: two curled halves under the nose.
        Mesh.Combine("look moustache",
        [
            (Mesh.Capsule(0.024f, 0.1f, 8), Turned(-0.038f, 0.095f, 0.142f, 0, 0, 65)),
            (Mesh.Capsule(0.024f, 0.1f, 8), Turned(0.038f, 0.095f, 0.142f, 0, 0, -65)),
        ]),
        // Beard: a point from the chin down onto the chest.
        Mesh.Combine("look beard",
        [
            (Mesh.Cone(0.11f, 0.24f, 14), Turned(0, -0.03f, 0.085f, 180, 0, 0, new Vector3(1, 1, 0.7f))),
            (Mesh.Sphere(0.11f, 12), At(0, 0.06f, 0.07f, new Vector3(1.05f, 0.6f, 0.75f))),
        ]),
        // Tie: a knot and a long blade down the shirt.
        Mesh.Combine("look tie",
        [
            (Mesh.RoundedBox(new Vector3(0.055f, 0.045f, 0.03f), 0.01f, 1), At(0, 0.18f, 0.118f)),
            (Mesh.RoundedBox(new Vector3(0.065f, 0.26f, 0.016f), 0.012f, 1), At(0, 0.03f, 0.12f)),
        ]),
        // Bow tie: two wings and a knot at the collar.
        Mesh.Combine("look bow tie",
        [
            (Mesh.Cone(0.04f, 0.075f, 10), Turned(-0.04f, 0.175f, 0.12f, 0, 0, -90)),
            (Mesh.Cone(0.04f, 0.075f, 10), Turned(0.04f, 0.175f, 0.12f, 0, 0, 90)),
            (Mesh.Sphere(0.022f, 8), At(0, 0.175f, 0.125f)),
        ]),
        // Backpack: a pack on the back with a flap, high enough to clear the chair's back.
        Mesh.Combine("look backpack",
        [
            (Mesh.RoundedBox(new Vector3(0.28f, 0.26f, 0.1f), 0.035f, 2), At(0, 0.09f, -0.16f)),
            (Mesh.RoundedBox(new Vector3(0.2f, 0.1f, 0.04f), 0.015f, 1), At(0, 0.02f, -0.215f)),
        ]),
        // Collar: a thick fur ring round the neck.
        Mesh.Combine("look collar",
        [
            (Mesh.Torus(0.12f, 0.045f, 20, 10), At(0, 0.205f, 0)),
        ]),
    ];
}
