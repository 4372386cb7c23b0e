using Defuse.Engine;

namespace Defuse.Game;

/// <summary>How the hair is cut: each style is one mesh on the head, none for a bare or covered head.</summary>
public enum HairStyle { None, Short, SidePart, Spiky, Mohawk, Long, Curly }

/// <summary>What a look can add to a person: on the head, on the face or on the body. Each is one piece.</summary>
public enum Accessory
{
    Cap, Beanie, ChefHat, CowboyHat, TopHat, Helmet, Visor, Crown, WizardHat, Hood, Headband, Headphones,
    Glasses, Sunglasses, Moustache, Beard, Tie, BowTie, Backpack, Collar,
}

/// <summary>One accessory of a look in its colour; a shiny one is glossy and glows a little (gold, a visor).</summary>
public readonly record struct Worn(Accessory Piece, Color Color, bool Shiny = false);

/// <summary>What a person wearing one skin looks like.</summary>
public sealed class SkinLook
{
    public required string Name { get; init; }
    public required Color Shirt { get; init; }
    public Color Trousers { get; init; } = SkinLooks.Denim;
    public Color Shoes { get; init; } = SkinLooks.Black;
    public Color Hair { get; init; } = SkinLooks.Brown;
    public Color Skin { get; init; } = SkinLooks.Light;
    public HairStyle Style { get; init; } = HairStyle.Short;
    /// <summary>Sleeves down to the wrists in the shirt's colour, rather than bare arms.</summary>
    public bool LongSleeves { get; init; }
    /// <summary>At most three pieces: every piece is one more draw for each person who wears it.</summary>
    public Worn[] Wears { get; init; } = [];
}

/// <summary>
/// The looks of the shop's skins, by skin id: the plain starting look, then looks that grow more
/// special with the price and with how they are won (videos, rewards, the sign-in). The skin tones,
/// trousers and shoes come from a few shared colours, so the people share materials.
/// </summary>
public static class SkinLooks
{
    // The three skin tones.
    public static readonly Color Light = Color.FromHex(0xF2C29B);
    public static readonly Color Tan = Color.FromHex(0xD49A68);
    public static readonly Color Deep = Color.FromHex(0x9A6440);

    // Hair.
    public static readonly Color Brown = Color.FromHex(0x4A3024);
    public static readonly Color Jet = Color.FromHex(0x1E1B1D);
    public static readonly Color Blond = Color.FromHex(0xE8B64A);
    public static readonly Color Snow = Color.FromHex(0xF4F1EA);
    public static readonly Color Pink = Color.FromHex(0xFF4FA0);
    public static readonly Color Cyan = Color.FromHex(0x2FD6E0);
    public static readonly Color Ginger = Color.FromHex(0xC8582A);

    // Cloth.
    public static readonly Color Denim = Color.FromHex(0x3C5A8C);
    public static readonly Color Black = Color.FromHex(0x24262B);
    public static readonly Color White = Color.FromHex(0xF2F2F2);
    public static readonly Color Grey = Color.FromHex(0x7A808A);
    public static readonly Color Khaki = Color.FromHex(0xB89A68);
    public static readonly Color Leather = Color.FromHex(0x7A4A2A);
    public static readonly Color Red = Color.FromHex(0xE8453C);
    public static readonly Color Gold = Color.FromHex(0xFFC83A);
    public static readonly Color Olive = Color.FromHex(0x5E6E3A);
    public static readonly Color Visor = Color.FromHex(0x1C2A3A);

    /// <summary>The text of skin 0's name; the others follow in the order of their ids.</summary>
    public const int FirstNameText = 860;

    /// <summary>The name of skin <paramref name="id"/> in the player's language, as the shop's cards and the offers show it.</summary>
    public static string NameOf(int id) => StringClass.Get(FirstNameText + id);

