using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The home base's mission offer and the payout of a won mission.</summary>
public static class MissionLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        Kit.Attach(Hidden<HomeTaskPanel>("HomeTaskPanel"), ui);
        Kit.Attach(Hidden<TaskCompletePanel>("TaskCompletePanel"), ui);
    }

    private static SceneObject Hidden<T>(string name) where T : UIPanel, new()
    {
        var panel = Kit.Panel(name);
        panel.AddComponent<T>();
        panel.SetActive(false);
        return panel;
    }
}
