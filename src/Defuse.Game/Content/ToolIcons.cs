/*
 * Draws each tool's flat icon as a list of vector shapes and wraps the list in a square sprite.
 * Build picks one drawing routine by id, and the routine appends shapes from back to front through
 * Bar, Ring and Dot, which lay an ink shape under the coloured one. Points and widths are
 * fractions of the picture, with y growing downward, so the upper right is large x and small y.
 * Since later shapes cover earlier ones, the order of calls within a routine is part of the
 * drawing. ToolContent.Register builds the sprites and other code finds them by Name.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The tool icons, one per model of the tool table, drawn as the models look: every tool lies on
/// the diagonal with its working end to the upper right, outlined in the theme's ink.
/// </summary>
internal static class ToolIcons
{
    public const int Pixels = 192;
    /// <summary>
    /// Ink that shows on each side of a shape, as a fraction of the picture: 0.035 of 192 pixels is
    /// nearly 7 pixels.
    /// </summary>
    private const float Outline = 0.035f;

    /// <summary>
    /// These values repeat the ones in ToolMaterials, apart from BlackGrip, which is slightly
    /// lighter here, and SteelDeep, which has no material there. A colour changed in one place must
    /// be changed in the other to keep icon and model alike.
    /// </summary>
    private static readonly Color Steel = Color.FromHex(0xD3DBE4);
    private static readonly Color SteelDeep = Color.FromHex(0x8A96A3);
    private static readonly Color DarkSteel = Color.FromHex(0x4A535E);
    private static readonly Color Gold = Color.FromHex(0xFFC83A);
    private static readonly Color RedGrip = Color.FromHex(0xE8453C);
    private static readonly Color BlackGrip = Color.FromHex(0x2F333A);
    private static readonly Color GreenGrip = Color.FromHex(0x3FBF5A);
    private static readonly Color BlueGrip = Color.FromHex(0x3F8EEA);
    private static readonly Color YellowGrip = Color.FromHex(0xFFD23F);
    private static readonly Color Orange = Color.FromHex(0xFF8A2A);
    private static readonly Color Wood = Color.FromHex(0xC98A4E);
    private static readonly Color Laser = Color.FromHex(0xFF4A3D);

    /// <summary>
    /// The key that links a tool to its sprite, for example "Tools/Icon/3"; Build stores under it
    /// and ToolContent looks up by it.
    /// </summary>
    public static string Name(int id) => "Tools/Icon/" + id;

    /// <summary>
    /// Takes ids 0 to 13 and throws for others. The ids must mean the same tools as in
    /// ToolModels.Build, so a new row in the tool table needs a case in both; Register calls this
    /// at once for each row, so a missing icon stops registration.
    /// </summary>
    public static Sprite Build(int id)
    {
        var s = new List<VectorShape>();
        switch (id)
        {
            case 0: Scissors(s, Steel, RedGrip, reach: 0.36f, ring: 0.1f, width: 0.07f); break;
            case 1: Scissors(s, Steel, BlackGrip, reach: 0.46f, ring: 0.085f, width: 0.055f); break;
            case 2: Scissors(s, Gold, GreenGrip, reach: 0.26f, ring: 0.11f, width: 0.1f); break;
            case 3: LaserCutter(s); break;
            case 4: Screwdriver(s, YellowGrip, tip: 0); break;
            case 5: Screwdriver(s, BlueGrip, tip: 1); break;
            case 6: Screwdriver(s, RedGrip, tip: 2); break;
            case 7: Drill(s); break;
            case 8: Hammer(s, 0); break;
            case 9: Hammer(s, 1); break;
            case 10: Hammer(s, 2); break;
            case 11: HandSaw(s); break;
            case 12: Hacksaw(s); break;
            case 13: Chainsaw(s); break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "The tool table has no model with this id.");
        }
        return new Sprite(Name(id), Pixels, Pixels, s.ToArray());
    }

    /// <summary>
    /// Points to the upper right, hence the negative y. It has to stay above Across, because static
    /// fields are initialised in textual order and Across reads it.
    /// </summary>
    private static readonly Vector2 Diagonal = Vector2.Normalize(new Vector2(1, -1));
    private static readonly Vector2 Across = new(Diagonal.Y * -1, Diagonal.X * -1);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A bar between two points with an ink outline.</summary>
    private static void Bar(List<VectorShape> s, Vector2 a, Vector2 b, float width, Paint paint, bool outline = true)
    {
        // The ink is wider by one Outline on both sides and longer by one at both ends: a bar 0.05
        // wide gets ink 0.12 wide. Without ink, a bar can lie on another shape as a plain band.
        if (outline) s.Add(VectorShape.Polygon(Theme.Ink, Quad(a, b, width + 2 * Outline, Outline)));
        s.Add(VectorShape.Polygon(paint, Quad(a, b, width, 0)));
    }

    /// <summary>
    /// Returns the four corners of a bar, going round in order, with both ends pushed out by
    /// extend. The points a and b must differ, as normalising a zero vector gives NaN corners.
    /// </summary>
    private static Vector2[] Quad(Vector2 a, Vector2 b, float width, float extend)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        a -= d * extend;
        b += d * extend;
        return [a + n, b + n, b - n, a - n];
    }

    private static void Ring(List<VectorShape> s, Vector2 c, float r, float width, Color color)
    {
        // The ink stroke goes down first and is 2 * Outline wider, so ink shows along the inner
        // and the outer edge of the coloured stroke.
        s.Add(VectorShape.Circle(c.X, c.Y, r, Theme.Ink, width + 2 * Outline));
        s.Add(VectorShape.Circle(c.X, c.Y, r, color, width));
    }

    private static void Dot(List<VectorShape> s, Vector2 c, float r, Paint paint)
    {
        s.Add(VectorShape.Circle(c.X, c.Y, r + Outline, Theme.Ink));
        s.Add(VectorShape.Circle(c.X, c.Y, r, paint));
    }

    // ---- scissors ----

    private static void Scissors(List<VectorShape> s, Color metal, Color grip, float reach, float ring, float width)
    {
        var pivot = P(0.46f, 0.54f);
        for (var side = -1; side <= 1; side += 2)
        {
            // Each half: a blade above the pivot, opened a little off the diagonal, and a ring below.
            var open = Rotate(Diagonal, side * 0.2f);
            // The two passes turn the blade 0.2 radians to either side of the diagonal. With reach
            // 0.36 the tips land near (0.66, 0.24) and (0.76, 0.34).
            var tipEnd = pivot + open * reach;
            // The ring's centre is 0.16 plus its radius from the pivot, so a bigger ring moves
            // outward and its near side stays 0.16 away. The angle of 0.45 spreads the rings wider
            // than the blades.
            var ringAt = pivot - Rotate(Diagonal, -side * 0.45f) * (0.16f + ring);
            Bar(s, pivot - open * 0.06f, tipEnd, width, Paint.Linear(metal, Shade(metal), pivot, tipEnd));
            Bar(s, pivot, ringAt, 0.05f, grip);
            Ring(s, ringAt, ring, 0.045f, grip);
        }
        // Drawn after both halves so that the screw covers the place where they cross.
        Dot(s, pivot, 0.03f, DarkSteel);
    }

    private static void LaserCutter(List<VectorShape> s)
    {
        Bar(s, P(0.34f, 0.72f), P(0.22f, 0.9f), 0.12f, Orange);
        Bar(s, P(0.2f, 0.72f), P(0.64f, 0.34f), 0.2f, DarkSteel);
        Bar(s, P(0.3f, 0.6f), P(0.5f, 0.44f), 0.23f, SteelDeep);
        Bar(s, P(0.62f, 0.36f), P(0.74f, 0.26f), 0.1f, Steel);
        // The glow has no ink, and its gradient reaches zero alpha at x 0.95, which is exactly the
        // circle's radius of 0.12 from its centre, so no edge shows.
        s.Add(VectorShape.Circle(0.83f, 0.17f, 0.12f, Paint.Radial(Laser, Laser.WithAlpha(0), P(0.83f, 0.17f), P(0.95f, 0.17f))));
        Dot(s, P(0.8f, 0.2f), 0.04f, Color.White);
    }

    // ---- screwdrivers ----

    private static void Screwdriver(List<VectorShape> s, Color handle, int tip)
    {
        var a = P(0.14f, 0.86f);
        var joint = P(0.44f, 0.56f);
        var end = P(0.82f, 0.18f);
        // The three points lie on one line (x + y = 1 for each), so shaft and handle stay aligned.
        // The shaft is drawn before the handle, which then covers its lower end.
        Bar(s, joint, end, 0.05f, Paint.Linear(Steel, SteelDeep, joint, end));
        switch (tip)
        {
            case 0: Bar(s, end - Diagonal * 0.05f, end, 0.09f, Steel); break;
            case 1:
                Bar(s, end - Across * 0.05f, end + Across * 0.05f, 0.035f, Steel);
                Bar(s, end - Diagonal * 0.05f, end + Diagonal * 0.02f, 0.035f, Steel);
                break;
            default:
                Bar(s, end - Diagonal * 0.08f, end, 0.08f, DarkSteel);
                // The handle drawn below hides the rear of this ring; only its front edge shows
                // past the joint.
                Ring(s, joint - Diagonal * 0.04f, 0.07f, 0.04f, Steel);
                break;
        }
        Bar(s, a, joint, 0.17f, Paint.Linear(Lighten(handle), handle, a, joint));
        // Covers 45 to 60 percent of the handle's length. At 0.175 it is just wider than the 0.17
        // handle, so it hides the handle colour from side to side and still stays inside the ink.
        Bar(s, a + (joint - a) * 0.45f, a + (joint - a) * 0.6f, 0.175f, BlackGrip, outline: false);
        Bar(s, joint - Diagonal * 0.02f, joint + Diagonal * 0.04f, 0.08f, DarkSteel);
    }

    private static void Drill(List<VectorShape> s)
    {
        Bar(s, P(0.6f, 0.4f), P(0.86f, 0.14f), 0.04f, Steel);
        Bar(s, P(0.52f, 0.48f), P(0.64f, 0.36f), 0.1f, DarkSteel);
        Bar(s, P(0.5f, 0.7f), P(0.66f, 0.92f), 0.13f, BlackGrip);
        Bar(s, P(0.56f, 0.88f), P(0.8f, 0.94f), 0.1f, DarkSteel);
        // The body comes last to cover the back of the chuck, which starts at (0.52, 0.48), just
        // inside the body's end at (0.54, 0.46).
        Bar(s, P(0.22f, 0.76f), P(0.54f, 0.46f), 0.22f, Paint.Linear(Lighten(Orange), Orange, P(0.3f, 0.5f), P(0.5f, 0.8f)));
    }

    // ---- hammers ----

    private static void Hammer(List<VectorShape> s, int kind)
    {
        var bottom = P(0.16f, 0.9f);
        var top = kind == 2 ? P(0.64f, 0.38f) : P(0.6f, 0.42f);
        var d = Vector2.Normalize(top - bottom);
        // At right angles to the handle, pointing to the lower right: for kind 0, d is about
        // (0.68, -0.74) and this is about (0.74, 0.68). Adding it therefore moves towards the
        // striking face, and subtracting it towards the claw.
        var across = new Vector2(d.Y, -d.X) * -1;
        Bar(s, bottom, top, kind == 2 ? 0.07f : 0.06f, Wood);
        switch (kind)
        {
            case 0:
                Bar(s, bottom, bottom + d * 0.2f, 0.09f, RedGrip);
                Bar(s, top - across * 0.2f, top + across * 0.16f, 0.12f, Paint.Linear(Steel, SteelDeep, top - across * 0.2f, top + across * 0.2f));
                Bar(s, top + across * 0.18f, top + across * 0.24f, 0.15f, DarkSteel);
                // The extra step of -d bends the claw back towards the handle.
                Bar(s, top - across * 0.2f, top - across * 0.3f - d * 0.08f, 0.05f, Steel);
                break;
            case 1:
                Bar(s, top - across * 0.2f, top + across * 0.2f, 0.2f, BlackGrip);
                Bar(s, top - across * 0.03f, top + across * 0.03f, 0.21f, Steel, outline: false);
                break;
            default:
                Bar(s, bottom, bottom + d * 0.22f, 0.1f, BlackGrip);
                Bar(s, top - across * 0.22f, top + across * 0.22f, 0.2f, DarkSteel);
                // The caps run from 0.2 to 0.24 and cover the end of the head at 0.22, while the
                // head's ink reaches 0.255, so a thin dark rim stays visible.
                Bar(s, top + across * 0.2f, top + across * 0.24f, 0.2f, Steel, outline: false);
                Bar(s, top - across * 0.24f, top - across * 0.2f, 0.2f, Steel, outline: false);
                break;
        }
    }

    // ---- saws ----

    private static void HandSaw(List<VectorShape> s)
    {
        var blade = new[] { P(0.34f, 0.54f), P(0.86f, 0.1f), P(0.92f, 0.2f), P(0.52f, 0.76f) };
        s.Add(VectorShape.Polygon(Theme.Ink, Grow(blade, Outline)));
        s.Add(VectorShape.Polygon(Paint.Linear(Steel, SteelDeep, P(0.5f, 0.4f), P(0.7f, 0.6f)), blade));
        var teeth = new List<Vector2>();
        // Nine points along the blade's lower edge; the odd ones are pushed out by 0.03 at right
        // angles to it, which gives four teeth. The first and last are even, so the line starts
        // and ends on the edge.
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            var along = Vector2.Lerp(P(0.52f, 0.76f), P(0.92f, 0.2f), t);
            teeth.Add(along + (i % 2 == 0 ? Vector2.Zero : Vector2.Normalize(P(0.6f, 0.43f)) * 0.03f));
        }
        s.Add(VectorShape.Polyline(DarkSteel, 0.02f, teeth.ToArray()));
        Bar(s, P(0.2f, 0.8f), P(0.44f, 0.6f), 0.2f, Wood);
        Dot(s, P(0.3f, 0.72f), 0.04f, Color.FromHex(0x8E5A36));
    }

    private static void Hacksaw(List<VectorShape> s)
    {
        Bar(s, P(0.3f, 0.5f), P(0.66f, 0.14f), 0.05f, BlueGrip);
        Bar(s, P(0.66f, 0.14f), P(0.86f, 0.34f), 0.05f, BlueGrip);
        Bar(s, P(0.3f, 0.5f), P(0.5f, 0.7f), 0.05f, BlueGrip);
        // The three blue bars leave one side of the frame open, and the blade closes it between
        // the same two corners.
        Bar(s, P(0.5f, 0.7f), P(0.86f, 0.34f), 0.025f, Steel);
        Bar(s, P(0.3f, 0.5f), P(0.14f, 0.74f), 0.09f, BlackGrip);
    }

    private static void Chainsaw(List<VectorShape> s)
    {
        Bar(s, P(0.46f, 0.54f), P(0.86f, 0.14f), 0.14f, DarkSteel);
        // Narrower than the bar beneath and without ink, so 0.03 of dark steel stays visible along
        // each side as the chain.
        Bar(s, P(0.46f, 0.54f), P(0.84f, 0.16f), 0.08f, Steel, outline: false);
        Ring(s, P(0.34f, 0.5f), 0.1f, 0.04f, BlackGrip);
        Bar(s, P(0.18f, 0.82f), P(0.48f, 0.56f), 0.24f, Paint.Linear(Lighten(Orange), Orange, P(0.3f, 0.55f), P(0.4f, 0.85f)));
        Bar(s, P(0.22f, 0.74f), P(0.36f, 0.62f), 0.08f, BlackGrip, outline: false);
    }

    // ---- helpers ----

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        // As y grows downward, a positive angle turns clockwise on screen: (1, 0) turned by a
        // quarter circle becomes (0, 1), which points down.
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// Moves each corner by the given distance away from the average of the corners and leaves the
    /// input array unchanged. For the saw blade the average is (0.66, 0.4), so (0.34, 0.54) goes to
    /// about (0.308, 0.554). A corner lying on the average would give NaN.
    /// </summary>
    private static Vector2[] Grow(Vector2[] polygon, float by)
    {
        var c = Vector2.Zero;
        foreach (var p in polygon) c += p;
        c /= polygon.Length;
        var grown = new Vector2[polygon.Length];
        for (var i = 0; i < polygon.Length; i++) grown[i] = polygon[i] + Vector2.Normalize(polygon[i] - c) * by;
        return grown;
    }

    /// <summary>
    /// Scales the channels to 70 percent and keeps alpha, so 0.5 becomes 0.35; Lighten goes 30
    /// percent of the way to 1, so 0.5 becomes 0.65.
    /// </summary>
    private static Color Shade(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
    private static Color Lighten(Color c) => new(c.R + (1 - c.R) * 0.3f, c.G + (1 - c.G) * 0.3f, c.B + (1 - c.B) * 0.3f, c.A);
}
