using Defuse.Engine;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of pipe rings, drag pieces, free drag parts, the safe with its combination dial.</summary>
    private static IReadOnlyList<BombEntry> PuzzleBombs => [];
}
