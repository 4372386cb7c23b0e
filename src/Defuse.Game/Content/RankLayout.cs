using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The rank ladder, over the play screen and under the results.</summary>
public static class RankLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        var panel = Kit.Panel("DynamicRankPanel");
        panel.AddComponent<DynamicRankPanel>();
        panel.SetActive(false);
        Kit.Attach(panel, ui);
    }
}
