using Defuse.Engine;

namespace Defuse.Game;

/// <summary>What a label is for; the theme gives each role its size, weight and outline.</summary>
public enum TextRole
{
    /// <summary>The one big word of a screen: the game's name, "Level complete".</summary>
    Title,
    /// <summary>A card's or pop-up's heading.</summary>
    Heading,
    /// <summary>Sentences: hints, explanations, button captions.</summary>
    Body,
    /// <summary>A button's caption.</summary>
    Button,
    /// <summary>Short words on a pill or under an icon.</summary>
    Caption,
    /// <summary>Counts the player watches change: coins, levels, timers.</summary>
    Number,
    /// <summary>The praise that pops over the play field.</summary>
    Praise,
}

/// <summary>The size, colour and outline a role gives a label.</summary>
public readonly record struct TextStyle(float Size, Color Color, Color Outline, float OutlineWidth, bool Bold = true);

/// <summary>
/// The game's one look: palette, type scale, corner radii and outline widths. Builders never write
/// a colour or a size of their own; a new screen that needs one adds it here, under a name that
/// says what it is for.
/// </summary>
public static class Theme
{
    // ---- palette ----

    /// <summary>Dark navy: text outlines and the outlines of drawn shapes.</summary>
    public static readonly Color Ink = Color.FromHex(0x10213F);
    /// <summary>The deep side of plates, cards and dark pills.</summary>
    public static readonly Color Navy = Color.FromHex(0x1B2F52);
    /// <summary>The light side of plates and cards.</summary>
    public static readonly Color NavyLight = Color.FromHex(0x2B4A7A);
    /// <summary>Near black, for dimmers and the spotlight's field.</summary>
    public static readonly Color Night = Color.FromHex(0x0A0F1C);
    public static readonly Color Gold = Color.FromHex(0xFFD34D);
    public static readonly Color GoldDeep = Color.FromHex(0xF5A623);
    /// <summary>Text on gold.</summary>
    public static readonly Color Brown = Color.FromHex(0x5A2E00);
    /// <summary>The praise text and its warm outline.</summary>
    public static readonly Color Lemon = Color.FromHex(0xFFE14D);
    public static readonly Color Ember = Color.FromHex(0x7A2E00);
    /// <summary>Good news in text: the bomb is defused.</summary>
    public static readonly Color Mint = Color.FromHex(0x8DFF8A);
    public static readonly Color Green = Color.FromHex(0x5CD65C);
    public static readonly Color GreenDeep = Color.FromHex(0x2E9E3E);
    public static readonly Color Violet = Color.FromHex(0xA066FF);
    public static readonly Color VioletDeep = Color.FromHex(0x6B34D9);
    public static readonly Color Red = Color.FromHex(0xFF5C4D);
    public static readonly Color RedDeep = Color.FromHex(0xC9352A);
    public static readonly Color White = Color.White;

    /// <summary>Plates and cards are a little see-through, so the room shows behind them.</summary>
    public const float PlateAlpha = 0.78f;
    public const float CardAlpha = 0.92f;
    public const float DarkPillAlpha = 0.62f;
    /// <summary>How much a dimmer darkens the game under a pop-up.</summary>
    public const float DimmerAlpha = 0.6f;
    /// <summary>The light rim drawn inside plates and cards.</summary>
    public const float RimAlpha = 0.35f;

    // ---- type scale (interface units on the 750 x 1334 canvas) ----

    public static readonly TextStyle Title = new(66, White, Ink, 5);
    public static readonly TextStyle Heading = new(48, White, Ink, 4);
    public static readonly TextStyle Body = new(36, White, Ink, 3);
    public static readonly TextStyle Button = new(46, White, Ink, 4);
    public static readonly TextStyle Caption = new(30, Brown, Color.Clear, 0);
    public static readonly TextStyle Number = new(40, White, Ink, 4);
    // "Awesome!" stays on screen at the widest random offset.
    public static readonly TextStyle Praise = new(68, Lemon, Ember, 4);

    public static TextStyle For(TextRole role) => role switch
    {
        TextRole.Title => Title,
        TextRole.Heading => Heading,
        TextRole.Body => Body,
        TextRole.Button => Button,
        TextRole.Caption => Caption,
        TextRole.Number => Number,
        TextRole.Praise => Praise,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, "A text role without a style."),
    };

    // ---- corner radii (fractions of a sprite's shorter side) ----

    public const float PlateRadius = 0.22f;
    public const float CardRadius = 0.12f;
    public const float ButtonRadius = 0.3f;
    /// <summary>Half the height: the ends are round.</summary>
    public const float PillRadius = 0.5f;

    /// <summary>Cards are drawn, not stretched from a sprite: their corner radius and rim in interface units.</summary>
    public const float CardCorner = 40;
    public const float CardRim = 4;

    // ---- outline widths (fractions of a sprite's shorter side) ----

    /// <summary>The light rim inside plates and cards.</summary>
    public const float RimWidth = 0.012f;
    /// <summary>The ink outline around buttons and drawn icons.</summary>
    public const float ShapeOutline = 0.05f;

    // ---- buttons ----

    /// <summary>The scale a button shrinks to while it is held.</summary>
    public const float PressedScale = 0.9f;
    /// <summary>The share of a button's height taken by its darker lip.</summary>
    public const float ButtonLip = 0.12f;
    /// <summary>The tint of an upgrade card the balance cannot pay for.</summary>
    public static readonly Color Unaffordable = new(0.6f, 0.6f, 0.64f, 1f);
}
