using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The rating box's canvas template and its box styles, above every other panel.</summary>
public static class RateLayout
{
    public static void Build(GameHost host, SceneObject ui) { }
}
