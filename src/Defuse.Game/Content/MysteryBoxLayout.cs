using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The mystery box.</summary>
internal static class MysteryBoxLayout
{
    public static void Register(GameHost host) { }

    public static SceneObject Box(GameHost host)
    {
        var panel = Kit.Panel("MysteryBoxPanel");
        panel.AddComponent<MysteryBoxPanel>();
        panel.SetActive(false);
        return panel;
    }
}
