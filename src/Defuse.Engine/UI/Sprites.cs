using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Ready-made vector sprites for content: panels, discs, rings, gradients, simple icons. Sizes are
/// fractions of the unit box (origin top left, y down); <paramref name="px"/> parameters are the
/// raster size the desktop draws them at.
/// </summary>
public static class Sprites
{
    public const int DefaultPixels = 128;

    /// <summary>A rounded rectangle filling the box, with an optional inner border stroke.</summary>
    public static Sprite RoundedPanel(string name, Paint fill, float radius = 0.12f, Color? border = null, float borderWidth = 0.03f, int px = DefaultPixels)
    {
        if (border is not { } b) return new Sprite(name, px, px, VectorShape.RoundRect(0, 0, 1, 1, radius, fill));
        // The stroke is centred on its path, so the path is inset by half the width to stay inside the box.
        var h = borderWidth / 2;
        return new Sprite(name, px, px,
            VectorShape.RoundRect(0, 0, 1, 1, radius, fill),
            VectorShape.RoundRect(h, h, 1 - borderWidth, 1 - borderWidth, MathF.Max(0, radius - h), b, borderWidth));
    }

    /// <summary>A panel with a lighter top edge and a darker lip under it: the look of a pressable button.</summary>
    public static Sprite RaisedButton(string name, Color face, Color lip, float radius = 0.2f, float lipHeight = 0.1f, int pxWidth = 256, int pxHeight = 128) =>
        new(name, pxWidth, pxHeight,
            VectorShape.RoundRect(0, 0, 1, 1, radius, lip),
            VectorShape.RoundRect(0, 0, 1, 1 - lipHeight, radius, Paint.Linear(Lighten(face, 0.18f), face, new Vector2(0.5f, 0), new Vector2(0.5f, 1 - lipHeight))));

    public static Sprite Circle(string name, Paint fill, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.Circle(0.5f, 0.5f, 0.5f, fill));

    /// <summary>A ring touching the box, <paramref name="width"/> thick (fraction of the box).</summary>
    public static Sprite Ring(string name, Paint stroke, float width = 0.1f, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.Circle(0.5f, 0.5f, 0.5f - width / 2, stroke, width));

    /// <summary>An arc of a ring: start and sweep in degrees, 0 to the right, clockwise on screen.</summary>
    public static Sprite Arc(string name, Paint stroke, float startDeg, float sweepDeg, float width = 0.1f, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.Arc(0.5f, 0.5f, 0.5f - width / 2, startDeg, sweepDeg, stroke, width));

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> in a rounded box.</summary>
    public static Sprite VerticalGradient(string name, Color top, Color bottom, float radius = 0, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.RoundRect(0, 0, 1, 1, radius, Paint.Linear(top, bottom, new Vector2(0.5f, 0), new Vector2(0.5f, 1))));

    public static Sprite HorizontalGradient(string name, Color left, Color right, float radius = 0, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.RoundRect(0, 0, 1, 1, radius, Paint.Linear(left, right, new Vector2(0, 0.5f), new Vector2(1, 0.5f))));

    /// <summary>A soft disc fading from <paramref name="centre"/> to <paramref name="edge"/> (glows, shadows, vignettes).</summary>
    public static Sprite RadialGlow(string name, Color centre, Color edge, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.Circle(0.5f, 0.5f, 0.5f, Paint.Radial(centre, edge, new Vector2(0.5f), new Vector2(1, 0.5f))));

    /// <summary>A filled polygon with corners in unit-box fractions.</summary>
    public static Sprite Polygon(string name, Paint fill, int px, params Vector2[] corners) =>
        new(name, px, px, VectorShape.Polygon(fill, corners));

    /// <summary>A triangle pointing up (rotate the image for other directions).</summary>
    public static Sprite Triangle(string name, Paint fill, int px = DefaultPixels) =>
        Polygon(name, fill, px, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(0, 1));

    /// <summary>A tick mark stroke.</summary>
    public static Sprite Check(string name, Color color, float width = 0.14f, int px = DefaultPixels) =>
        new(name, px, px, VectorShape.Polyline(color, width, new Vector2(0.15f, 0.55f), new Vector2(0.4f, 0.8f), new Vector2(0.85f, 0.25f)));

    /// <summary>A cross (close buttons).</summary>
    public static Sprite Cross(string name, Color color, float width = 0.14f, int px = DefaultPixels) =>
        new(name, px, px,
            VectorShape.Polyline(color, width, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f)),
            VectorShape.Polyline(color, width, new Vector2(0.8f, 0.2f), new Vector2(0.2f, 0.8f)));

    /// <summary>A pie wedge from the centre: start and sweep in degrees, 0 to the right, clockwise on screen (wheel segments).</summary>
    public static Sprite Wedge(string name, Paint fill, float startDeg, float sweepDeg, int segments = 24, int px = DefaultPixels)
    {
        segments = Math.Max(1, segments);
        var pts = new Vector2[segments + 2];
        pts[0] = new Vector2(0.5f);
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDeg + sweepDeg * i / segments) * MathX.Deg2Rad;
            // y down in the unit box, so a positive angle turns clockwise on screen.
            pts[i + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
        }
        return new Sprite(name, px, px, VectorShape.Polygon(fill, pts));
    }

    private static Color Lighten(Color c, float k) =>
        new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);
}
