using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The player's level widgets, the level-up reward and the offline reward.</summary>
public static class LevelLayout
{
    /// <summary>The pop-ups: built over every menu.</summary>
    public static void Build(GameHost host, SceneObject ui)
    {
    }

    /// <summary>The offline check runs for the whole game.</summary>
    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
    }

    /// <summary>The level, its bar and the level-up button, as one block placed on <paramref name="parent"/> at <paramref name="spot"/>.</summary>
    public static SceneObject Widgets(SceneObject parent, Spot spot)
    {
        return Kit.Box(parent, "PlayerLevel", spot, new System.Numerics.Vector2(300, 90));
    }
}
