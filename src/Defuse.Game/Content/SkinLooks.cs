using Defuse.Engine;

namespace Defuse.Game;

/// <summary>What a person wearing one skin looks like.</summary>
public sealed class SkinLook
{
    public required string Name { get; init; }
    public required Color Shirt { get; init; }
}

/// <summary>The looks of the shop's skins, by skin id.</summary>
public static class SkinLooks
{
    public static readonly SkinLook[] All =
    [
        new() { Name = "Orange", Shirt = Color.FromHex(0xFF8A3D) },
        new() { Name = "Mint", Shirt = Color.FromHex(0x3FBF8F) },
        new() { Name = "Violet", Shirt = Color.FromHex(0x8E6BE8) },
        new() { Name = "Red", Shirt = Color.FromHex(0xE8453C) },
        new() { Name = "Blue", Shirt = Color.FromHex(0x2F7FE8) },
        new() { Name = "Gold", Shirt = Color.FromHex(0xFFC83A) },
        new() { Name = "Pink", Shirt = Color.FromHex(0xFF6FA8) },
        new() { Name = "Teal", Shirt = Color.FromHex(0x1FA8A8) },
        new() { Name = "Lime", Shirt = Color.FromHex(0x9BD53A) },
        new() { Name = "Navy", Shirt = Color.FromHex(0x2A3A6A) },
        new() { Name = "White", Shirt = Color.FromHex(0xF2F2F2) },
        new() { Name = "Black", Shirt = Color.FromHex(0x2F333A) },
        new() { Name = "Brown", Shirt = Color.FromHex(0x8A5A36) },
        new() { Name = "Sky", Shirt = Color.FromHex(0x7FC8FF) },
        new() { Name = "Grape", Shirt = Color.FromHex(0x5A2A8A) },
        new() { Name = "Sand", Shirt = Color.FromHex(0xE8D2A0) },
    ];
}
