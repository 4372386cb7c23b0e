using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The reward pop-up of the home base's car and plane.</summary>
public static class VehicleLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        Kit.Attach(Hidden<HomeRewardCarPanel>("HomeRewardCarPanel"), ui);
    }

    private static SceneObject Hidden<T>(string name) where T : UIPanel, new()
    {
        var panel = Kit.Panel(name);
        panel.AddComponent<T>();
        panel.SetActive(false);
        return panel;
    }
}
