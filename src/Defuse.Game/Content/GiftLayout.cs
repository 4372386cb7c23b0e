using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The start screen video's reward.</summary>
public static class GiftLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        Kit.Attach(Hidden<StartPanelVideoReward>("StartPanelVideoReward"), ui);
    }

    private static SceneObject Hidden<T>(string name) where T : UIPanel, new()
    {
        var panel = Kit.Panel(name);
        panel.AddComponent<T>();
        panel.SetActive(false);
        return panel;
    }
}
