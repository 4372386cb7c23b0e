/*
 * Starts the whole game on an in-memory store and checks how the record of the skins is made, read
 * back and changed. A restart is played by calling Run again with the same store: the statics are
 * reset and a new host is built, so whatever survives came through the store. Shop and PlayerModel
 * look up the current ShopManager at each use, but an item kept in a local belongs to the run it
 * was fetched in and has to be fetched again after the next Run.
 */
using System.Text.Json;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The skins' saved record: built from the shop table once, kept, extended, and worn by the player.</summary>
public class ShopManagerTests
{
    private static GameHost Run(MemoryKeyValueStore store, string? shopTable = null)
    {
        // Comes first, so that the shop manager and coins of an earlier run cannot pass for
        // something read from the store.
        GameScene.ResetStatics();
        // A new folder name for each run keeps the files of one host away from those of another.
        var data = Path.Combine(Path.GetTempPath(), "defuse-shop-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(540, 960);
        // Has to be in place before the game starts, because the start is what reads the shop
        // table.
        if (shopTable != null) host.Resources.SetText("Xml/Shop", shopTable);
        DefuseGame.Start(host);
        host.Step(2);
        return host;
    }

    private static ShopManager Shop => ShopManager.Instance!;
    private static CharacterSkin PlayerModel => Shop.meshRender[0];

    [Fact]
    public void A_first_run_reads_the_table_into_categories_and_saves_the_record_in_its_format()
    {
        var store = new MemoryKeyValueStore();
        Run(store);

        Assert.Equal(16, Shop.shopItems.Count);
        // Ids run from 0 to 15 in list order, which is why the checks below can use a list index
        // as an id.
        Assert.Equal(Enumerable.Range(0, 16), Shop.shopItems.Select(i => i.id));
        // By id: 0 to 5 are bought with coins, 6 to 9 with videos, 10 to 12 come with levels and
        // 13 to 15 with the daily reward.
        ShopItemState[] categories =
        [
            .. Enumerable.Repeat(ShopItemState.PriceLock, 6), .. Enumerable.Repeat(ShopItemState.VideoLock, 4),
            .. Enumerable.Repeat(ShopItemState.LevelLock, 3), .. Enumerable.Repeat(ShopItemState.Daily, 3),
        ];
        Assert.Equal(categories, Shop.shopItems.Select(i => i.shopType));
        Assert.Equal([2, 4, 6], Shop.shopItems.Where(i => i.shopType == ShopItemState.Daily).Select(i => i.dailyIndex));
        // The free skin is worn; the others show the first lock that holds.
        Assert.Equal(ShopItemState.Equiped, Shop.shopItems[0].State());
        Assert.Equal(ShopItemState.PriceLock, Shop.shopItems[1].State());
        Assert.Equal(ShopItemState.VideoLock, Shop.shopItems[7].State());
        // Category and state are separate: skin 14 is of the Daily type, yet its state is
        // LevelLock, because the state tells which lock still holds.
        Assert.Equal(ShopItemState.LevelLock, Shop.shopItems[14].State());

        Assert.Equal(1, store.GetInt(SaveKeys.ShopLoadVersion));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, store.GetInt(SaveKeys.EquipedIdKey, -1));
        var record = store.GetString(SaveKeys.ShopJsonKey);
        // The text is compared as written, so renaming or reordering the fields, or renumbering
        // ShopItemState, fails here. Records already saved in this format have to stay readable.
        Assert.StartsWith("[{\"id\":0,\"price\":0,\"unLockLevel\":0,\"videoCount\":0,\"dailyIndex\":0,\"shopType\":2},", record);
        Assert.Contains("{\"id\":7,\"price\":0,\"unLockLevel\":0,\"videoCount\":2,\"dailyIndex\":0,\"shopType\":1}", record);
        Assert.Contains("{\"id\":13,\"price\":0,\"unLockLevel\":-2,\"videoCount\":0,\"dailyIndex\":2,\"shopType\":3}", record);
        Assert.Equal(0, PlayerModel.WornId);
    }

    [Fact]
    public void A_skin_bought_exactly_with_the_balance_is_worn_and_still_worn_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        Run(store);
        var skin = Shop.Item(1)!;
        // Exactly the price is the edge case: 500 coins for a skin of 500 must still buy it and
        // leave 0.
        CoinManager.coin = skin.price;
        skin.PriceClear();
        Assert.Equal(0, (int)CoinManager.coin);
        Assert.Equal(1, PlayerModel.WornId);

