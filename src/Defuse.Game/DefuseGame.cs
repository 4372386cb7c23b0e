using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The game's one entry point for any host: registers content and builds the scene.</summary>
public static class DefuseGame
{
    public static void Start(GameHost host)
    {
        host.Resources.AddAssembly(typeof(DefuseGame).Assembly);
        GameSceneBuilder.Build(host);
    }
}
