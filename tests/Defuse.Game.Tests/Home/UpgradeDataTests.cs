/*
 * Launches the game from prepared saves and checks that the three upgrade records load, price, buy
 * and store themselves correctly. Stored and Levels build an action that fills the key-value
 * store, LevelGame.Launch starts the game on it, and the tests then act on the live records and
 * compare memory with the stored text. Records, coins and panels are reached through statics, so a
 * launch comes before any test reads them. The pricing and base record tests work on a record
 * alone and launch nothing.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The home base's three upgrade records: their prices, their purchase by coins or video, and their save.</summary>
public sealed class UpgradeDataTests
{
    /// <summary>
    /// Serves both as input and as the exact text expected back, so field order, spacing and the
    /// maximum levels 10, 28 and 60 must match what the game writes. Levels also searches this
    /// text, which ties it to "type" standing directly before "level".
    /// </summary>
    private const string Fresh =
        "[{\"id\":0,\"categoryId\":0,\"type\":0,\"level\":1,\"maxLevel\":10,\"unlockLevel\":0,\"isunlock\":false,\"unlockPrice\":0}," +
        "{\"id\":1,\"categoryId\":0,\"type\":1,\"level\":1,\"maxLevel\":28,\"unlockLevel\":0,\"isunlock\":false,\"unlockPrice\":0}," +
        "{\"id\":2,\"categoryId\":0,\"type\":2,\"level\":1,\"maxLevel\":60,\"unlockLevel\":0,\"isunlock\":false,\"unlockPrice\":0}]";

    // Stored levels 4, 9 and 21, unlocked, with maximum levels that the records do not have.
    private const string Grown =
        "[{\"id\":0,\"categoryId\":0,\"type\":0,\"level\":4,\"maxLevel\":99,\"unlockLevel\":0,\"isunlock\":true,\"unlockPrice\":0}," +
        "{\"id\":1,\"categoryId\":0,\"type\":1,\"level\":9,\"maxLevel\":3,\"unlockLevel\":0,\"isunlock\":true,\"unlockPrice\":0}," +
        "{\"id\":2,\"categoryId\":0,\"type\":2,\"level\":21,\"maxLevel\":0,\"unlockLevel\":0,\"isunlock\":true,\"unlockPrice\":0}]";

    /// <summary>
    /// The default version, 1001, is the one a first start writes, so records stored with it are
    /// kept. Coins go in as text, not as a number.
    /// </summary>
    private static Action<IKeyValueStore> Stored(string json, int? version = 1001, string coins = "600") => s =>
    {
        s.SetString(SaveKeys.DataJsonKey, json);
        // A null version leaves the key out altogether, which stands for a save that has records
        // but no version.
        if (version is { } v) s.SetInt(SaveKeys.VersionKey, v);
        s.SetString(SaveKeys.CoinKey, coins);
    };

    /// <summary>
    /// Each type number occurs once in the fresh text, so each replacement touches one record:
    /// worker 10 turns "type":0,"level":1 into "type":0,"level":10. The isunlock flags stay false
    /// whatever the level.
    /// </summary>
    private static Action<IKeyValueStore> Levels(int worker, int building, int earning, string coins) =>
        Stored(Fresh.Replace("\"type\":0,\"level\":1", $"\"type\":0,\"level\":{worker}")
            .Replace("\"type\":1,\"level\":1", $"\"type\":1,\"level\":{building}")
            .Replace("\"type\":2,\"level\":1", $"\"type\":2,\"level\":{earning}"), coins: coins);

    /// <summary>
    /// These look the record up on every use, so after a second launch they do not hold on to a
    /// record of the first.
    /// </summary>
    private static DataBase Worker => DataBase.GetData(DataType.WorkerData);
    private static DataBase Building => DataBase.GetData(DataType.BuildingData);
    private static DataBase Earning => DataBase.GetData(DataType.EarningData);

    [Fact]
    public void A_first_start_makes_three_records_at_level_1_and_saves_them_as_the_fresh_text()
    {
        var game = LevelGame.Launch();
        var list = DataManager.Instance!.dataList;
        Assert.Equal([DataType.WorkerData, DataType.BuildingData, DataType.EarningData], list.Select(d => d.type));
        Assert.All(list, d => Assert.Equal(1, d.level));
        Assert.IsType<WorkerData>(Worker);
        Assert.IsType<BuildingData>(Building);
        Assert.IsType<EarningData>(Earning);
        Assert.Equal(1001, game.Store.GetInt(SaveKeys.VersionKey));
        Assert.Equal(Fresh, game.Store.GetString(SaveKeys.DataJsonKey));
    }

    /// <summary>
    /// The stored maximums 99, 3 and 0 are ignored in favour of 10, 28 and 60. Building level 9
    /// therefore survives although its stored maximum is 3.
    /// </summary>
    [Fact]
    public void Stored_levels_come_back_with_the_records_own_maximum_levels()
    {
        var game = LevelGame.Launch(Stored(Grown));
        Assert.Equal((4, 10, true), (Worker.level, Worker.maxLevel, Worker.isunlock));
        Assert.Equal((9, 28, true), (Building.level, Building.maxLevel, Building.isunlock));
        Assert.Equal((21, 60, true), (Earning.level, Earning.maxLevel, Earning.isunlock));
        Assert.Equal("4", Worker.AttributeStr());
        Assert.Equal("9", Building.AttributeStr());
        // Worker and building show their level as it is, but the earning record derives its value:
        // level 21 shows 30.
        Assert.Equal("30", Earning.AttributeStr());
        // Reading does not write.
        Assert.Equal(Grown, game.Store.GetString(SaveKeys.DataJsonKey));
        Assert.Contains("-------LoadData", game.Host.Log.Recent);
    }

    /// <summary>
    /// An older version and a missing one are treated alike: levels and unlock flags are both
    /// dropped, and the store gets fresh records together with version 1001.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(null)]
    public void Records_of_another_version_start_again_at_level_1_and_are_written_afresh(int? version)
    {
        var game = LevelGame.Launch(Stored(Grown, version));
        Assert.All(DataManager.Instance!.dataList, d => Assert.Equal((1, false), (d.level, d.isunlock)));
        Assert.Equal(Fresh, game.Store.GetString(SaveKeys.DataJsonKey));
        Assert.Equal(1001, game.Store.GetInt(SaveKeys.VersionKey));
    }

    /// <summary>
    /// The price at level 1 is 700, so a balance equal to the price is enough.
    /// </summary>
    [Fact]
    public void Seven_hundred_coins_buy_the_second_worker_and_leave_none()
    {
        var game = LevelGame.Launch(Stored(Fresh, coins: "700"));
        Assert.True(Worker.LevelUp());
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal((2, true), (Worker.level, Worker.isunlock));
        // No frame is stepped after LevelUp, so the raised record and the emptied balance must
        // both reach the store within the call itself.
        Assert.Contains("\"type\":0,\"level\":2,\"maxLevel\":10,\"unlockLevel\":0,\"isunlock\":true", game.Store.GetString(SaveKeys.DataJsonKey));
        Assert.Equal("0", game.Store.GetString(SaveKeys.CoinKey));
    }

    /// <summary>
    /// One coin short of 700, the refusal must leave the balance, the record and the stored text as
    /// they were.
    /// </summary>
    [Fact]
    public void Six_hundred_and_ninety_nine_coins_buy_nothing()
    {
        var game = LevelGame.Launch(Stored(Fresh, coins: "699"));
        Assert.False(Worker.LevelUp());
        Assert.Equal(699, CoinManager.coin);
        Assert.Equal((1, false), (Worker.level, Worker.isunlock));
        Assert.Equal(Fresh, game.Store.GetString(SaveKeys.DataJsonKey));
    }

    [Fact]
    public void A_worker_at_its_top_level_is_neither_bought_nor_offered_for_a_video()
    {
        var game = LevelGame.Launch(Levels(10, 1, 1, "1000000"));
        Assert.False(Worker.CanLevelUp());
        // The building is affordable from the same balance, which shows that the worker is refused
        // for its level and not for lack of coins.
        Assert.True(Building.CanLevelUp());
        Assert.False(Worker.LevelUp());
        Assert.Equal(1_000_000, CoinManager.coin);
        Worker.VideoUp();
        // Thirty frames is the same time the next test allows for a video to appear.
        game.Host.Step(30);
        Assert.False(UIManager.GetPanel<VideoPanel>().SceneObject.ActiveSelf);
        Assert.Equal(10, Worker.level);
    }

    /// <summary>
    /// The step from level 3 costs 1684 and the balance is 500, so the rise cannot have come from a
    /// purchase.
    /// </summary>
    [Fact]
    public void A_video_raises_a_level_for_nothing_once_it_has_played()
    {
        var game = LevelGame.Launch(Levels(3, 1, 1, "500"));
        var refreshed = 0;
        CoinManager.BindEvent(() => refreshed++);
        Worker.VideoUp();
        Assert.True(game.Host.StepUntil(() => UIManager.GetPanel<VideoPanel>().SceneObject.ActiveSelf, 30), "no video was shown");
        // Showing the video grants nothing yet; the level moves only after it has run.
        Assert.Equal(3, Worker.level);
        game.Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
        Assert.Equal((4, true), (Worker.level, Worker.isunlock));
        Assert.Equal(500, CoinManager.coin);
        Assert.True(refreshed >= 2, "the coin notification did not refresh the screens");
        Assert.Contains("\"type\":0,\"level\":4", game.Store.GetString(SaveKeys.DataJsonKey));
    }

    /// <summary>
    /// With 400 coins neither the worker (700) nor the building at level 2 (481) is within reach.
    /// 481 and 223 are exact building prices, and 222 is one short. In the last row worker and
    /// building are both at their top, while the earning record at level 1 still has room to grow
    /// and is not counted.
    /// </summary>
    [Theory]
    // The earning record never counts, affordable (365 at level 1) or not.
    [InlineData(1, 2, 1, "400", false)]
    [InlineData(1, 2, 2, "400", false)]
    [InlineData(1, 2, 1, "481", true)]
    [InlineData(1, 1, 1, "223", true)]
    [InlineData(1, 1, 1, "222", false)]
    // A record at its top level is never affordable.
    [InlineData(10, 28, 1, "1000000000", false)]
    public void Whether_anything_can_be_bought_counts_the_workers_and_the_building_only(int worker, int building, int earning, string coins, bool can)
    {
        LevelGame.Launch(Levels(worker, building, earning, coins));
        Assert.Equal(can, DataManager.Instance!.canUpgrade);
    }

    /// <summary>
    /// 100 + 123 makes 223, exactly the building's first price, and taking one coin leaves 222. The
    /// flag is read straight after each change, with no frame in between.
    /// </summary>
    [Fact]
    public void Whether_anything_can_be_bought_follows_every_change_of_the_balance()
    {
        LevelGame.Launch(Stored(Fresh, coins: "100"));
        Assert.False(DataManager.Instance!.canUpgrade);
        CoinManager.AddCoin(123);
        Assert.True(DataManager.Instance.canUpgrade);
        CoinManager.AddCoin(-1);
        Assert.False(DataManager.Instance.canUpgrade);
    }

    /// <summary>
    /// The level is the current one and the cost is that of reaching the next. Neighbouring rows
    /// sit on either side of a jump between bands: the worker goes from 2293 at level 4 to 4846 at
    /// level 5, the earning record from 1525 at 9 to 3165 at 10.
    /// </summary>
    [Theory]
    [InlineData(DataType.WorkerData, 1, 700)]
    [InlineData(DataType.WorkerData, 2, 1115)]
    [InlineData(DataType.WorkerData, 3, 1684)]
    [InlineData(DataType.WorkerData, 4, 2293)]
    [InlineData(DataType.WorkerData, 5, 4846)]
    [InlineData(DataType.WorkerData, 9, 9986)]
    [InlineData(DataType.BuildingData, 1, 223)]
    [InlineData(DataType.BuildingData, 2, 481)]
    [InlineData(DataType.BuildingData, 7, 1921)]
    [InlineData(DataType.BuildingData, 8, 3501)]
    [InlineData(DataType.BuildingData, 12, 5737)]
    [InlineData(DataType.BuildingData, 13, 8154)]
    [InlineData(DataType.EarningData, 1, 365)]
    [InlineData(DataType.EarningData, 2, 475)]
    [InlineData(DataType.EarningData, 9, 1525)]
    [InlineData(DataType.EarningData, 10, 3165)]
    [InlineData(DataType.EarningData, 19, 7485)]
    [InlineData(DataType.EarningData, 20, 12918)]
    public void Each_record_prices_its_next_level_by_its_band(DataType type, int level, int cost)
    {
        var data = DataManager.Create(type);
        data.level = level;
        Assert.Equal(cost, data.LevelUpCost());
    }

    /// <summary>
    /// Level 5 of 6 is below the top, so the zero cost comes from the base record itself and not
    /// from a reached maximum.
    /// </summary>
    [Fact]
    public void The_base_record_costs_nothing_and_has_no_attribute()
    {
        var data = new DataBase { level = 5, maxLevel = 6 };
        Assert.Equal(0, data.LevelUpCost());
        Assert.Equal(0, data.Attribute());
        Assert.Equal("0", data.AttributeStr());
    }

    /// <summary>
    /// The texts fail at different depths: no JSON, an object in place of the list, a word as a
    /// level, and bare numbers in place of records.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"level\":3}")]
    [InlineData("[{\"level\":\"three\"}]")]
    [InlineData("[4,9,21]")]
    public void Records_that_cannot_be_read_are_rebuilt_at_level_1_with_one_line_and_nothing_else_in_the_save_changes(string text)
    {
        // The same save with readable fresh records is what the damaged one must become.
        var control = LevelGame.Launch(Stored(Fresh));
        // Taken before the second launch, so that the statics read below belong to the game with
        // the damaged save.
        var expected = control.Store.Snapshot();

        var game = LevelGame.Launch(Stored(text));
        Assert.All(DataManager.Instance!.dataList, d => Assert.Equal(1, d.level));
        // Exactly one warning is expected for the whole text, not one for each record.
        Assert.Single(game.WarningsAbout(SaveKeys.DataJsonKey));
        Assert.Equal(expected, game.Store.Snapshot());
    }
}