        Run(store);
        Assert.Equal(1, Shop.equipId);
        Assert.Equal(ShopItemState.Equiped, Shop.Item(1)!.State());
        // Only one skin is worn at a time: putting on skin 1 leaves skin 0 owned but no longer
        // Equiped.
        Assert.Equal(ShopItemState.UnLock, Shop.Item(0)!.State());
        Assert.Equal(1, PlayerModel.WornId);
        Assert.Equal(0, (int)CoinManager.coin);
    }

    [Fact]
    public void Videos_count_down_and_the_last_one_puts_the_skin_on()
    {
        var store = new MemoryKeyValueStore();
        Run(store);
        var skin = Shop.Item(8)!;
        skin.VideoComplete();
        // Skin 8 asks for three videos, so two of them leave a count of 1 and the lock in place.
        skin.VideoComplete();
        Assert.Equal(ShopItemState.VideoLock, skin.State());
        Assert.Equal(0, Shop.equipId);
        Run(store);
        // Fetched again, because the item from before the restart would show its old count whether
        // or not it had been saved.
        skin = Shop.Item(8)!;
        Assert.Equal(1, skin.videoCount);
        skin.VideoComplete();
        Assert.Equal(ShopItemState.Equiped, skin.State());
        Assert.Equal(8, PlayerModel.WornId);
    }

    [Fact]
    public void A_shorter_record_gets_the_new_skins_of_the_table_appended_and_a_longer_one_is_kept_as_stored()
    {
        var store = new MemoryKeyValueStore();
        Run(store);
        // A record saved by a game whose table had four skins, one of them bought.
        var items = Shop.shopItems.Take(4).ToList();
        items[2].price = 0;
        // IncludeFields is needed because System.Text.Json leaves public fields out by default.
        store.SetString(SaveKeys.ShopJsonKey, JsonSerializer.Serialize(items, new JsonSerializerOptions { IncludeFields = true }));

        var host = Run(store);
        Assert.Equal(16, Shop.shopItems.Count);
        // The stored part wins over the table: skin 2 stays bought at price 0, while skin 4,
        // missing from the record, comes in at the table's 4000.
        Assert.Equal(0, Shop.Item(2)!.price);
        Assert.Equal(4000, Shop.Item(4)!.price);
        Assert.Equal(ShopItemState.Daily, Shop.Item(15)!.shopType);
        Assert.Contains(host.Log.Recent, l => l.Contains("更新新皮肤"));
        Assert.Equal(16, JsonSerializer.Deserialize<JsonElement>(store.GetString(SaveKeys.ShopJsonKey)).GetArrayLength());

        // A table with fewer skins than the record changes nothing stored.
        var table = "<Shop><Skin id=\"0\" price=\"0\" unlocklevel=\"0\" videocount=\"0\" /><Skin id=\"1\" price=\"9\" unlocklevel=\"0\" videocount=\"0\" /></Shop>";
        var before = store.GetString(SaveKeys.ShopJsonKey);
        Run(store, table);
        Assert.Equal(16, Shop.shopItems.Count);
        // The short table asks 9 for skin 1, but the stored 500 stands.
        Assert.Equal(500, Shop.Item(1)!.price);
        Assert.Equal(before, store.GetString(SaveKeys.ShopJsonKey));
    }

    /// <summary>
    /// The ids held are 0 to 15, so 16 is the first one past the end, -1 lies just below the start
    /// and 9999 is far outside.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(-1)]
    [InlineData(9999)]
    public void A_saved_worn_skin_the_shop_does_not_hold_falls_back_to_skin_0_and_touches_nothing_else(int bad)
    {
        var store = new MemoryKeyValueStore();
        Run(store);
        // An unlocked skin and a balance of 1234 give the restart something to lose, should the
        // fallback reset more than the worn skin.
        Shop.Item(3)!.UnLock();
        Shop.SaveShop();
        CoinManager.coin = 1234;
        store.SetInt(SaveKeys.EquipedIdKey, bad);
        var record = store.GetString(SaveKeys.ShopJsonKey);

        var host = Run(store);
        Assert.Equal(0, Shop.equipId);
        Assert.Equal(0, PlayerModel.WornId);
        Assert.Single(host.Log.Recent, l => l.Contains($"saved skin {bad} is not in the shop"));
        Assert.Equal(record, store.GetString(SaveKeys.ShopJsonKey));
        // The fallback lives in the running game only: the bad id stays in the store until
        // something equips a skin.
        Assert.Equal(bad, store.GetInt(SaveKeys.EquipedIdKey));
        Assert.Equal(1, store.GetInt(SaveKeys.ShopLoadVersion));
        Assert.Equal(1234, (int)CoinManager.coin);
        Assert.Equal(ShopItemState.UnLock, Shop.Item(3)!.State());
    }

    [Fact]
    public void An_unreadable_record_is_reported_and_the_table_read_again()
    {
        var store = new MemoryKeyValueStore();
        Run(store);
        // JSON cut off in the middle, which cannot be parsed.
        store.SetString(SaveKeys.ShopJsonKey, "[{\"id\":0,");
        var host = Run(store);
        Assert.Equal(16, Shop.shopItems.Count);
        Assert.Contains(host.Log.Recent, l => l.Contains("saved skins cannot be read"));
        Assert.Equal(ShopItemState.PriceLock, Shop.Item(1)!.State());
    }

    [Fact]
    public void Unlocking_every_skin_clears_every_lock_and_saves()
    {
        var store = new MemoryKeyValueStore();
        Run(store);
        Shop.UnLockAllSkin();
        // The restart shows that the unlocking was saved and not just held in memory.
        Run(store);
        Assert.All(Shop.shopItems, i => Assert.Contains(i.State(), new[] { ShopItemState.UnLock, ShopItemState.Equiped }));
        // Clearing the locks leaves the category alone; skin 13 is still a Daily one.
        Assert.Equal(ShopItemState.Daily, Shop.Item(13)!.shopType);
    }
}
