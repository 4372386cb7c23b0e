using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The skin offer.</summary>
internal static class SkinOfferLayout
{
    public static void Register(GameHost host) { }

    public static SceneObject Offer(GameHost host)
    {
        var panel = Kit.Panel("VideoUnlockItemPanel");
        panel.AddComponent<VideoUnlockItemPanel>();
        panel.SetActive(false);
        return panel;
    }
}
