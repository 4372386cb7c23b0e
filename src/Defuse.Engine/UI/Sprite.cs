using System.Numerics;

namespace Defuse.Engine;

/// <summary>How a vector shape is filled: one colour or a gradient between two points of the unit box.</summary>
public readonly record struct Paint(Color Color, Color Color2 = default, Vector2 From = default, Vector2 To = default, PaintKind Kind = PaintKind.Solid)
{
    public static Paint Solid(Color c) => new(c);
    public static Paint Linear(Color a, Color b, Vector2 from, Vector2 to) => new(a, b, from, to, PaintKind.Linear);
    /// <summary>Radial gradient from <paramref name="center"/> (colour a) to radius |edge - center| (colour b).</summary>
    public static Paint Radial(Color a, Color b, Vector2 center, Vector2 edge) => new(a, b, center, edge, PaintKind.Radial);
    public static implicit operator Paint(Color c) => new(c);
}

public enum PaintKind { Solid, Linear, Radial }

public enum ShapeKind { RoundRect, Circle, Ellipse, Arc, Polygon, Polyline }

/// <summary>
/// One shape of a vector sprite, in a unit box with the origin at the top left and y down
/// (x, y in 0..1 across the sprite). A stroke width above 0 strokes instead of filling.
/// </summary>
public sealed record VectorShape(ShapeKind Kind, float[] Values, Vector2[] Points, Paint Paint, float StrokeWidth = 0)
{
    /// <summary>Rectangle x, y, w, h with corner radius r (all unit-box fractions).</summary>
    public static VectorShape RoundRect(float x, float y, float w, float h, float r, Paint p, float stroke = 0) =>
        new(ShapeKind.RoundRect, [x, y, w, h, r], [], p, stroke);
    public static VectorShape Circle(float cx, float cy, float r, Paint p, float stroke = 0) =>
        new(ShapeKind.Circle, [cx, cy, r], [], p, stroke);
    public static VectorShape Ellipse(float cx, float cy, float rx, float ry, Paint p, float stroke = 0) =>
        new(ShapeKind.Ellipse, [cx, cy, rx, ry], [], p, stroke);
    /// <summary>An arc stroke: centre, radius, start and sweep in degrees (0 = right, clockwise on screen).</summary>
    public static VectorShape Arc(float cx, float cy, float r, float startDeg, float sweepDeg, Paint p, float width) =>
        new(ShapeKind.Arc, [cx, cy, r, startDeg, sweepDeg], [], p, width);
    public static VectorShape Polygon(Paint p, params Vector2[] pts) => new(ShapeKind.Polygon, [], pts, p);
    public static VectorShape Polyline(Paint p, float width, params Vector2[] pts) => new(ShapeKind.Polyline, [], pts, p, width);
}

/// <summary>
/// A named vector drawing. The engine only describes it; the desktop rasterises every registered
/// sprite once at start-up at <see cref="PixelWidth"/> × <see cref="PixelHeight"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int pixelWidth, int pixelHeight, params VectorShape[] shapes)
    {
        Name = name;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Shapes = shapes;
    }

    public string Name { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public IReadOnlyList<VectorShape> Shapes { get; }
    /// <summary>Free for the desktop to hang its texture on.</summary>
    public object? GpuHandle { get; set; }
}

/// <summary>Every sprite the game uses, registered by content at start-up.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new();

    public IEnumerable<Sprite> All => sprites.Values;
    public int Count => sprites.Count;

    public Sprite Add(Sprite s)
    {
        if (!sprites.TryAdd(s.Name, s)) throw new InvalidOperationException($"Sprite '{s.Name}' is registered twice.");
        return s;
    }

    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite named '{name}'.");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}
