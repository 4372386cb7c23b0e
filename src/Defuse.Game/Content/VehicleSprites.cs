/*
 * Draws two square pictures from vector shapes and adds them to the host's sprites under the names
 * in Car and Copter. Register asks CarShapes and CopterShapes for the shapes; both build a list
 * from back to front, pass it to Gift (the car's also to Wheel) to append more, and return it as
 * an array. Later entries cover earlier ones, so the order in the lists matters as much as the
 * numbers. An outline is an ink shape with a slightly smaller coloured one laid over it.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The vehicle reward's pictures: the delivery car with a gift box on its bed, and the copter with a box
/// floating down under its parachute. Drawn like the mystery box's gift: flat colours with a light top,
/// outlined in ink (unit box, y down).
/// </summary>
internal static class VehicleSprites
{
    public const string Car = "Vehicles/Car";
    public const string Copter = "Vehicles/Copter";

    /// <summary>The car's paint in the picture, as on the town's car.</summary>
    private static readonly Color Paint1 = Color.FromHex(0x4FA8F5);
    /// <summary>
    /// The lower end of the body's gradient; the cabin runs from a lightened Paint1 to Paint1
    /// instead, so it looks lit from above.
    /// </summary>
    private static readonly Color Paint2 = Color.FromHex(0x2A6FD0);
    private static readonly Color Glass1 = Color.FromHex(0xE4F6FF);
    private static readonly Color Glass2 = Color.FromHex(0x8CCBF0);
    /// <summary>
    /// Used for the dot in the middle of the hub as well as for the tyre.
    /// </summary>
    private static readonly Color Tyre = Color.FromHex(0x2A2E36);
    private static readonly Color Hub = Color.FromHex(0xDADFE6);
    private static readonly Color Copter1 = Color.FromHex(0xFFD84D);
    private static readonly Color Copter2 = Color.FromHex(0xF0A21C);

    /// <summary>
    /// The pictures are square so that a unit is equally long both ways: 0.1 is 36 pixels across
    /// and 36 down.
    /// </summary>
    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        s.Add(new Sprite(Car, 360, 360, CarShapes()));
        s.Add(new Sprite(Copter, 360, 360, CopterShapes()));
    }

    /// <summary>
    /// The heights are those of the whole picture, not of the shape being filled, so a shape that
    /// moves needs its y0 and y1 moved too. The cabin, from 0.335 to 0.585, passes 0.33 and 0.58.
    /// </summary>
    private static Paint Down(Color top, Color bottom, float y0, float y1) => Paint.Linear(top, bottom, new Vector2(0.5f, y0), new Vector2(0.5f, y1));

    private static VectorShape[] CarShapes()
    {
        // The cabin reaches down to 0.6 and the body starts at 0.5, so the body, listed later,
        // hides the cabin's lower edge and the two read as one car.
        var s = new List<VectorShape>
        {
            VectorShape.Ellipse(0.5f, 0.86f, 0.44f, 0.04f, Theme.Night.WithAlpha(0.35f)),
            // Speed lines behind the car.
            VectorShape.RoundRect(0.0f, 0.46f, 0.09f, 0.025f, 0.012f, Theme.White.WithAlpha(0.7f)),
            VectorShape.RoundRect(0.02f, 0.54f, 0.06f, 0.025f, 0.012f, Theme.White.WithAlpha(0.5f)),
            VectorShape.RoundRect(0.0f, 0.62f, 0.08f, 0.025f, 0.012f, Theme.White.WithAlpha(0.6f)),
            // The cabin at the front (right), its window.
            VectorShape.RoundRect(0.57f, 0.31f, 0.33f, 0.29f, 0.08f, Theme.Ink),
            VectorShape.RoundRect(0.595f, 0.335f, 0.28f, 0.25f, 0.065f, Down(MysteryBoxLayout.Lighten(Paint1, 0.2f), Paint1, 0.33f, 0.58f)),
            VectorShape.RoundRect(0.655f, 0.365f, 0.19f, 0.12f, 0.035f, Theme.Ink),
            VectorShape.RoundRect(0.67f, 0.38f, 0.16f, 0.09f, 0.025f, Down(Glass1, Glass2, 0.38f, 0.47f)),
            VectorShape.RoundRect(0.69f, 0.39f, 0.04f, 0.07f, 0.015f, Theme.White.WithAlpha(0.7f)),
            // The body along the whole car.
            VectorShape.RoundRect(0.07f, 0.5f, 0.87f, 0.25f, 0.07f, Theme.Ink),
            VectorShape.RoundRect(0.095f, 0.525f, 0.82f, 0.2f, 0.055f, Down(Paint1, Paint2, 0.52f, 0.73f)),
            VectorShape.RoundRect(0.11f, 0.535f, 0.79f, 0.035f, 0.017f, Theme.White.WithAlpha(0.35f)),
            VectorShape.RoundRect(0.1f, 0.62f, 0.81f, 0.03f, 0.015f, Theme.White.WithAlpha(0.85f)),
            // The lamp and the bumper.
            VectorShape.Circle(0.9f, 0.575f, 0.027f, Theme.Ink),
            VectorShape.Circle(0.9f, 0.575f, 0.017f, Theme.Lemon),
            VectorShape.RoundRect(0.85f, 0.69f, 0.11f, 0.05f, 0.02f, Theme.Ink),
            VectorShape.RoundRect(0.86f, 0.7f, 0.09f, 0.03f, 0.012f, Hub),
            VectorShape.RoundRect(0.04f, 0.69f, 0.09f, 0.05f, 0.02f, Theme.Ink),
            VectorShape.RoundRect(0.05f, 0.7f, 0.07f, 0.03f, 0.012f, Hub),
        };
        // Added after the body so that the wheels overlap it: their tops are at 0.655, above the
        // body's lower edge at 0.75, and they touch down at 0.865, on the shadow.
        Wheel(s, 0.27f, 0.76f);
        Wheel(s, 0.73f, 0.76f);
        // The box ends at 0.25 + 0.27 = 0.52, just below the body's top edge at 0.5, so it sits on
        // the bed with no gap. Its right side at 0.51 stays clear of the cabin at 0.57.
        Gift(s, 0.13f, 0.25f, 0.38f, 0.27f);
        s.Add(MysteryBoxLayout.Star(0.6f, 0.14f, 0.055f, Theme.Lemon));
        s.Add(MysteryBoxLayout.Star(0.9f, 0.2f, 0.04f, Theme.White));
        s.Add(MysteryBoxLayout.Star(0.07f, 0.18f, 0.035f, Theme.White));
        return s.ToArray();
    }

    /// <summary>
    /// Four circles on one centre, largest first; in any other order a larger one would hide a
    /// smaller.
    /// </summary>
    private static void Wheel(List<VectorShape> s, float x, float y)
    {
        s.Add(VectorShape.Circle(x, y, 0.105f, Theme.Ink));
        s.Add(VectorShape.Circle(x, y, 0.08f, Tyre));
        s.Add(VectorShape.Circle(x, y, 0.042f, Hub));
        s.Add(VectorShape.Circle(x, y, 0.016f, Tyre));
    }

    /// <summary>A red gift box with a gold ribbon and bow, its box at (x, y, w, h); the bow sits on top.</summary>
    private static void Gift(List<VectorShape> s, float x, float y, float w, float h)
    {
        // One gradient over the full height gives both bands the same colour at the same height,
        // so no seam shows where they cross.
        var ribbon = Down(Theme.Lemon, Theme.GoldDeep, y, y + h);
        // The ink edge keeps this width whatever the box's size, while the ribbon's width follows
        // the box: 0.076 on the car's, 0.04 on the copter's.
        var t = 0.02f;
        var band = w * 0.2f;
        var cx = x + w / 2;
        s.Add(VectorShape.RoundRect(x, y, w, h, 0.03f, Theme.Ink));
        s.Add(VectorShape.RoundRect(x + t, y + t, w - 2 * t, h - 2 * t, 0.02f, Down(MysteryBoxLayout.Lighten(Theme.Red, 0.15f), Theme.RedDeep, y, y + h)));
        s.Add(VectorShape.RoundRect(x + t, y + h * 0.42f, w - 2 * t, h * 0.18f, 0, ribbon));
        s.Add(VectorShape.RoundRect(cx - band / 2, y + t, band, h - 2 * t, 0, ribbon));
        s.Add(VectorShape.RoundRect(x + 0.04f, y + 0.035f, w * 0.3f, 0.025f, 0.012f, Theme.White.WithAlpha(0.35f)));
        // The bow: two loops and the knot.
        foreach (var side in new[] { -1f, 1f })
        {
            // Mirrors a point about the box's middle, so one set of numbers draws both loops; a
            // negative dy goes up. The offsets don't scale with the box: the bow is 0.27 wide even
            // over the copter's box of 0.2.
            Vector2 P(float dx, float dy) => new(cx + side * dx, y + dy);
            s.Add(VectorShape.Polygon(Theme.Ink, P(0.0f, 0.01f), P(0.05f, -0.07f), P(0.11f, -0.09f), P(0.135f, -0.05f), P(0.1f, -0.005f), P(0.03f, 0.02f)));
            s.Add(VectorShape.Polygon(ribbon, P(0.015f, 0.0f), P(0.055f, -0.055f), P(0.105f, -0.07f), P(0.115f, -0.045f), P(0.09f, -0.012f), P(0.035f, 0.008f)));
        }
        // The knot comes last to cover the inner ends of both loops.
        s.Add(VectorShape.Circle(cx, y + 0.005f, 0.035f, Theme.Ink));
        s.Add(VectorShape.Circle(cx, y + 0.005f, 0.022f, ribbon));
    }

    private static VectorShape[] CopterShapes()
    {
        // Shared by boom, fin and cabin, so their colours agree at equal heights.
        var body = Down(MysteryBoxLayout.Lighten(Copter1, 0.2f), Copter2, 0.3f, 0.62f);
        // The tail and the skids come before the cabin, which covers the ends that run into it.
        var s = new List<VectorShape>
        {
            // The tail: boom, fin and its rotor.
            VectorShape.Polygon(Theme.Ink, new(0.33f, 0.36f), new(0.06f, 0.36f), new(0.04f, 0.44f), new(0.34f, 0.48f)),
            VectorShape.Polygon(body, new(0.33f, 0.38f), new(0.075f, 0.38f), new(0.065f, 0.42f), new(0.33f, 0.455f)),
            VectorShape.Polygon(Theme.Ink, new(0.03f, 0.2f), new(0.1f, 0.22f), new(0.13f, 0.4f), new(0.04f, 0.44f)),
            VectorShape.Polygon(body, new(0.045f, 0.23f), new(0.09f, 0.245f), new(0.11f, 0.385f), new(0.055f, 0.41f)),
            VectorShape.Circle(0.08f, 0.3f, 0.06f, Theme.Ink, 0.012f),
            VectorShape.Circle(0.08f, 0.3f, 0.055f, Theme.White.WithAlpha(0.35f)),
            // The skids.
            VectorShape.Polyline(Theme.Ink, 0.022f, new(0.33f, 0.52f), new(0.3f, 0.6f)),
            VectorShape.Polyline(Theme.Ink, 0.022f, new(0.5f, 0.53f), new(0.53f, 0.6f)),
            VectorShape.RoundRect(0.2f, 0.59f, 0.42f, 0.035f, 0.017f, Theme.Ink),
            // The cabin.
            VectorShape.Ellipse(0.43f, 0.4f, 0.2f, 0.15f, Theme.Ink),
            VectorShape.Ellipse(0.43f, 0.4f, 0.178f, 0.128f, body),
            VectorShape.Ellipse(0.53f, 0.37f, 0.085f, 0.075f, Theme.Ink),
            VectorShape.Ellipse(0.535f, 0.37f, 0.068f, 0.058f, Down(Glass1, Glass2, 0.31f, 0.43f)),
            VectorShape.Ellipse(0.515f, 0.35f, 0.02f, 0.03f, Theme.White.WithAlpha(0.75f)),
            VectorShape.RoundRect(0.3f, 0.43f, 0.22f, 0.03f, 0.015f, Theme.White.WithAlpha(0.8f)),
            // The mast and the rotor, a blur of blades.
            VectorShape.RoundRect(0.41f, 0.2f, 0.04f, 0.07f, 0.01f, Theme.Ink),
            VectorShape.Ellipse(0.43f, 0.195f, 0.36f, 0.035f, Theme.White.WithAlpha(0.35f)),
            VectorShape.RoundRect(0.1f, 0.18f, 0.66f, 0.03f, 0.015f, Theme.Ink),
            VectorShape.Circle(0.43f, 0.195f, 0.025f, Theme.Ink),
        };
        // The box floating down under its parachute, hanging from its lines.
        var chute = Down(MysteryBoxLayout.Lighten(Theme.Violet, 0.25f), Theme.VioletDeep, 0.5f, 0.68f);
        // The lines go in before the canopy, whose lower edge at 0.68 hides their upper ends at
        // 0.66. They end at 0.8, the top of the box.
        s.Add(VectorShape.Polyline(Theme.Ink, 0.01f, new(0.6f, 0.66f), new(0.69f, 0.8f)));
        s.Add(VectorShape.Polyline(Theme.Ink, 0.01f, new(0.94f, 0.66f), new(0.85f, 0.8f)));
        s.Add(VectorShape.Polyline(Theme.Ink, 0.01f, new(0.77f, 0.66f), new(0.77f, 0.8f)));
        // Canopy, lines and box are all centred on x = 0.77 (the box is 0.67 + 0.2 / 2), so they
        // must be moved together.
        s.Add(VectorShape.Polygon(Theme.Ink, new(0.57f, 0.68f), new(0.6f, 0.56f), new(0.68f, 0.5f), new(0.77f, 0.48f), new(0.86f, 0.5f), new(0.94f, 0.56f), new(0.97f, 0.68f)));
        s.Add(VectorShape.Polygon(chute, new(0.59f, 0.665f), new(0.615f, 0.565f), new(0.685f, 0.515f), new(0.77f, 0.498f), new(0.855f, 0.515f), new(0.925f, 0.565f), new(0.95f, 0.665f)));
        s.Add(VectorShape.Polygon(Theme.White.WithAlpha(0.5f), new(0.71f, 0.665f), new(0.73f, 0.51f), new(0.81f, 0.51f), new(0.83f, 0.665f)));
        Gift(s, 0.67f, 0.8f, 0.2f, 0.16f);
        s.Add(MysteryBoxLayout.Star(0.86f, 0.2f, 0.05f, Theme.Lemon));
        s.Add(MysteryBoxLayout.Star(0.52f, 0.8f, 0.035f, Theme.White));
        s.Add(MysteryBoxLayout.Star(0.95f, 0.38f, 0.035f, Theme.White));
        return s.ToArray();
    }
}
