using System.Numerics;
using System.Text.Json.Serialization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One skin and what still locks it. The fields are the saved record's members, in its order.
/// </summary>
public sealed class ShopItemClass
{
    [JsonPropertyOrder(0)] public int id;
    /// <summary>Coins still to pay; 0 once paid or when free.</summary>
    [JsonPropertyOrder(1)] public int price;
    /// <summary>Non-zero while a reward still has to give it; negative for a sign-in skin.</summary>
    [JsonPropertyOrder(2)] public int unLockLevel;
    /// <summary>Rewarded videos still to watch.</summary>
    [JsonPropertyOrder(3)] public int videoCount;
    /// <summary>The sign-in day that gives a sign-in skin; 0 for the others.</summary>
    [JsonPropertyOrder(4)] public int dailyIndex;
    /// <summary>The shop category, fixed when the skin is first read from the table.</summary>
    [JsonPropertyOrder(5)] public ShopItemState shopType;

    /// <summary>The first lock that still holds, else worn or not.</summary>
    public ShopItemState State()
    {
        if (unLockLevel != 0) return ShopItemState.LevelLock;
        if (videoCount != 0) return ShopItemState.VideoLock;
        if (price != 0) return ShopItemState.PriceLock;
        return ShopManager.Instance?.IsEquiped(id) == true ? ShopItemState.Equiped : ShopItemState.UnLock;
    }

    public Sprite ItemSprite() => Manager.sprites[id];

    /// <summary>One rewarded video watched: one fewer to go; the last one puts the skin on.</summary>
    public void VideoComplete()
    {
        Log("视频奖励 " + id);
        if (videoCount > 0) videoCount--;
        if (videoCount > 0) Manager.SaveAndUpdate();
        else Equiped();
    }

    /// <summary>Pays the price from the balance and puts the skin on. The caller has checked the balance.</summary>
    public void PriceClear()
    {
        Log("购买 " + id);
        CoinManager.AddCoin(-new BigInteger(price));
        price = 0;
        Equiped();
    }

    /// <summary>A reward gives the skin: its level lock goes and it is put on.</summary>
    public void LeveLUnLock()
    {
        unLockLevel = 0;
        Equiped();
    }

    /// <summary>Clears every lock; nothing is saved or put on.</summary>
    public void UnLock()
    {
        price = 0;
        unLockLevel = 0;
        videoCount = 0;
    }

    public void Equiped()
    {
        Log("装备 " + id);
        Manager.EquipShopItem(id);
        VibratorManager.Trigger(4);
    }

    private static ShopManager Manager => ShopManager.Instance ?? throw new InvalidOperationException("The skin shop's manager is not created yet.");

    private static void Log(string line) => GameContext.Host.Log.Info(line);
}
