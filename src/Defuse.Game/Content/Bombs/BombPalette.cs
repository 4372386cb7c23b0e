/*
 * Creates the named materials that bomb parts are drawn with and hands out the same instances on
 * each request. For is the way in, since the constructor is private: the first call for a host
 * builds a palette and later calls return it. Fixed materials are properties, while wire materials
 * come in pairs that the constructor makes from WireStyles.All and that Wire and WireLit look up
 * by action type. Button maps push button types onto the fixed button materials. Because instances
 * are shared, editing one would show on each part that uses it.
 */
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The bombs' own materials, one palette per host and shared by every bomb so that the renderer merges
/// and instances them. Parts that change their look (a pressed button, a thrown switch) take their own
/// copy through the renderer; nothing edits these.
/// </summary>
public sealed class BombPalette
{
    /// <summary>
    /// Keys are held weakly and compared by reference, so an entry does not keep its host alive,
    /// and a palette can be collected along with its host.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, BombPalette> byHost = new();

    public static BombPalette For(GameHost host) => byHost.GetValue(host, static _ => new BombPalette());

    /// <summary>
    /// Filled only in the constructor; both looks of a wire are stored together, so a type that has
    /// one has the other.
    /// </summary>
    private readonly Dictionary<ActionType, (Material wire, Material lit)> wires = new();

    private BombPalette()
    {
        foreach (var w in WireStyles.All)
        {
            // Both lit colours start from the body colour: a channel at 0.2 becomes 0.2 + 0.8 ×
            // 0.45 = 0.56 in the base and (0.2 + 0.8 × 0.2) × 0.8 = 0.288 in the emission.
            var wire = new Material($"Wire{w.Name}", w.Body) { Smoothness = 0.55f };
            // Lit for the scissors: the wire's own hue, glowing.
            var lit = new Material($"Wire{w.Name}Lit", Color.Lerp(w.Body, Color.White, 0.45f)) { Emission = Color.Lerp(w.Body, Color.White, 0.2f) * 0.8f, Smoothness = 0.7f };
            wires[w.Type] = (wire, lit);
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException for a type that has no entry in WireStyles.All.
    /// </summary>
    public Material Wire(ActionType type) => wires[type].wire;
    public Material WireLit(ActionType type) => wires[type].lit;

    /// <summary>
    /// The initialiser runs once per palette; an expression body (=&gt;) here would make a new
    /// material on each read and defeat the sharing.
    /// </summary>
    public Material StripeWhite { get; } = new("StripeWhite", Color.FromHex(0xF4F4F0)) { Smoothness = 0.5f };
    public Material StripeBlack { get; } = new("StripeBlack", Color.FromHex(0x15161A)) { Smoothness = 0.5f };

    // casings
    public Material Olive { get; } = new("CaseOlive", Color.FromHex(0x6B7A45)) { Smoothness = 0.35f };
    public Material Steel { get; } = new("CaseSteel", Color.FromHex(0x5D6B7D)) { Smoothness = 0.65f };
    public Material Crimson { get; } = new("CaseCrimson", Color.FromHex(0xB23A32)) { Smoothness = 0.45f };
    public Material Sand { get; } = new("CaseSand", Color.FromHex(0xC9A66B)) { Smoothness = 0.3f };
    public Material Navy { get; } = new("CaseNavy", Color.FromHex(0x2F4468)) { Smoothness = 0.55f };

    // parts
    public Material ButtonBlue { get; } = new("ButtonBlue", Color.FromHex(0x2F7FE8)) { Smoothness = 0.6f };
    public Material ButtonGreen { get; } = new("ButtonGreen", Color.FromHex(0x3DBB4E)) { Smoothness = 0.6f };
    public Material ButtonRed { get; } = new("ButtonRed", Color.FromHex(0xE8362B)) { Smoothness = 0.6f };
    public Material ButtonOrange { get; } = new("ButtonOrange", Color.FromHex(0xF5861F)) { Smoothness = 0.6f };
    public Material Hazard { get; } = new("Hazard", Color.FromHex(0xFFC61A)) { Smoothness = 0.5f };
    public Material Chrome { get; } = new("Chrome", Color.FromHex(0xC9D1DA)) { Smoothness = 0.9f };
    public Material Copper { get; } = new("Copper", Color.FromHex(0xC7773A)) { Smoothness = 0.7f };
    public Material Glass { get; } = new("GaugeGlass", Color.FromHex(0x1C262E)) { Smoothness = 0.9f };
    public Material FillGreen { get; } = new("FillGreen", Color.FromHex(0x47E35C)) { Emission = Color.FromHex(0x1C8A2A), Smoothness = 0.6f };
    public Material FillBlue { get; } = new("FillBlue", Color.FromHex(0x46B4FF)) { Emission = Color.FromHex(0x1A5E9A), Smoothness = 0.6f };
    public Material FillOrange { get; } = new("FillOrange", Color.FromHex(0xFFA030)) { Emission = Color.FromHex(0x9A4E10), Smoothness = 0.6f };
    public Material CutLine { get; } = new("CutLine", Color.FromHex(0xFFFFFF)) { Emission = Color.FromHex(0x9AA0A6), Smoothness = 0.2f };
    public Material Cursor { get; } = new("CutCursor", Color.FromHex(0xFF3B30)) { Emission = Color.FromHex(0xC0180E), Smoothness = 0.5f };
    public Material Ball { get; } = new("Ball", Color.FromHex(0xE9EDF2)) { Smoothness = 0.95f };
    public Material Goal { get; } = new("BallGoal", Color.FromHex(0x37C24A)) { Emission = Color.FromHex(0x145A1E), Smoothness = 0.4f };
    public Material Digits { get; } = new("ClockDigits", Color.FromHex(0xFF3A2E)) { Unlit = true, Emission = Color.FromHex(0xFF3A2E) };

    /// <summary>
    /// A type without an arm throws instead of falling back to some colour, so a new push button
    /// type must be added here too.
    /// </summary>
    public Material Button(ActionType type) => type switch
    {
        ActionType.BlueButton => ButtonBlue,
        ActionType.GreenButton => ButtonGreen,
        ActionType.RedButton => ButtonRed,
        ActionType.OrangeButton => ButtonOrange,
        _ => throw new ArgumentException($"{type} is no push button.", nameof(type)),
    };
}
