using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The sign-in calendar over the start screen, and its manager.</summary>
public static class DailyLayout
{
    public static void Build(GameHost host, SceneObject ui)
    {
        var panel = Kit.Panel("DailyRewardPanel");
        panel.AddComponent<DailyRewardPanel>();
        panel.SetActive(false);
        Kit.Attach(panel, ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers) =>
        controllers.AddChild("DailyManager").AddComponent<DailyManager>();
}
