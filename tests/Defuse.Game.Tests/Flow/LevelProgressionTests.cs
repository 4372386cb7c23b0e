/*
 * Checks how the saved level number picks a level template and how bomb templates are dealt out to
 * the levels, along with the bomb collection, the saved counters and the debug keys. Values under
 * test go in through the save callback of FlowScene.Build, which runs before the game reads the
 * store. By the time Build returns, the current level exists and the indexes are assigned, so only
 * the debug key test has to step the host.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Flow;

public class LevelProgressionTests
{
    /// <summary>
    /// With 30 templates, the template is (level - 1) % 30 + 1: level 45 gives 44 % 30 + 1 = 15,
    /// and level 60 gives 59 % 30 + 1 = 30 rather than 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 1)]
    [InlineData(45, 15)]
    [InlineData(60, 30)]
    public void Level_templates_repeat_from_the_first_after_the_last(int level, int template)
    {
        var templates = new LevelTemplates(FlowFixtures.Bombs(4), [], FlowFixtures.Levels(Enumerable.Repeat(1, 30).ToArray()));
        FlowScene.Build(templates, save: s => s.SetInt(SaveKeys.MaxLevel, level));

        // The level number itself is not wrapped; just the choice of template is.
        Assert.Equal(level, LevelController.maxlevel);
        Assert.Equal(template, FlowScene.Level.levelNumber);
        Assert.Equal("Level" + template, FlowScene.Level.Name);
    }

    /// <summary>
    /// A row holds the number of bomb templates, the bombs per level and the indexes expected for
    /// each level. The count runs on from level to level and wraps at the number of templates:
    /// three templates over levels of two give 0 1, 2 0, 1 2.
    /// </summary>
    public static TheoryData<int, int[], int[][]> BombAssignments => new()
    {
        { 10, [4, 4, 3], [[0, 1, 2, 3], [4, 5, 6, 7], [8, 9, 0]] },
        { 3, [2, 2, 2], [[0, 1], [2, 0], [1, 2]] },
        { 1, [1, 3], [[0], [0, 0, 0]] },
        { 5, [5, 1], [[0, 1, 2, 3, 4], [0]] },
    };

    [Theory]
    [MemberData(nameof(BombAssignments))]
    public void Bomb_templates_are_handed_to_the_levels_one_after_another(int bombCount, int[] levelSizes, int[][] expected)
    {
        FlowScene.Build(new LevelTemplates(FlowFixtures.Bombs(bombCount), [], FlowFixtures.Levels(levelSizes)));
        var levels = FlowScene.Levels;

        for (var i = 0; i < levelSizes.Length; i++)
        {
            Assert.Equal(expected[i], levels.BombIndexsOf(i));
            var prototype = levels.levelList[i].Prototype.GetComponent<LevelBehaviour>()!;
            Assert.Equal(expected[i], prototype.bombIndexs);
            Assert.Equal(i + 1, prototype.levelNumber);
        }
        // The instance being played carries the indexes of its template, and the bombs they name.
        Assert.Equal(expected[0], FlowScene.Level.bombIndexs);
        Assert.Equal(expected[0].Select(k => levels.bombs[k]), FlowScene.Level.bombs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_saved_level_of_zero_or_less_plays_the_last_template(int saved)
    {
        // With three level templates, 0 and -4 both become 3, and the corrected number is also
        // written back to the store.
        var host = FlowScene.Build(FlowFixtures.Templates(6, 1, 2, 3), save: s => s.SetInt(SaveKeys.MaxLevel, saved));

        Assert.Equal(3, LevelController.maxlevel);
        Assert.Equal(3, FlowScene.Level.levelNumber);
        Assert.Equal(3, host.Store.GetInt(SaveKeys.MaxLevel));
    }

    [Fact]
    public void A_bomb_index_that_no_template_has_picks_one_of_the_bomb_templates()
    {
        var host = FlowScene.Build(FlowFixtures.Templates(4, 2));
        var levels = FlowScene.Levels;
        var picked = new HashSet<Template>();
        // Of the four templates, index 1 exists, 4 is the first one past the end and 999 is far
        // beyond. Forty rounds make it next to impossible for an even pick to land on one template
        // throughout.
        for (var i = 0; i < 40; i++)
        {
            var o = host.Scene.Instantiate(levels.levelList[0], levels.levelParent);
            var level = o.GetComponent<LevelBehaviour>()!;
            // Replaced before Init, because Init is the step that turns indexes into bomb
            // templates.
            level.bombIndexs = [1, 4, 999];
            level.Init();
            Assert.Same(levels.bombs[1], level.bombs[0]);
            Assert.Contains(level.bombs[1], levels.bombs);
            Assert.Contains(level.bombs[2], levels.bombs);
            picked.Add(level.bombs[2]);
            o.Destroy();
        }
        // The pick is random, not a fixed stand-in.
        Assert.True(picked.Count > 1);
    }

    [Fact]
    public void A_bomb_kind_enters_the_collection_once_with_its_first_place()
    {
        // Bombs 0 and 2 are the same kind; the levels use 0 1 2 3 then 0.
        var bombs = new List<Template>
        {
            FlowFixtures.Bomb("A", 1, collectId: 7), FlowFixtures.Bomb("B", 1, collectId: 8),
            FlowFixtures.Bomb("A2", 1, collectId: 7), FlowFixtures.Bomb("C", 1, collectId: 9),
        };
        FlowScene.Build(new LevelTemplates(bombs, [], FlowFixtures.Levels(2, 3)));

        var list = FlowScene.Levels.bombCollectList;
        Assert.Equal([7, 8, 9], list.Select(c => c.id));
        // The second bomb of kind 7, at place 2, adds no entry, and kind 9 keeps its own place 3
        // instead of moving up to 2.
        Assert.Equal([0, 1, 3], list.Select(c => c.levelBombId));
    }

    [Fact]
    public void Counters_are_read_from_the_save_and_the_level_is_stored_when_built()
    {
        var host = FlowScene.Build(FlowFixtures.Templates(3, 1, 1), save: s =>
        {
            // Only two level templates exist, yet the counter must come back as 7.
            s.SetInt(SaveKeys.MaxLevel, 7);
            s.SetInt(SaveKeys.VSLevel, 4);
            s.SetInt(SaveKeys.CurrentTextLevel, 2);
            s.SetFloat(SaveKeys.GetSkinProgress, 0.25f);
        });

        Assert.Equal((7, 4, 2), (LevelController.maxlevel, LevelController.vslevel, LevelController.currenttextlevel));
        Assert.Equal(0.25f, FlowScene.Levels.getSkinProgress);
        // 0.25 + 0.9 would be 1.15, but the progress stops at 1, and that is what gets stored.
        FlowScene.Levels.AddProgress(0.9f);
        Assert.Equal(1f, host.Store.GetFloat(SaveKeys.GetSkinProgress));
    }

    [Fact]
    public void Debug_keys_step_the_level_only_with_the_debugging_option()
    {
        var host = FlowScene.Build(FlowFixtures.Templates(3, 1, 1), save: s => s.SetInt(SaveKeys.MaxLevel, 5));
        PressKey(host, Key.KeypadPlus);
        Assert.Equal(5, LevelController.maxlevel);

        // Building again resets the statics, so the second half starts from the saved 5 and ends
        // at 5 + 1 + 1 - 1 = 6.
        host = FlowScene.Build(FlowFixtures.Templates(3, 1, 1), save: s => s.SetInt(SaveKeys.MaxLevel, 5),
            options: new GameOptions { Debug = true });
        PressKey(host, Key.KeypadPlus);
        PressKey(host, Key.KeypadPlus);
        PressKey(host, Key.KeypadMinus);
        Assert.Equal(6, LevelController.maxlevel);
        // Not stored until the next level is built.
        Assert.Equal(5, host.Store.GetInt(SaveKeys.MaxLevel));
    }

    /// <summary>
    /// The key is held for one step and released for another, so that two calls in a row count as
    /// two separate presses.
    /// </summary>
    private static void PressKey(GameHost host, Key key)
    {
        host.Input.Next.KeysHeld[(int)key] = true;
        host.Step();
        host.Input.Next.KeysHeld[(int)key] = false;
        host.Step();
    }
}
