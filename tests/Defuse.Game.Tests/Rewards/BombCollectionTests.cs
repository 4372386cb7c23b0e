/*
 * Checks the collection in memory and its saved JSON text against each other as the game starts,
 * reads old or broken records and has bombs defused. A record has to be in the store before the
 * first frame, when the collection reads it. Tests of the record run on the game's full set of
 * kinds, while tests of play use small levels whose bombs are given their kinds by collectId.
 * Record builds the expected text, and CheckContain finds an entry only while it is locked, which
 * several tests use to tell whether a kind was collected.
 */
using System.Text;
using System.Text.Json;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The collection's saved record: made on the first start, grown with the levels' kinds, unlocked by defusing in Classic play.</summary>
public class BombCollectionTests
{
    private static BombManager Manager => GoManager.GetController<BombManager>();

    // The record as the game writes it: the kinds' entries in order, members in the order id, levelBombId, unlock.
    private static string Record(IEnumerable<(int id, int levelBombId, bool unlock)> entries)
    {
        var b = new StringBuilder("[");
        foreach (var (id, levelBombId, unlock) in entries)
        {
            // A length above 1 means an entry already follows the bracket, so commas stand only
            // between entries and an empty list gives [].
            if (b.Length > 1) b.Append(',');
            // The literals are spelled out because appending a bool would write True or False,
            // which is not JSON.
            b.Append("{\"id\":").Append(id).Append(",\"levelBombId\":").Append(levelBombId).Append(",\"unlock\":").Append(unlock ? "true" : "false").Append('}');
        }
        return b.Append(']').ToString();
    }

    [Fact]
    public void A_fresh_save_gets_one_locked_entry_per_kind_in_the_order_the_levels_meet_them()
    {
        var host = FlowScene.Build();
        host.Step();
        var kinds = FlowScene.Levels.bombCollectList;
        Assert.Equal(46, kinds.Count);

        // Compared as tuples in sequence, so a wrong order fails as surely as a wrong value.
        Assert.Equal(kinds.Select(k => (k.id, k.levelBombId, false)), Manager.bombList.Select(e => (e.id, e.levelBombId, e.unlock)));
        var saved = host.Store.GetString(SaveKeys.BombLists, "");
        Assert.Equal(Record(kinds.Select(k => (k.id, k.levelBombId, false))), saved);
        // The first two entries are also written out by hand, so that a mistake in Record cannot
        // hide by appearing on both sides.
        Assert.StartsWith("[{\"id\":1,\"levelBombId\":0,\"unlock\":false},{\"id\":2,\"levelBombId\":1,\"unlock\":false}", saved);
    }

    [Fact]
    public void A_record_of_fewer_entries_keeps_them_as_stored_and_gets_the_new_kinds_appended_locked()
    {
        // Stored: the first kind collected, the second pictured by another bomb than the levels would pick.
        var stored = Record([(1, 0, true), (2, 5, false)]);
        // The levels would give kind 2 the picture 1; the stored 5 differs on purpose, to show
        // that an entry already saved is not recalculated.
        var host = FlowScene.Build(save: s => s.SetString(SaveKeys.BombLists, stored));
        host.Step();
        var kinds = FlowScene.Levels.bombCollectList;

        var list = Manager.bombList;
        Assert.Equal(kinds.Count, list.Count);
        Assert.Equal((1, 0, true), (list[0].id, list[0].levelBombId, list[0].unlock));
        Assert.Equal((2, 5, false), (list[1].id, list[1].levelBombId, list[1].unlock));
        for (var i = 2; i < kinds.Count; i++)
            Assert.Equal((kinds[i].id, kinds[i].levelBombId, false), (list[i].id, list[i].levelBombId, list[i].unlock));
        // The grown list must also have been written back, not only completed in memory.
        Assert.Equal(Record(list.Select(e => (e.id, e.levelBombId, e.unlock))), host.Store.GetString(SaveKeys.BombLists, ""));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("not a record")]
    [InlineData("{\"id\":1,\"levelBombId\":0,\"unlock\":true}")]
    [InlineData("[{\"id\":\"one\",\"levelBombId\":0,\"unlock\":true}]")]
    [InlineData("[{\"id\":1,\"levelBombId\":0,\"unlock\":true},")]
    public void An_unreadable_record_starts_the_collection_afresh_with_one_log_line_and_touches_nothing_else(string bad)
    {
        // The same save twice, once with the bad record: apart from the collection both games store the same.
        var good = Run(null);
        // The broken game is built last, so the static lookups below answer for it and not for the
        // good one.
        var broken = Run(bad);

        Assert.Equal(good.Store.GetString(SaveKeys.BombLists, ""), broken.Store.GetString(SaveKeys.BombLists, ""));
        Assert.All(Manager.bombList, e => Assert.False(e.unlock));
        Assert.Equal(FlowScene.Levels.bombCollectList.Count, Manager.bombList.Count);
        // The log line must come once from the broken game and not at all from the good one, whose
        // save has no record: a missing record is no error.
        Assert.Single(broken.Host.Log.Recent, l => l.Contains("collection: the saved bombs cannot be read"));
        Assert.DoesNotContain(good.Host.Log.Recent, l => l.Contains("collection:"));
        Assert.Equal(good.Store.Count, broken.Store.Count);
        foreach (var key in new[] { SaveKeys.MaxLevel, SaveKeys.CoinKey, SaveKeys.ShopJsonKey, SaveKeys.ToolListJsonKey, SaveKeys.EquipedIdKey })
            Assert.Equal(good.Store.GetString(key, "?"), broken.Store.GetString(key, "?"));
        Assert.Equal(good.Store.GetInt(SaveKeys.MaxLevel, -1), broken.Store.GetInt(SaveKeys.MaxLevel, -1));
        // The literal 4 shows that the level was really kept; the comparison above would also hold
        // if both games had lost it and returned the default.
        Assert.Equal(4, broken.Store.GetInt(SaveKeys.MaxLevel, -1));
    }

