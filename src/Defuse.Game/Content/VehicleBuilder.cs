using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The reward car and the reward plane of the home base, with their routes.</summary>
public static class VehicleBuilder
{
    public static void Build(GameHost host, SceneObject town)
    {
    }
}
