using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The skin shop's screen.</summary>
internal static class ShopLayout
{
    public static void Register(GameHost host) { }

    public static SceneObject Shop(GameHost host)
    {
        var panel = Kit.Panel("ShopPanel");
        panel.AddComponent<ShopPanel>();
        panel.SetActive(false);
        return panel;
    }
}