    /// <summary>
    /// Builds a game from a small fixed save and steps it far enough to write its collection. Null
    /// leaves the record out, as in a save from before any collection; the store is caught in the
    /// save callback, which Build has to call before returning.
    /// </summary>
    private static (GameHost Host, MemoryKeyValueStore Store) Run(string? record)
    {
        MemoryKeyValueStore? store = null;
        var host = FlowScene.Build(save: s =>
        {
            store = (MemoryKeyValueStore)s;
            s.SetInt(SaveKeys.MaxLevel, 4);
            s.SetString(SaveKeys.CoinKey, "1234");
            if (record != null) s.SetString(SaveKeys.BombLists, record);
        });
        host.Step(3);
        return (host, store!);
    }

    [Fact]
    public void The_first_defuse_of_a_kind_unlocks_and_saves_it_a_second_of_that_kind_changes_nothing_and_goes_straight_on()
    {
        // Two bombs of kind 4 and one of kind 5 in one level: the collection has two entries.
        var host = FlowScene.Build(new LevelTemplates(
            [FlowFixtures.Bomb("First", 1, timer: 1, collectId: 4), FlowFixtures.Bomb("Again", 1, timer: 1, collectId: 4), FlowFixtures.Bomb("Last", 1, timer: 1, collectId: 5)],
            [], FlowFixtures.Levels(3)));
        var level = FlowScene.Level;
        var first = FlowScene.UntilPlaying(host);
        // Kind 4 appears at places 0 and 1 and is pictured by the first of them; kind 5 is
        // pictured by place 2. The second bomb of kind 4 adds no entry.
        Assert.Equal([(4, 0), (5, 2)], Manager.bombList.Select(e => (e.id, e.levelBombId)));
        var entry = Manager.bombList[0];

        FlowScene.Defuse(first);
        Assert.True(host.StepUntil(() => level.currentBombIndex == 1, 300));
        var defusedAt = host.Time.Time;
        Assert.True(entry.unlock);
        Assert.Equal(Record([(4, 0, true), (5, 2, false)]), host.Store.GetString(SaveKeys.BombLists, ""));
        Assert.True(host.StepUntil(() => level.currentLevelBomb != first, 600));
        // The unlock's second, then the celebration's and the slide's.
        Assert.InRange(host.Time.Time - defusedAt, 2.45, 2.6);

        var again = FlowScene.UntilPlaying(host);
        Assert.Equal("Again", again.Name);
        FlowScene.Defuse(again);
        Assert.True(host.StepUntil(() => level.currentBombIndex == 2, 300));
        defusedAt = host.Time.Time;
        Assert.True(host.StepUntil(() => level.currentLevelBomb != again, 600));
        Assert.InRange(host.Time.Time - defusedAt, 1.45, 1.6);
        // The same text as after the first defuse: the repeat neither changed an entry nor added
        // one.
        Assert.Equal(Record([(4, 0, true), (5, 2, false)]), host.Store.GetString(SaveKeys.BombLists, ""));
        Assert.Equal("Last", level.currentLevelBomb!.Name);
    }

