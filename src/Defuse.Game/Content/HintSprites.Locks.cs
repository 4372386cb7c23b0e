/*
 * Draws the hint icons for four kinds of lock and adds them to the sprite library.
 * RegisterLockIcons is one of the partial steps that HintSprites.Register calls; it takes a
 * finished Sprite from each drawing method, and the sprite carries the constant name it is later
 * found by. Each drawing starts with the shared tile from Back() and lists its shapes from back to
 * front, because later shapes cover earlier ones. Positions and sizes are fractions of the icon,
 * with y growing downwards.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The icons of the locks: the keypad, the number dials, the slider and the key switch.</summary>
public static partial class HintSprites
{
    /// <summary>
    /// The names after "Hint/" need not match the constants (this one ends in Password, the next in
    /// RotaNumber), so refer to the icons through the constants.
    /// </summary>
    public const string CodeLock = "Hint/Password";
    public const string DialLock = "Hint/RotaNumber";
    public const string Slider = "Hint/Slider";
    public const string KeySwitch = "Hint/KeySwitch";

    /// <summary>
    /// C# leaves the order of static initialisers undefined between the parts of a partial class,
    /// so these colours are built from literals and do not lean on Ink or Tile.
    /// </summary>
    private static readonly Color LockKeyCap = Color.FromHex(0xF4F4F0);
    private static readonly Color LockScreen = Color.FromHex(0x141A1F);
    private static readonly Color LockGreen = Color.FromHex(0x4DFF6A);
    private static readonly Color LockRed = Color.FromHex(0xFF3B30);
    private static readonly Color LockBrass = Color.FromHex(0xC7773A);
    private static readonly Color LockKnob = Color.FromHex(0xF5861F);

    static partial void RegisterLockIcons(SpriteLibrary s)
    {
        s.Add(CodeLockIcon());
        s.Add(DialLockIcon());
        s.Add(SliderIcon());
        s.Add(KeySwitchIcon());
    }

    /// <summary>A display with typed dots over a 2 × 2 keypad, the keys marked one to four pips.</summary>
    private static Sprite CodeLockIcon()
    {
        var shapes = new List<VectorShape>(Back())
        {
            VectorShape.RoundRect(0.2f, 0.12f, 0.6f, 0.18f, 0.05f, LockScreen),
            VectorShape.RoundRect(0.2f, 0.34f, 0.6f, 0.54f, 0.07f, Ink),
        };
        // The dots land at x 0.33, 0.45 and 0.57 on a display that runs from 0.2 to 0.8, so its
        // right end stays empty.
        for (var i = 0; i < 3; i++) shapes.Add(VectorShape.Circle(0.33f + i * 0.12f, 0.21f, 0.035f, LockGreen));
        for (var k = 0; k < 4; k++)
        {
            // The remainder picks the column and the quotient the row: k = 3 gives x 0.51 and y
            // 0.64. The pad ends at y 0.88, so a third row, at 0.89, would not fit.
            var x = 0.25f + (k % 2) * 0.26f;
            var y = 0.39f + (k / 2) * 0.25f;
            shapes.Add(VectorShape.RoundRect(x, y, 0.22f, 0.2f, 0.05f, LockKeyCap));
            // The key's digit as pips: one to four.
            for (var d = 0; d <= k; d++)
                shapes.Add(VectorShape.Circle(x + 0.06f + (d % 2) * 0.1f, y + 0.06f + (d / 2) * 0.08f, 0.025f, Ink));
        }
        return new Sprite(CodeLock, Size, Size, [.. shapes]);
    }

    /// <summary>Three wheels side by side under their windows, the last one lit green.</summary>
    private static Sprite DialLockIcon()
    {
        var shapes = new List<VectorShape>(Back())
        {
            VectorShape.RoundRect(0.12f, 0.22f, 0.76f, 0.58f, 0.07f, Color.FromHex(0x3B424C)),
        };
        for (var i = 0; i < 3; i++)
        {
            // Windows start at x 0.17, 0.40 and 0.63 and are 0.2 wide, which leaves 0.03 between
            // them and 0.05 to either end of the housing. A fourth would need new spacing.
            var x = 0.17f + i * 0.23f;
            shapes.Add(VectorShape.RoundRect(x, 0.28f, 0.2f, 0.16f, 0.04f, LockScreen));
            shapes.Add(VectorShape.RoundRect(x + 0.02f, 0.48f, 0.16f, 0.18f, 0.04f, Color.FromHex(0xC9D1DA)));
            for (var r = 0; r < 3; r++)
                shapes.Add(VectorShape.Polyline(Ink, 0.02f, new Vector2(x + 0.06f + r * 0.04f, 0.5f), new Vector2(x + 0.06f + r * 0.04f, 0.64f)));
            // The lamp's x + 0.1 is the middle of the 0.2 wide window, so it stays under its
            // wheel.
            shapes.Add(VectorShape.Circle(x + 0.1f, 0.73f, 0.035f, i == 2 ? LockGreen : LockRed));
        }
        // A sideways swipe.
        shapes.Add(VectorShape.Polyline(Ink, 0.035f, new Vector2(0.3f, 0.9f), new Vector2(0.7f, 0.9f)));
        shapes.Add(VectorShape.Polygon(Ink, new Vector2(0.7f, 0.85f), new Vector2(0.78f, 0.9f), new Vector2(0.7f, 0.95f)));
        return new Sprite(DialLock, Size, Size, [.. shapes]);
    }

    /// <summary>A slot with the knob part way along it, an arrow to the far end and the green light there.</summary>
    private static Sprite SliderIcon() => new(Slider, Size, Size, [.. Back(),
        VectorShape.RoundRect(0.14f, 0.42f, 0.72f, 0.16f, 0.08f, Ink),
        VectorShape.RoundRect(0.2f, 0.47f, 0.6f, 0.06f, 0.03f, Color.FromHex(0x3B424C)),
        VectorShape.RoundRect(0.24f, 0.34f, 0.16f, 0.32f, 0.05f, LockKnob),
        VectorShape.RoundRect(0.24f, 0.34f, 0.16f, 0.32f, 0.05f, Ink, 0.03f),
        VectorShape.Polyline(Ink, 0.04f, new Vector2(0.46f, 0.24f), new Vector2(0.7f, 0.24f)),
        VectorShape.Polygon(Ink, new Vector2(0.7f, 0.17f), new Vector2(0.82f, 0.24f), new Vector2(0.7f, 0.31f)),
        VectorShape.Circle(0.8f, 0.76f, 0.07f, LockGreen),
        VectorShape.Circle(0.8f, 0.76f, 0.07f, Ink, 0.025f),
        VectorShape.Circle(0.2f, 0.76f, 0.07f, LockRed.WithAlpha(0.35f)),
    ]);

    /// <summary>A brass key in its round lock, with the turn it takes.</summary>
    private static Sprite KeySwitchIcon() => new(KeySwitch, Size, Size, [.. Back(),
        VectorShape.Circle(0.5f, 0.6f, 0.24f, Color.FromHex(0xC9D1DA)),
        VectorShape.Circle(0.5f, 0.6f, 0.24f, Ink, 0.03f),
        VectorShape.RoundRect(0.46f, 0.44f, 0.08f, 0.2f, 0.02f, LockBrass),
        VectorShape.RoundRect(0.33f, 0.18f, 0.34f, 0.3f, 0.12f, LockBrass),
        VectorShape.RoundRect(0.33f, 0.18f, 0.34f, 0.3f, 0.12f, Ink, 0.03f),
        VectorShape.Circle(0.5f, 0.3f, 0.05f, Tile),
        VectorShape.Arc(0.5f, 0.6f, 0.33f, 20, 70, Ink, 0.035f),
    ]);
}
