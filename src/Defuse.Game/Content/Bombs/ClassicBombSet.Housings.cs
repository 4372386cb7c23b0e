using Defuse.Engine;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of bombs whose housing opens by a move of their own.</summary>
    private static IReadOnlyList<BombEntry> HousingBombs => [];
}
