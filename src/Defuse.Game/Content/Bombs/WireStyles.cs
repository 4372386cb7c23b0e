using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The six wire colours and the stripes each wears, so that a player who cannot tell the colours apart
/// still can tell the wires apart: one band, two bands, three bands, one wide band, two wide bands, and
/// narrow-wide-narrow. The same bands are drawn across the wire's hint icon.
/// </summary>
public sealed record WireStyle(ActionType Type, string Name, Color Body, bool DarkStripes, float[] Bands)
{
    /// <summary>Stripe colour for the icon.</summary>
    public Color StripeColor => DarkStripes ? Color.FromHex(0x15161A) : Color.FromHex(0xF4F4F0);

    /// <summary>A readable description of the bands, widths in band units ("1-3-1").</summary>
    public string Pattern => string.Join("-", Bands);
}

public static class WireStyles
{
    /// <summary>Width of one band unit along the wire, metres; bands of a group are one unit apart.</summary>
    public const float BandUnit = 0.011f;
    /// <summary>Distance between the starts of two groups of bands along the wire, metres.</summary>
    public const float GroupSpacing = 0.1f;

    public static readonly WireStyle Red = new(ActionType.RedLine, "Red", Color.FromHex(0xE23A2E), false, [1]);
    public static readonly WireStyle Green = new(ActionType.GreenLine, "Green", Color.FromHex(0x36B24A), false, [1, 1]);
    public static readonly WireStyle Blue = new(ActionType.BlueLine, "Blue", Color.FromHex(0x2E72E0), false, [1, 1, 1]);
    public static readonly WireStyle Black = new(ActionType.BlackLine, "Black", Color.FromHex(0x2A2C31), false, [3]);
    public static readonly WireStyle Yellow = new(ActionType.YellowLine, "Yellow", Color.FromHex(0xFFD23A), true, [3, 3]);
    public static readonly WireStyle Orange = new(ActionType.OrangeLine, "Orange", Color.FromHex(0xFF8A1F), true, [1, 3, 1]);

    public static readonly IReadOnlyList<WireStyle> All = [Red, Green, Blue, Black, Yellow, Orange];

    public static WireStyle Of(ActionType type)
    {
        foreach (var w in All) if (w.Type == type) return w;
        throw new ArgumentException($"{type} is no wire.", nameof(type));
    }
}
