using Defuse.Engine;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of covers held by screws, lock boxes, the breakable case and hammer targets.</summary>
    private static IReadOnlyList<BombEntry> ScrewBombs => [];
}
