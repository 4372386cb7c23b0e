using Defuse.Engine;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of code locks and keypads, number dials, the key switch, the slider.</summary>
    private static IReadOnlyList<BombEntry> LockBombs => [];
}
