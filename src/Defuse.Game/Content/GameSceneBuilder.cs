using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Builds the one scene: "[UI]" with its panels, the room, cameras and lights, the effect pool and the table bomb.</summary>
public static class GameSceneBuilder
{
    public static void Build(GameHost host)
    {
        var cam = host.Scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
    }
}
