using Defuse.Engine;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of the wooden crate with its drill, the saw crate.</summary>
    private static IReadOnlyList<BombEntry> CrateBombs => [];
}
