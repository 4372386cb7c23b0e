/*
 * Keeps one set of tool materials for each game host, created on first request through For and
 * then handed to each model built for that host. Because the models share the same instances, a
 * change to one material shows on all tools of that host that use it.
 */
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The tools' own small palette, shared by every tool model of a host.</summary>
public sealed class ToolMaterials
{
    /// <summary>
    /// Holds its hosts weakly, so a finished game and its materials can be collected although this
    /// table is static.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, ToolMaterials> byHost = new();

    /// <summary>
    /// Later calls with the same host return the same set.
    /// </summary>
    public static ToolMaterials For(GameHost host) => byHost.GetValue(host, static _ => new ToolMaterials());

    public Material Steel { get; } = new("ToolSteel", Color.FromHex(0xD3DBE4)) { Smoothness = 0.9f };
    public Material DarkSteel { get; } = new("ToolDarkSteel", Color.FromHex(0x4A535E)) { Smoothness = 0.7f };
    public Material Gold { get; } = new("ToolGold", Color.FromHex(0xFFC83A)) { Smoothness = 0.9f, Emission = Color.FromHex(0x3A2600) };
    public Material RedGrip { get; } = new("ToolRedGrip", Color.FromHex(0xE8453C)) { Smoothness = 0.5f };
    public Material BlackGrip { get; } = new("ToolBlackGrip", Color.FromHex(0x2A2D33)) { Smoothness = 0.25f };
    public Material GreenGrip { get; } = new("ToolGreenGrip", Color.FromHex(0x3FBF5A)) { Smoothness = 0.5f };
    public Material BlueGrip { get; } = new("ToolBlueGrip", Color.FromHex(0x3F8EEA)) { Smoothness = 0.5f };
    public Material YellowGrip { get; } = new("ToolYellowGrip", Color.FromHex(0xFFD23F)) { Smoothness = 0.5f };
    public Material Orange { get; } = new("ToolOrange", Color.FromHex(0xFF8A2A)) { Smoothness = 0.45f };
    public Material Wood { get; } = new("ToolWood", Color.FromHex(0xC98A4E)) { Smoothness = 0.3f };
    public Material Laser { get; } = new("ToolLaser", Color.FromHex(0xFF4A3D)) { Unlit = true, Emission = Color.FromHex(0xFF2A1A) };
}
