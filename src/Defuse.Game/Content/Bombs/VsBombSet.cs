using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The VS bombs, raced against two opponents, and the arena the race is staged in.</summary>
public static class VsBombSet
{
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> All => [];

    /// <summary>The VS arenas; the first is the one the race uses.</summary>
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> Arenas => [];
}