    [Theory]
    [InlineData(GameMode.TextMode)]
    [InlineData(GameMode.VSMode)]
    public void A_bomb_defused_in_a_text_level_or_a_race_unlocks_nothing(GameMode mode)
    {
        // The text bomb and the race bomb share their kind with the Classic bomb: only Classic play collects it.
        var host = FlowScene.Build(new LevelTemplates(
            [FlowFixtures.Bomb("Classic", 1, timer: 20, collectId: 4), FlowFixtures.Bomb("Classic2", 1, timer: 20, collectId: 5)],
            [], FlowFixtures.Levels(1, 1, 1),
            TextBombs: [FlowFixtures.Bomb("Riddle", 1, timer: 20, collectId: 4, textLevel: true), FlowFixtures.Bomb("Riddle2", 1, timer: 20, collectId: 4, textLevel: true)],
            VsBombs: [FlowFixtures.Bomb("Race", 1, timer: 20, collectId: 4)], VsArenas: [VsArena()]),
            save: s =>
            {
                s.SetInt(SaveKeys.MaxLevel, 3);
                s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
                s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            });
        Assert.True(host.StepUntil(() => UIManager.GetPanel<StartPanel>().ShowIng, 120));
        // The entry is fetched before the play, while it is locked, so that the same object can be
        // examined afterwards.
        var entry = Manager.CheckContain(4)!;
        Assert.NotNull(entry);

        FlowScene.Game.GameStart(false, 0, mode == GameMode.VSMode, mode);
        var bomb = FlowScene.UntilPlaying(host, 60 * 20);
        Assert.Equal(mode == GameMode.TextMode ? "Riddle" : "Race", bomb.Name);
        // A race is played once the camera has flown in and the countdown is back.
        Assert.True(host.StepUntil(() => UIManager.GetPanel<GamingPanel>().SceneObject.ActiveInHierarchy, 60 * 20));
        host.StepSeconds(1);
        // Both counters are taken as a pair, so one comparison notices a win in either mode.
        var levelsBefore = (LevelController.currenttextlevel, LevelController.vslevel);
        FlowScene.Defuse(bomb);
        // A text level is won at once; a race's win ends on the ladder, which waits for the player.
        Assert.True(host.StepUntil(() => (LevelController.currenttextlevel, LevelController.vslevel) != levelsBefore
            || UIManager.GetPanel<DynamicRankPanel>().ShowIng, 60 * 30), "the level was never won");
        // Two more seconds pass after the win, so that an unlock arriving late would still be
        // caught.
        host.StepSeconds(2);

        Assert.False(entry.unlock);
        // Being found by CheckContain again confirms that the entry still counts as locked. In the
        // saved text, true could only come from an unlocked entry.
        Assert.Same(entry, Manager.CheckContain(4));
        Assert.DoesNotContain("true", host.Store.GetString(SaveKeys.BombLists, ""));
    }

    // The game's own arena, built on the test's host when the level controller first stages a race.
    private static Template VsArena() => new("Tests/Levels/Arena", () => VsArenaBuilder());

    /// <summary>
    /// Takes the first registered arena, and stops with a clear message if there is none, where
    /// indexing the empty list would give a less telling error.
    /// </summary>
    private static SceneObject VsArenaBuilder() => MechanismContent.VsArenas.Count > 0 ? MechanismContent.VsArenas[0].Build()
        : throw new InvalidOperationException("The game's arena is not registered.");

    [Fact]
    public void An_entry_unlocked_saves_the_collection_and_is_no_longer_found_as_locked()
    {
        var host = FlowScene.Build();
        host.Step();
        // Kind 3 is the third entry, which is why the saved array is read at index 2 below.
        var entry = Manager.CheckContain(3)!;
        Assert.Same(Manager.bombList[2], entry);

        entry.UnLock();
        // Null has two causes here: kind 3 is now collected, and no kind has the id -7.
        Assert.Null(Manager.CheckContain(3));
        Assert.Null(Manager.CheckContain(-7));
        var saved = JsonSerializer.Deserialize<JsonElement>(host.Store.GetString(SaveKeys.BombLists, ""));
        Assert.True(saved[2].GetProperty("unlock").GetBoolean());
        // Exactly one entry may be unlocked, so the save must not have touched its neighbours.
        Assert.Single(saved.EnumerateArray(), e => e.GetProperty("unlock").GetBoolean());
    }
}
