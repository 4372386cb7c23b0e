/*
 * Names, draws and registers the hint icons of the bomb elements. Register is the entry point: it
 * runs the partial steps that add the icons of separate families of mechanisms, then adds the
 * wires, buttons, switches, gauges and a few single icons itself. The functions that build a name
 * from an ActionType serve both the drawing methods and whoever looks an icon up, so the two sides
 * agree. Shapes are given in fractions of the icon and painted in list order, starting with the
 * tile from Back().
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The hint-row icons of the bomb elements, one per kind, drawn on a light tile so they read on the
/// play screen. A wire's icon wears the same bands as the wire itself.
/// </summary>
public static partial class HintSprites
{
    /// <summary>
    /// Width and height of the icons as sprites. The shapes use fractions from 0 to 1, so a new
    /// size scales the drawings without touching their numbers.
    /// </summary>
    public const int Size = 96;
    public const string MaskButton = "Hint/MaskButton";
    public const string Battery = "Hint/Battery";
    public const string Cutter = "Hint/CutAction";
    public const string PullStick = "Hint/PullStick";
    public const string RollingBall = "Hint/RollingBall";

    /// <summary>
    /// Built from the style's own Name, not from the enum member, so renaming a style changes the
    /// icon's name.
    /// </summary>
    public static string Wire(ActionType colour) => $"Hint/{WireStyles.Of(colour).Name}Line";
    /// <summary>
    /// The enum member's name becomes part of the key: ActionType.BlueButton gives
    /// "Hint/BlueButton". Renaming a member therefore renames its icon, and a value that Register
    /// does not draw still yields a name, though none of the drawings here carries it.
    /// </summary>
    public static string Button(ActionType colour) => $"Hint/{colour}";
    public static string Switch(ActionType variant) => $"Hint/{variant}";
    public static string Gauge(ActionType variant) => $"Hint/{variant}";

    /// <summary>
    /// The key switch icon also uses this colour for the hole in its key, so that the tile seems to
    /// show through.
    /// </summary>
    private static readonly Color Tile = Color.FromHex(0xF3F0E6);
    private static readonly Color Ink = Color.FromHex(0x23262D);

    /// <summary>
    /// There is no early exit for a repeated call: each one builds the sprites again and passes
    /// them to the library.
    /// </summary>
    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        RegisterLockIcons(s);
        RegisterPuzzleIcons(s);
        RegisterScriptIcons(s);
        RegisterHousingIcons(s);
        // One icon per entry, so a style added to WireStyles.All gets its icon without a change
        // here.
        foreach (var w in WireStyles.All) s.Add(WireIcon(w));
        s.Add(ButtonIcon(ActionType.BlueButton, Color.FromHex(0x2F7FE8)));
        s.Add(ButtonIcon(ActionType.GreenButton, Color.FromHex(0x3DBB4E)));
        s.Add(ButtonIcon(ActionType.RedButton, Color.FromHex(0xE8362B)));
        s.Add(ButtonIcon(ActionType.OrangeButton, Color.FromHex(0xF5861F)));
        // The button's top edge is at 0.6 - 0.22 = 0.38, exactly where the yellow cover ends, so
        // the cover seems to stand open above it.
        s.Add(new Sprite(MaskButton, Size, Size, [.. Back(),
            VectorShape.Circle(0.5f, 0.6f, 0.22f, Color.FromHex(0xE8362B)),
            VectorShape.Circle(0.5f, 0.6f, 0.22f, Ink, 0.04f),
            VectorShape.Polygon(Color.FromHex(0xFFC61A), new Vector2(0.2f, 0.38f), new Vector2(0.26f, 0.12f), new Vector2(0.8f, 0.12f), new Vector2(0.86f, 0.38f)),
            VectorShape.Polyline(Ink, 0.04f, new Vector2(0.2f, 0.38f), new Vector2(0.86f, 0.38f))]));
        foreach (var v in new[] { ActionType.SwitchA, ActionType.SwitchB, ActionType.SwitchC, ActionType.Switch2A, ActionType.Switch2B, ActionType.Switch2C })
            s.Add(SwitchIcon(v));
        s.Add(GaugeIcon(ActionType.ScaleUpA, Color.FromHex(0x47E35C), 1));
        s.Add(GaugeIcon(ActionType.ScaleUpB, Color.FromHex(0x46B4FF), 2));
        s.Add(GaugeIcon(ActionType.ScaleUpC, Color.FromHex(0xFFA030), 3));
        // The outline is 0.67 wide against the body's 0.6, so that it takes in the terminal on the
        // right as well.
        s.Add(new Sprite(Battery, Size, Size, [.. Back(),
            VectorShape.RoundRect(0.16f, 0.3f, 0.6f, 0.4f, 0.08f, Color.FromHex(0xC7773A)),
            VectorShape.RoundRect(0.6f, 0.3f, 0.16f, 0.4f, 0.04f, Ink),
            VectorShape.RoundRect(0.76f, 0.42f, 0.07f, 0.16f, 0.02f, Color.FromHex(0xC9D1DA)),
            VectorShape.RoundRect(0.16f, 0.3f, 0.67f, 0.4f, 0.08f, Ink, 0.035f),
            VectorShape.Polyline(Color.White, 0.05f, new Vector2(0.3f, 0.5f), new Vector2(0.46f, 0.5f)),
            VectorShape.Polyline(Color.White, 0.05f, new Vector2(0.38f, 0.42f), new Vector2(0.38f, 0.58f))]));
        s.Add(new Sprite(Cutter, Size, Size, [.. Back(),
            VectorShape.RoundRect(0.12f, 0.42f, 0.76f, 0.14f, 0.05f, Ink),
            VectorShape.RoundRect(0.47f, 0.3f, 0.06f, 0.38f, 0.02f, Color.White),
            VectorShape.RoundRect(0.47f, 0.3f, 0.06f, 0.38f, 0.02f, Ink, 0.02f),
            VectorShape.RoundRect(0.24f, 0.36f, 0.08f, 0.26f, 0.02f, Color.FromHex(0xFF3B30)),
            VectorShape.Polyline(Ink, 0.04f, new Vector2(0.36f, 0.78f), new Vector2(0.47f, 0.78f)),
            VectorShape.Polygon(Ink, new Vector2(0.47f, 0.72f), new Vector2(0.47f, 0.84f), new Vector2(0.53f, 0.78f))]));
        s.Add(new Sprite(PullStick, Size, Size, [.. Back(),
            VectorShape.RoundRect(0.46f, 0.38f, 0.08f, 0.44f, 0.03f, Color.FromHex(0xC9D1DA)),
            VectorShape.RoundRect(0.46f, 0.38f, 0.08f, 0.44f, 0.03f, Ink, 0.025f),
            VectorShape.Circle(0.5f, 0.27f, 0.14f, Color.FromHex(0xE8362B), 0.06f),
            VectorShape.Polygon(Ink, new Vector2(0.76f, 0.3f), new Vector2(0.86f, 0.3f), new Vector2(0.81f, 0.16f))]));
        // The ball's centre lies about 0.115 from the sloping line, just over its radius of 0.11,
        // so it seems to rest on the ramp. Move the two together.
        s.Add(new Sprite(RollingBall, Size, Size, [.. Back(),
            VectorShape.Polyline(Ink, 0.05f, new Vector2(0.12f, 0.38f), new Vector2(0.72f, 0.7f)),
            VectorShape.Ellipse(0.8f, 0.74f, 0.1f, 0.05f, Color.FromHex(0x37C24A)),
            VectorShape.Circle(0.27f, 0.33f, 0.11f, Color.White),
            VectorShape.Circle(0.27f, 0.33f, 0.11f, Ink, 0.03f)]));
    }

    /// <summary>
    /// Gives a new array on each call, so callers may spread it or copy it into a list freely. It
    /// has to come first in an icon, or the opaque tile would cover the drawing.
    /// </summary>
    private static VectorShape[] Back() =>
    [
        VectorShape.RoundRect(0.03f, 0.03f, 0.94f, 0.94f, 0.2f, Tile),
        VectorShape.RoundRect(0.03f, 0.03f, 0.94f, 0.94f, 0.2f, Ink.WithAlpha(0.35f), 0.03f),
    ];

    /// <summary>A slanted piece of the wire with its bands across it, at the scale of a short stretch of the real wire.</summary>
    private static Sprite WireIcon(WireStyle w)
    {
        var shapes = new List<VectorShape>(Back());
        Vector2 a = new(0.12f, 0.62f), b = new(0.88f, 0.38f);
        // The same line twice, 0.2 wide in ink and then 0.15 in the wire's colour, leaves a thin
        // dark rim along both sides.
        shapes.Add(VectorShape.Polyline(Ink, 0.2f, a, b));
        shapes.Add(VectorShape.Polyline(w.Body, 0.15f, a, b));
        // Bands across the wire: one group, centred, a unit 0.045 of the icon wide.
        const float unit = 0.045f;
        // Length of the whole group: the bands plus a gap of one unit between neighbours. Bands of
        // 1, 2 and 1 give 4 units and 2 gaps, 6 × 0.045 = 0.27. With no bands the sum turns
        // negative, but the drawing loop then never runs and the wire stays plain.
        var total = 0f;
        foreach (var band in w.Bands) total += band * unit;
        total += (w.Bands.Length - 1) * unit;
        var dir = Vector2.Normalize(b - a);
        // Half the band's width, at right angles to the wire. The full 0.17 lies between the
        // body's 0.15 and the rim's 0.2, so a band covers the body and still leaves ink showing.
        var across = new Vector2(-dir.Y, dir.X) * 0.085f;
        // t is a fraction of the wire's length, not a distance. For a group of 0.27 on a wire
        // about 0.797 long it starts at 0.5 - 0.135 / 0.797, about 0.33, and the group ends at
        // about 0.67, which centres it.
        var t = 0.5f - total / 2 / Vector2.Distance(a, b);
        var length = Vector2.Distance(a, b);
        foreach (var band in w.Bands)
        {
            var s0 = a + dir * (t * length);
            var s1 = s0 + dir * (band * unit);
            shapes.Add(VectorShape.Polygon(w.StripeColor, s0 - across, s1 - across, s1 + across, s0 + across));
            // Steps over the band and the gap after it, divided by the length to stay a fraction.
            t += (band + 1) * unit / length;
        }
        return new Sprite(Wire(w.Type), Size, Size, [.. shapes]);
    }

    /// <summary>
    /// The ink ellipse is wider than the round cap and added before it, so it shows as a base at
    /// the sides.
    /// </summary>
    private static Sprite ButtonIcon(ActionType type, Color c) => new(Button(type), Size, Size, [.. Back(),
        VectorShape.Ellipse(0.5f, 0.62f, 0.32f, 0.14f, Ink),
        VectorShape.Circle(0.5f, 0.5f, 0.26f, c),
        VectorShape.Circle(0.5f, 0.5f, 0.26f, Ink, 0.04f),
        VectorShape.Circle(0.42f, 0.42f, 0.07f, Color.White.WithAlpha(0.6f))]);

    /// <summary>
    /// Splits the variant into a family (second or not) and a letter, which together choose the
    /// shape; the letter alone sets the colour and the number of dots.
    /// </summary>
    private static Sprite SwitchIcon(ActionType v)
    {
        var second = v is ActionType.Switch2A or ActionType.Switch2B or ActionType.Switch2C;
        // Whatever is neither A nor B falls through to C, so a new variant needs its own case here
        // or it is drawn as a C.
        var kind = v is ActionType.SwitchA or ActionType.Switch2A ? 'A' : v is ActionType.SwitchB or ActionType.Switch2B ? 'B' : 'C';
        var c = kind switch { 'A' => Color.FromHex(0xE8362B), 'B' => Color.FromHex(0x2F7FE8), _ => Color.FromHex(0x3DBB4E) };
        var shapes = new List<VectorShape>(Back())
        {
            VectorShape.RoundRect(0.22f, 0.56f, 0.56f, 0.22f, 0.06f, second ? Color.FromHex(0x3B424C) : Ink),
        };
        // C is tested before the family, so Switch2C gets a round knob with a bar and not the
        // rocker of Switch2A and Switch2B.
        if (kind == 'C')
        {
            shapes.Add(VectorShape.Circle(0.5f, 0.45f, 0.2f, c));
            shapes.Add(VectorShape.Circle(0.5f, 0.45f, 0.2f, Ink, 0.035f));
            shapes.Add(second
                ? VectorShape.RoundRect(0.44f, 0.2f, 0.12f, 0.5f, 0.05f, Ink)
                : VectorShape.Polyline(Ink, 0.05f, new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.28f)));
            shapes.Add(VectorShape.Arc(0.5f, 0.45f, 0.3f, 200, 60, Ink, 0.035f));
        }
        else if (second)
        {
            // A rocker tipped to one side.
            shapes.Add(VectorShape.Polygon(c, new Vector2(0.28f, 0.56f), new Vector2(0.3f, 0.36f), new Vector2(0.72f, 0.46f), new Vector2(0.72f, 0.56f)));
            // Left open along the bottom, where the rocker meets the base's top edge at y 0.56.
            shapes.Add(VectorShape.Polyline(Ink, 0.035f, new Vector2(0.28f, 0.56f), new Vector2(0.3f, 0.36f), new Vector2(0.72f, 0.46f), new Vector2(0.72f, 0.56f)));
        }
        else
        {
            var tip = kind == 'A' ? new Vector2(0.36f, 0.2f) : new Vector2(0.72f, 0.24f);
            // The lever starts at y 0.6, a little inside the base, so no gap shows between them.
            shapes.Add(VectorShape.Polyline(Color.FromHex(0xC9D1DA), 0.07f, new Vector2(0.5f, 0.6f), tip));
            shapes.Add(VectorShape.Circle(tip.X, tip.Y, 0.1f, c));
            shapes.Add(VectorShape.Circle(tip.X, tip.Y, 0.1f, Ink, 0.03f));
        }
        // The variant's letter mark: one, two or three dots in the corner.
        var dots = kind - 'A' + 1;
        for (var i = 0; i < dots; i++) shapes.Add(VectorShape.Circle(0.2f + i * 0.09f, 0.86f, 0.035f, Ink));
        return new Sprite(Switch(v), Size, Size, [.. shapes]);
    }

    /// <summary>
    /// The fill has the same height for each variant; only its colour and the notches tell them
    /// apart.
    /// </summary>
    private static Sprite GaugeIcon(ActionType v, Color fill, int notches)
    {
        var shapes = new List<VectorShape>(Back())
        {
            VectorShape.RoundRect(0.36f, 0.12f, 0.28f, 0.72f, 0.06f, Color.FromHex(0x1C262E)),
            VectorShape.RoundRect(0.41f, 0.45f, 0.18f, 0.34f, 0.03f, fill),
            VectorShape.RoundRect(0.36f, 0.12f, 0.28f, 0.72f, 0.06f, Ink, 0.03f),
            VectorShape.Polygon(Ink, new Vector2(0.72f, 0.3f), new Vector2(0.84f, 0.3f), new Vector2(0.78f, 0.18f)),
        };
        // Notches stack upwards from y 0.7: three of them sit at 0.7, 0.6 and 0.5, left of the
        // tube.
        for (var i = 0; i < notches; i++) shapes.Add(VectorShape.RoundRect(0.2f, 0.7f - i * 0.1f, 0.1f, 0.04f, 0.01f, Ink));
        return new Sprite(Gauge(v), Size, Size, [.. shapes]);
    }

    // Each family of mechanisms draws the icons of its own elements in its own file.
    static partial void RegisterLockIcons(SpriteLibrary s);
    /// <summary>
    /// C# drops a call to a partial void method that has no body, without an error, so deleting a
    /// family's body would silently leave its icons out.
    /// </summary>
    static partial void RegisterPuzzleIcons(SpriteLibrary s);
    static partial void RegisterScriptIcons(SpriteLibrary s);
    static partial void RegisterHousingIcons(SpriteLibrary s);
}
