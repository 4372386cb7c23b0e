using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One skin's card in the shop: its icon and name on the background of its category, and one of five
/// covers for what the skin waits for (a reward, videos, a price), or whether it is worn.
/// </summary>
public sealed class ShopItemUI : Behaviour
{
    public const string VideoPlacement = "unlock_skin_store";
    public const string DailyText = "DAILY\nREWARD";
    public const string LevelText = "UNLOCK\nIN LEVEL";

    public ShopItemClass? item;
    public SceneObject? levelLockGo;
    public SceneObject? videoLockGo;
    public SceneObject? priceLockGo;
    public SceneObject? equipedGo;
    public SceneObject? unLockGo;
    /// <summary>The covers in the order level lock, video lock, price lock, worn, unlocked.</summary>
    public SceneObject?[] stateGos = new SceneObject?[5];
    public Text? priceText;
    public Text? levelText;
    public Text? videoText;
    /// <summary>The skin's name in the player's language.</summary>
    public Text? nameText;
    public Image? shopImage;
    public Button? button;
    /// <summary>The card's background per category, indexed by the category's number.</summary>
    public Sprite[] backSprites = [];
    public Image? backImg;
    public SceneObject? hint;

    // What the texts show now, so a redraw writes only the ones that changed.
    private int shownPrice = -1, shownVideos = -1;

    public ShopItemUI Init(ShopItemClass shopItem)
    {
        item = shopItem;
        var type = (int)shopItem.shopType;
        if (backImg != null && type >= 0 && type < backSprites.Length) backImg.Sprite = backSprites[type];
        var looks = ShopManager.Instance?.mesh;
        if (nameText != null && looks != null && shopItem.id >= 0 && shopItem.id < looks.Length) nameText.Content = SkinLooks.NameOf(shopItem.id);
        return this;
    }

    public void UpdateInfo()
    {
        var it = item ?? throw new InvalidOperationException("A skin card was redrawn before it was given its skin.");
        var state = it.State();
        var shown = state switch
        {
            ShopItemState.LevelLock => 0,
            ShopItemState.VideoLock => 1,
            ShopItemState.PriceLock => 2,
            ShopItemState.Equiped => 3,
            _ => 4,
        };
        for (var i = 0; i < stateGos.Length; i++) stateGos[i]?.SetActive(i == shown);
        switch (state)
        {
            case ShopItemState.LevelLock:
                if (levelText != null) levelText.Content = it.shopType == ShopItemState.Daily ? DailyText : LevelText;
                break;
            case ShopItemState.VideoLock:
                if (videoText != null && shownVideos != it.videoCount)
                {
                    shownVideos = it.videoCount;
                    videoText.Content = it.videoCount.ToString(CultureInfo.InvariantCulture);
                }
                break;
            case ShopItemState.PriceLock:
                if (priceText != null && shownPrice != it.price)
                {
                    shownPrice = it.price;
                    priceText.Content = it.price.ToString(CultureInfo.InvariantCulture);
                }
                break;
        }
        if (button != null) button.Interactable = state is ShopItemState.VideoLock or ShopItemState.PriceLock or ShopItemState.UnLock;
        if (shopImage != null) shopImage.Sprite = it.ItemSprite();
    }

    public void OnClick()
    {
        var it = item;
        if (it == null) return;
        switch (it.State())
        {
            case ShopItemState.UnLock:
                it.Equiped();
                break;
            case ShopItemState.PriceLock:
                if (CoinManager.coin < it.price)
                {
                    Host.Log.Info("金币不足");
                    VibratorManager.Trigger(6);
                }
                else it.PriceClear();
                break;
            case ShopItemState.VideoLock:
                AdsController.ShowVideo(() =>
                {
                    it.VideoComplete();
                    EventLog.UnLockSkinInStore();
                }, VideoPlacement);
                break;
        }
    }
}
