using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The home base's screen over the town: the upgrade tray, the way back, play, the mission countdown, double earnings, the player's level.</summary>
public static class HomeLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        Kit.Attach(Hidden<HomePanel>("HomePanel"), ui);
    }

    private static SceneObject Hidden<T>(string name) where T : UIPanel, new()
    {
        var panel = Kit.Panel(name);
        panel.AddComponent<T>();
        panel.SetActive(false);
        return panel;
    }
}
