using Defuse.Engine;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of the sliders to line up, the spinning parts, the pointers to a mark, the tilt maze.</summary>
    private static IReadOnlyList<BombEntry> ScriptBombs => [];
}
