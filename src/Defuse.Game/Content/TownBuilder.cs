using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base's 3D town: its ground, roads, building stages, scenery, workers, light and camera,
/// under one root that the game flow switches on while the home base is shown. The vehicles are built
/// by <see cref="VehicleBuilder"/> into the same root.
/// </summary>
public static class TownBuilder
{
    public const string RootName = "Home";

    /// <summary>Builds the town (inactive) into the scene and returns its root.</summary>
    public static SceneObject Build(GameHost host)
    {
        var root = new SceneObject(RootName);
        root.Transform.Position = TownPlan.Origin;
        root.SetActive(false);
        VehicleBuilder.Build(host, root);
        host.Scene.Add(root);
        return root;
    }
}