    public static readonly SkinLook[] All =
    [
        // Bought with coins, 0 to 8000.
        new() { Name = "Rookie", Shirt = Color.FromHex(0xFF8A3D) },
        new() { Name = "Sporty", Shirt = Color.FromHex(0x3FBF8F), Trousers = Grey, Shoes = White,
            Wears = [new(Accessory.Cap, Red)] },
        new() { Name = "Nerd", Shirt = Color.FromHex(0x7FC8FF), Trousers = Khaki, Shoes = Leather, Hair = Jet, Style = HairStyle.SidePart,
            Wears = [new(Accessory.Glasses, Black), new(Accessory.Tie, Red)] },
        new() { Name = "Chef", Shirt = White, Trousers = Black, Skin = Tan, Hair = Jet, LongSleeves = true,
            Wears = [new(Accessory.ChefHat, White), new(Accessory.Moustache, Jet)] },
        new() { Name = "Rocker", Shirt = Color.FromHex(0x2F333A), Trousers = Denim, Shoes = Red, Hair = Pink, Style = HairStyle.Mohawk,
            Wears = [new(Accessory.Sunglasses, Black, true)] },
        new() { Name = "Cowboy", Shirt = Color.FromHex(0xC8402F), Trousers = Denim, Shoes = Leather, Skin = Tan, Hair = Ginger,
            Wears = [new(Accessory.CowboyHat, Color.FromHex(0xA0683A)), new(Accessory.Moustache, Ginger)] },
        // Videos.
        new() { Name = "DJ", Shirt = Color.FromHex(0x8E6BE8), Trousers = Black, Shoes = White, Skin = Deep, Hair = Cyan, Style = HairStyle.Spiky,
            Wears = [new(Accessory.Headphones, Pink)] },
        new() { Name = "Hiker", Shirt = Color.FromHex(0x4F9A3A), Trousers = Khaki, Shoes = Leather, Hair = Blond, Style = HairStyle.Long,
            Wears = [new(Accessory.Beanie, Color.FromHex(0xFF8A2A)), new(Accessory.Backpack, Red)] },
        new() { Name = "Agent", Shirt = Color.FromHex(0x2A3550), Trousers = Black, Skin = Deep, Hair = Jet, LongSleeves = true,
            Wears = [new(Accessory.Sunglasses, Black, true), new(Accessory.Tie, Black)] },
        new() { Name = "Racer", Shirt = Red, Trousers = White, Shoes = Red, Style = HairStyle.None, LongSleeves = true,
            Wears = [new(Accessory.Helmet, White), new(Accessory.Visor, Visor, true)] },
        // Won by rewards.
        new() { Name = "Gentleman", Shirt = Color.FromHex(0x7A2A3A), Trousers = Grey, Hair = Snow, LongSleeves = true,
            Wears = [new(Accessory.TopHat, Black), new(Accessory.Moustache, Snow), new(Accessory.BowTie, Black)] },
        new() { Name = "Defuser", Shirt = Olive, Trousers = Olive, Style = HairStyle.None, LongSleeves = true,
            Wears = [new(Accessory.Helmet, Olive), new(Accessory.Visor, Visor, true), new(Accessory.Backpack, Black)] },
        new() { Name = "Astronaut", Shirt = White, Trousers = White, Shoes = Grey, Style = HairStyle.None, LongSleeves = true,
            Wears = [new(Accessory.Helmet, White), new(Accessory.Visor, Gold, true), new(Accessory.Backpack, Grey)] },
        // Given by the sign-in.
        new() { Name = "Ninja", Shirt = Black, Trousers = Black, Style = HairStyle.None, LongSleeves = true,
            Wears = [new(Accessory.Hood, Black), new(Accessory.Headband, Red)] },
        new() { Name = "Wizard", Shirt = Color.FromHex(0x3F55C8), Trousers = Color.FromHex(0x3F55C8), Shoes = Leather, Hair = Snow, Style = HairStyle.Long,
            LongSleeves = true, Wears = [new(Accessory.WizardHat, Color.FromHex(0x3F55C8)), new(Accessory.Beard, Snow)] },
        new() { Name = "King", Shirt = Color.FromHex(0x7A2AB0), Trousers = Red, Shoes = Gold, Hair = Ginger, Style = HairStyle.Curly, LongSleeves = true,
            Wears = [new(Accessory.Crown, Gold, true), new(Accessory.Beard, Ginger), new(Accessory.Collar, White)] },
    ];
}
