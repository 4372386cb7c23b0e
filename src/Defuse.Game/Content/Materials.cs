using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The scene's small shared palette. Every renderer that can share a material does, so the
/// desktop merges the static room into one mesh per material and instances repeated parts.
/// One palette per host: parts that change colour swap between these, never edit them.
/// </summary>
public sealed class Materials
{
    private static readonly ConditionalWeakTable<GameHost, Materials> byHost = new();

    public static Materials For(GameHost host) => byHost.GetValue(host, static _ => new Materials());

    // room
    public Material Wood { get; } = new("Wood", Color.FromHex(0xD08C4E)) { Smoothness = 0.35f };
    public Material WoodDark { get; } = new("WoodDark", Color.FromHex(0x8E5A36)) { Smoothness = 0.25f };
    public Material Floor { get; } = new("Floor", Color.FromHex(0xE9CFA4)) { Smoothness = 0.15f };
    public Material Rug { get; } = new("Rug", Color.FromHex(0xF2917A)) { Smoothness = 0.02f };
    public Material Wall { get; } = new("Wall", Color.FromHex(0xA9DCEB)) { Smoothness = 0.05f };
    public Material Trim { get; } = new("Trim", Color.FromHex(0xFBF7F0)) { Smoothness = 0.3f };
    /// <summary>Window glass: bright sky that ignores the lights.</summary>
    public Material Sky { get; } = new("Sky", Color.FromHex(0xE4F6FF)) { Unlit = true, Emission = Color.FromHex(0xE4F6FF) };
    /// <summary>The lamp's bulb and glowing shade lining.</summary>
    public Material Glow { get; } = new("Glow", Color.FromHex(0xFFF1C2)) { Emission = Color.FromHex(0xFFE39A), Smoothness = 0.1f };

    // bomb and props
    public Material Metal { get; } = new("Metal", Color.FromHex(0x8F9DAB)) { Smoothness = 0.75f };
    public Material DarkMetal { get; } = new("DarkMetal", Color.FromHex(0x3B424C)) { Smoothness = 0.6f };
    public Material RedPlastic { get; } = new("RedPlastic", Color.FromHex(0xEC4338)) { Smoothness = 0.55f };
    public Material GreenPlastic { get; } = new("GreenPlastic", Color.FromHex(0x52C45E)) { Smoothness = 0.45f };
    public Material BluePlastic { get; } = new("BluePlastic", Color.FromHex(0x3F8EEA)) { Smoothness = 0.5f };
    public Material YellowPlastic { get; } = new("YellowPlastic", Color.FromHex(0xFFC83A)) { Smoothness = 0.5f };
    public Material Rubber { get; } = new("Rubber", Color.FromHex(0x24262B)) { Smoothness = 0.1f };
    public Material LedRed { get; } = new("LedRed", Color.FromHex(0xFF3B30)) { Emission = Color.FromHex(0xE02418), Smoothness = 0.8f };
    /// <summary>The red LED between blinks.</summary>
    public Material LedDim { get; } = new("LedDim", Color.FromHex(0x7A1E18)) { Emission = Color.FromHex(0x2A0604), Smoothness = 0.8f };
    public Material LedGreen { get; } = new("LedGreen", Color.FromHex(0x4DFF6A)) { Emission = Color.FromHex(0x22D23E), Smoothness = 0.8f };
    /// <summary>The timer's glass: near black with a faint red glow behind the digits.</summary>
    public Material Screen { get; } = new("Screen", Color.FromHex(0x141A1F)) { Emission = Color.FromHex(0x2A0806), Smoothness = 0.9f };

    public Material Plastic(Color c)
    {
        if (c == Color.Red) return RedPlastic;
        if (c == Color.Green) return GreenPlastic;
        if (c == Color.Blue) return BluePlastic;
        if (c == Color.Yellow) return YellowPlastic;
        throw new ArgumentException($"No plastic in the palette for {c}.", nameof(c));
    }
}
