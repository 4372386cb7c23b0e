using Defuse.Engine;

namespace Defuse.Game;

public static class ServiceContent
{
    public static void BuildPanels(GameHost host, SceneObject ui) { }
    public static void BuildControllers(GameHost host, SceneObject controllers) { }
    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics() { }
}
