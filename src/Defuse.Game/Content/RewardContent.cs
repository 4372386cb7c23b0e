using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The skins and the rewards between levels: the skin shop's manager with its looks and icons, the
/// shop, the reward bar and the panels it opens (skin offer, mystery box, wheel).
/// </summary>
public static class RewardContent
{
    public static void Register(GameHost host)
    {
        SkinSprites.Register(host);
        ShopLayout.Register(host);
        RewardBarLayout.Register(host);
        MysteryBoxLayout.Register(host);
        WheelLayout.Register(host);
        SkinOfferLayout.Register(host);
    }

    /// <summary>
    /// Over the results, in the order one opens the next: the shop, the reward bar, the box and the
    /// wheel, and the skin offer (the wheel's skin prize opens it over the wheel).
    /// </summary>
    public static void BuildPanels(GameHost host, SceneObject ui)
    {
        Kit.Attach(ShopLayout.Shop(host), ui);
        Kit.Attach(RewardBarLayout.Bar(host), ui);
        Kit.Attach(MysteryBoxLayout.Box(host), ui);
        Kit.Attach(WheelLayout.Wheel(host), ui);
        Kit.Attach(SkinOfferLayout.Offer(host), ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        var shop = controllers.AddChild("ShopManager").AddComponent<ShopManager>();
        shop.xmlAsset = host.Resources.LoadText("Xml/Shop");
        shop.mesh = SkinLooks.All;
        shop.sprites = new Sprite[SkinLooks.All.Length];
        for (var i = 0; i < shop.sprites.Length; i++) shop.sprites[i] = host.Sprites.Get(SkinSprites.Icon(i));
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        ShopManager.godMode = false;
        ShopManager.Instance = null;
        RewardProgress.random = new Random();
        WhellPanel.random = new Random();
    }
}
