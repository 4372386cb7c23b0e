using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The bomb collection's grid and its detail view, over the start screen.</summary>
public static class CollectionLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        Kit.Attach(Hidden<BombCollectPanel>("BombCollectPanel"), ui);
        Kit.Attach(Hidden<CollectBombDetailPanel>("CollectBombDetailPanel"), ui);
    }

    private static SceneObject Hidden<T>(string name) where T : UIPanel, new()
    {
        var panel = Kit.Panel(name);
        panel.AddComponent<T>();
        panel.SetActive(false);
        return panel;
    }
}
