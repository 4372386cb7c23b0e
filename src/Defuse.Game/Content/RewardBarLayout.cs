using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The reward bar.</summary>
internal static class RewardBarLayout
{
    public static void Register(GameHost host) { }

    public static SceneObject Bar(GameHost host)
    {
        var panel = Kit.Panel("RewardProgress");
        panel.AddComponent<RewardProgress>();
        panel.SetActive(false);
        return panel;
    }
}
