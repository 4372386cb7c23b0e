using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The town's palette: plain lit colours with no glow or texture, so every static piece of the town
/// (ground, roads, houses, the building's stages) merges into a couple of batches, and repeated props
/// share one mesh and one material each.
/// </summary>
public sealed class TownArt
{
    /// <summary>
    /// The town is seen from some twenty times as far as the room, so the pooled bursts (sized for the
    /// room) are shown this many times larger in it.
    /// </summary>
    public const float EffectScale = 4f;

    private static readonly ConditionalWeakTable<GameHost, TownArt> byHost = new();

    public static TownArt For(GameHost host) => byHost.GetValue(host, static _ => new TownArt());

    public Material Grass { get; } = Lit("Town Grass", 0x74AE4C, 0.05f);
    public Material GrassDark { get; } = Lit("Town Grass Dark", 0x5E9A3E, 0.05f);
    public Material Dirt { get; } = Lit("Town Dirt", 0xBB975F, 0.05f);
    public Material Paving { get; } = Lit("Town Paving", 0xA69D8E, 0.1f);
    public Material Asphalt { get; } = Lit("Town Asphalt", 0x5A6270, 0.1f);
    public Material Kerb { get; } = Lit("Town Kerb", 0xD8D4CC, 0.1f);
    public Material Line { get; } = Lit("Town Line", 0xFFF4D6, 0.1f);
    public Material Concrete { get; } = Lit("Town Concrete", 0xA29C92, 0.1f);
    public Material Brick { get; } = Lit("Town Brick", 0xD4745A, 0.1f);
    public Material Plaster { get; } = Lit("Town Plaster", 0xE2CFAE, 0.1f);
    public Material Teal { get; } = Lit("Town Teal", 0x4FB6B0, 0.2f);
    public Material Roof { get; } = Lit("Town Roof", 0xE0533D, 0.2f);
    public Material RoofBlue { get; } = Lit("Town Roof Blue", 0x4E7FC9, 0.2f);
    public Material Glass { get; } = Lit("Town Glass", 0x9FD8F5, 0.8f);
    public Material Wood { get; } = Lit("Town Wood", 0xC98A4E, 0.2f);
    public Material WoodDark { get; } = Lit("Town Wood Dark", 0x8A5A35, 0.15f);
    public Material Steel { get; } = Lit("Town Steel", 0x7D8A99, 0.6f);
    public Material Yellow { get; } = Lit("Town Yellow", 0xFFC23A, 0.4f);
    public Material Orange { get; } = Lit("Town Orange", 0xFF8A3D, 0.3f);
    public Material Leaf { get; } = Lit("Town Leaf", 0x4FA04A, 0.1f);
    public Material LeafLight { get; } = Lit("Town Leaf Light", 0x7CC25A, 0.1f);
    public Material Trunk { get; } = Lit("Town Trunk", 0x7A5234, 0.1f);
    public Material Pole { get; } = Lit("Town Pole", 0x3E4652, 0.5f);
    public Material Lamp { get; } = Lit("Town Lamp", 0xFFF0B8, 0.6f);
    public Material Flag { get; } = Lit("Town Flag", 0xE8453C, 0.2f);
    public Material Flower { get; } = Lit("Town Flower", 0xFF6FA8, 0.2f);
    public Material FlowerYellow { get; } = Lit("Town Flower Yellow", 0xFFE14D, 0.2f);
    public Material Water { get; } = Lit("Town Water", 0x5BB8E8, 0.9f);

    private static Material Lit(string name, uint rgb, float smoothness) => new(name, Color.FromHex(rgb)) { Smoothness = smoothness };
}
