using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The prize wheel.</summary>
internal static class WheelLayout
{
    public static void Register(GameHost host) { }

    public static SceneObject Wheel(GameHost host)
    {
        var panel = Kit.Panel("WhellPanel");
        panel.AddComponent<WhellPanel>();
        panel.SetActive(false);
        return panel;
    }
}
