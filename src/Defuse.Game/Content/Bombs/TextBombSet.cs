using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The Text-mode bombs, in the order the text levels play them: each one read from its riddle.</summary>
public static class TextBombSet
{
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> All => [];
}
