using System.Text.Json;
using System.Xml.Linq;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Owns the skins: built from the shipped shop table on the first run, kept afterwards in the saved
/// record (new skins of a later table are appended, stored ones are never refreshed from it), and
/// put on the player's models.
/// </summary>
public sealed class ShopManager : GoController
{
    public const int VersionId = 1;
    /// <summary>The scale and seconds of the burst shown where the player's model puts a skin on.</summary>
    public const float EquipEffectScale = 3f, EquipEffectSeconds = 3f;
    public const int EquipEffect = 5;

    public static ShopManager? Instance;

    /// <summary>The hidden debugging mode: the sound and vibration switches also step the classic level.</summary>
    public static bool godMode;

    /// <summary>The text of the shipped shop table.</summary>
    public string xmlAsset = "";
    /// <summary>The icon per skin id.</summary>
    public Sprite[] sprites = [];
    /// <summary>The look per skin id (what a person wearing it looks like).</summary>
    public SkinLook[] mesh = [];
    /// <summary>The player's models that wear the equipped skin.</summary>
    public List<CharacterSkin> meshRender = new();
    public List<ShopItemClass> shopItems = new();
    public string shopJsonKey = SaveKeys.ShopJsonKey;
    public string shopLoadVersion = SaveKeys.ShopLoadVersion;
    public string equipedIdKey = SaveKeys.EquipedIdKey;
    public int versionid = VersionId;
    public int equipId;

    // The record's members are the item's fields in their order; the category is its number.
    private static readonly JsonSerializerOptions RecordFormat = new() { IncludeFields = true };

    protected override void OnCreated()
    {
        Instance = this;
        if (Host.Store.GetInt(shopLoadVersion, 0) == versionid) Load();
        else
        {
            shopItems = new List<ShopItemClass>();
            var skins = SkinElements();
            for (var i = 0; i < skins.Count; i++) shopItems.Add(FromTable(skins[i]));
            equipId = 0;
            SaveShop();
            Host.Store.SetInt(shopLoadVersion, versionid);
        }
        Wear(equipId);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void Load()
    {
        shopItems = ReadRecord(Host.Store.GetString(shopJsonKey, ""));
        equipId = Host.Store.GetInt(equipedIdKey, 0);
        var skins = SkinElements();
        var count = shopItems.Count;
        if (skins.Count > count)
        {
            for (var i = 0; i < skins.Count - count; i++)
            {
                var item = FromTable(skins[count + i]);
                if (item.shopType == ShopItemState.Daily) Host.Log.Info("更新新皮肤");
                shopItems.Add(item);
            }
            SaveShop();
        }
        // A worn id that the skins do not hold (a save from elsewhere, or edited) would leave the
        // player without a look: skin 0 is worn instead, and nothing is written until the next save.
        if (!Holds(equipId))
        {
            Host.Log.Warn($"shop: the saved skin {equipId} is not in the shop; wearing skin 0");
            equipId = 0;
        }
    }

    private bool Holds(int id)
    {
        if (id < 0 || id >= mesh.Length) return false;
        foreach (var item in shopItems)
            if (item.id == id) return true;
        return false;
    }

    /// <summary>
    /// The saved skins. A record that cannot be read at all is reported and read as none, so the
    /// shipped table is read again in its place instead of the game stopping at every start.
    /// </summary>
    private List<ShopItemClass> ReadRecord(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return new List<ShopItemClass>();
        try
        {
            var list = JsonSerializer.Deserialize<List<ShopItemClass?>>(json, RecordFormat);
            var items = new List<ShopItemClass>();
            if (list != null) foreach (var item in list) if (item != null) items.Add(item);
            return items;
        }
        catch (JsonException e)
        {
            Host.Log.Warn("shop: the saved skins cannot be read (" + e.Message + "); reading the shop table again");
            return new List<ShopItemClass>();
        }
    }

    private List<XElement> SkinElements()
    {
        var doc = XDocument.Parse(xmlAsset);
        var root = doc.Root ?? throw new InvalidDataException("The shop table has no root element.");
        return root.Elements().ToList();
    }

    private static ShopItemClass FromTable(XElement e)
    {
        var item = new ShopItemClass
        {
            id = Int(e, "id"),
            price = Int(e, "price"),
            unLockLevel = Int(e, "unlocklevel"),
            videoCount = Int(e, "videocount"),
            dailyIndex = 0,
        };
        if (item.unLockLevel < 0)
        {
            item.shopType = ShopItemState.Daily;
            item.dailyIndex = -item.unLockLevel;
        }
        else if (item.unLockLevel > 0) item.shopType = ShopItemState.LevelLock;
        else if (item.videoCount > 0) item.shopType = ShopItemState.VideoLock;
        else item.shopType = ShopItemState.PriceLock;
        return item;
    }

    private static int Int(XElement e, string name)
    {
        var text = e.Attribute(name)?.Value
            ?? throw new InvalidDataException($"A skin of the shop table has no \"{name}\".");
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new InvalidDataException($"A skin of the shop table has \"{name}\"=\"{text}\", which is not a whole number.");
    }

    public bool IsEquiped(int itemid) => itemid == equipId;

    /// <summary>The skin with this id, or null.</summary>
    public ShopItemClass? Item(int id)
    {
        foreach (var item in shopItems)
            if (item.id == id) return item;
        return null;
    }

    /// <summary>Puts the skin on the player's models with a burst, and saves.</summary>
    public void EquipShopItem(int id)
    {
        equipId = id;
        Wear(id);
        if (meshRender.Count > 0 && meshRender[0] != null)
            GoManager.GetController<ObjectPoolController>().GetEffect(EquipEffect)
                .ShowWithScale(meshRender[0].EffectPosition, EquipEffectScale, EquipEffectSeconds);
        SaveAndUpdate();
    }

    private void Wear(int id)
    {
        if (id < 0 || id >= mesh.Length) return;
        foreach (var model in meshRender) model?.Wear(id, mesh[id]);
    }

    public void SaveShop()
    {
        Host.Store.SetString(shopJsonKey, JsonSerializer.Serialize(shopItems, RecordFormat));
        Host.Store.SetInt(equipedIdKey, equipId);
    }

    public void SaveAndUpdate()
    {
        SaveShop();
        UIManager.GetPanel<ShopPanel>().UpdateInfo();
    }

    /// <summary>Clears every lock of every skin and saves.</summary>
    public void UnLockAllSkin()
    {
        foreach (var item in shopItems) item.UnLock();
        SaveShop();
    }

    /// <summary>The skins a reward can still give (level-locked, not the sign-in ones), in shop order.</summary>
    public List<ShopItemClass> LevelLockedItems()
    {
        var list = new List<ShopItemClass>();
        foreach (var item in shopItems)
            if (item.unLockLevel > 0) list.Add(item);
        return list;
    }
}
