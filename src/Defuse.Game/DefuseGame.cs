using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The game's one entry point for any host: registers content and builds the scene.</summary>
public static class DefuseGame
{
    public static void Start(GameHost host) => Start(host, morePanels: null);

    public static void Start(GameHost host, GameOptions options)
    {
        GameOptions.Current = options;
        Start(host, morePanels: null);
    }

    /// <param name="morePanels">Further panels under "[UI]", built with the scene (see <see cref="GameSceneBuilder"/>).</param>
    internal static void Start(GameHost host, Action<GameHost, SceneObject>? morePanels)
    {
        // Static helpers (screen ratio, UI coordinates, XML tables) reach the host through this.
        GameContext.Host = host;
        host.Resources.AddAssembly(typeof(DefuseGame).Assembly);
        GameSceneBuilder.Build(host, morePanels);
    }
}
