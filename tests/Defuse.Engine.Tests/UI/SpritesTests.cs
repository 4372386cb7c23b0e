/*
 * Builds one sprite of each listed style and checks the geometry of its vector shapes, without
 * rasterising anything. Names feeds the theory, Build turns a name into a sprite, and the test
 * reads the Values or Points of the shapes according to their kind. Coordinates live in a unit box
 * from 0 to 1 with y pointing down.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.UI;

public class SpritesTests
{
    /// <summary>
    /// Each name needs an arm in Build, which throws for a name it does not know; a new style has
    /// to be added in both places.
    /// </summary>
    public static TheoryData<string> Names => new() { "panel", "bordered", "button", "circle", "ring", "arc", "vgrad", "hgrad", "glow", "triangle", "check", "cross", "wedge" };

    private static Sprite Build(string name) => name switch
    {
        "panel" => Sprites.RoundedPanel(name, Color.White),
        "bordered" => Sprites.RoundedPanel(name, Color.White, 0.2f, Color.Black, 0.08f),
        "button" => Sprites.RaisedButton(name, Color.Green, Color.Black),
        "circle" => Sprites.Circle(name, Color.Red),
        "ring" => Sprites.Ring(name, Color.Red, 0.2f),
        "arc" => Sprites.Arc(name, Color.Red, 0, 270, 0.2f),
        "vgrad" => Sprites.VerticalGradient(name, Color.White, Color.Black),
        "hgrad" => Sprites.HorizontalGradient(name, Color.White, Color.Black, 0.1f),
        "glow" => Sprites.RadialGlow(name, Color.White, Color.Clear),
        "triangle" => Sprites.Triangle(name, Color.Blue),
        "check" => Sprites.Check(name, Color.Green),
        "cross" => Sprites.Cross(name, Color.Red),
        "wedge" => Sprites.Wedge(name, Color.Yellow, -30, 60),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Nothing a builder draws may spill out of the unit box, or the raster would cut it off.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Shapes_stay_inside_the_unit_box_including_stroke_width(string name)
    {
        var sprite = Build(name);
        Assert.Equal(name, sprite.Name);
        Assert.NotEmpty(sprite.Shapes);
        const float eps = 1e-4f;
        foreach (var s in sprite.Shapes)
        {
            // A stroke straddles its outline, so half of its width lies outside.
            var h = s.StrokeWidth / 2;
            switch (s.Kind)
            {
                case ShapeKind.RoundRect:
                    // Values holds x, y, width and height here; the stroke's outer edge is checked
                    // on all four sides.
                    Assert.InRange(s.Values[0] - h, -eps, 1);
                    Assert.InRange(s.Values[1] - h, -eps, 1);
                    Assert.InRange(s.Values[0] + s.Values[2] + h, 0, 1 + eps);
                    Assert.InRange(s.Values[1] + s.Values[3] + h, 0, 1 + eps);
                    break;
                case ShapeKind.Circle:
                case ShapeKind.Arc:
                    // Centre x, centre y and radius. The outer radius may reach the nearest side
                    // of the box: around (0.5, 0.5) a radius of 0.4 with a stroke of 0.2 just
                    // fits. An arc is held to the same limit as its full circle.
                    Assert.InRange(s.Values[2] + h, 0, MathF.Min(MathF.Min(s.Values[0], 1 - s.Values[0]), MathF.Min(s.Values[1], 1 - s.Values[1])) + eps);
                    break;
                default:
                    // Checking the corners covers the straight edges between them too, because the
                    // box is convex.
                    foreach (var p in s.Points)
                    {
                        Assert.InRange(p.X, -eps, 1 + eps);
                        Assert.InRange(p.Y, -eps, 1 + eps);
                    }
                    break;
            }
        }
    }

    [Fact]
    public void Wedge_spans_its_sweep_clockwise_from_its_start()
    {
        var w = Sprites.Wedge("w", Color.Red, 0, 90, segments: 2);
        // The first point is the centre and the rest follow the rim, so the last one marks the end
        // of the sweep however many segments are used.
        var pts = w.Shapes[0].Points;
        Assert.Equal(new Vector2(0.5f), pts[0]);
        Assert.Equal(1, pts[1].X, 4);       // starts to the right
        Assert.Equal(0.5f, pts[1].Y, 4);
        Assert.Equal(0.5f, pts[^1].X, 4);   // ends straight down on screen (y down in the unit box)
        Assert.Equal(1, pts[^1].Y, 4);
    }
}
