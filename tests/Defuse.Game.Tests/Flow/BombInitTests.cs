/*
 * Sets up one fixture bomb at a time in the real scene by calling BombBehaviour.Init directly,
 * then reads back the order, ids and hide flags it gave its elements. A test first builds the
 * scene, which resets the statics, and then calls InitAt, which writes the level and the race flag
 * into statics before Init runs. The level under test is therefore the one passed to InitAt, not
 * the 3 that Scene saves. The last two tests go further, to completing elements and to the
 * slide-in.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Flow;

/// <summary>What a live bomb makes of its elements when it is set up: play order and concealed hint icons.</summary>
public class BombInitTests
{
    /// <summary>
    /// The decoy takes authored place 1, so the four counted elements carry 0, 2, 3 and 4. That gap
    /// is how the order assertions show that the decoy was left out.
    /// </summary>
    private static readonly Template FourWithDecoy = FlowFixtures.Bomb("Four", 4, decoy: true);

    /// <summary>A live bomb of <paramref name="template"/> set up at a Classic level, as the running level does.</summary>
    private static BombBehaviour InitAt(GameHost host, int level, Template template, bool vsRace = false)
    {
        // Both statics have to be in place before Init, since the order and the concealed icons
        // depend on them and Init takes neither as an argument.
        LevelController.maxlevel = level;
        GameController.isIo = vsRace;
        var o = host.Scene.Instantiate(template, FlowScene.Levels.bombParnet);
        return o.GetComponent<BombBehaviour>()!.Init(0);
    }

    private static GameHost Scene() => FlowScene.Build(FlowFixtures.Templates(2, 1), save: s => s.SetInt(SaveKeys.MaxLevel, 3));

    /// <summary>
    /// The cast holds because FlowFixtures.Bomb builds its elements as FixtureElement. Authored is
    /// read because id is handed out anew by Init and no longer tells where an element came from.
    /// </summary>
    private static int[] Order(BombBehaviour bomb) => bomb.objectList.Select(e => ((FixtureElement)e).Authored).ToArray();
    private static bool[] Hidden(BombBehaviour bomb) => bomb.objectList.Select(e => e.hide).ToArray();

    [Fact]
    public void At_level_2_the_elements_keep_their_authored_order_and_every_icon_shows()
    {
        var host = Scene();
        var bomb = InitAt(host, 2, FourWithDecoy);

        // Authored: element 0, the decoy, elements 1 to 3.
        Assert.Equal([0, 2, 3, 4], Order(bomb));
        Assert.Equal([0, 1, 2, 3], bomb.objectList.Select(e => e.id));
        Assert.All(Hidden(bomb), Assert.False);
        Assert.Equal(0, bomb.hidecount);
    }

    [Fact]
    public void From_level_3_the_order_is_shuffled_and_the_first_authored_element_plays_last()
    {
        var host = Scene();
        var orders = new HashSet<string>();
        // With the last place fixed, the other three elements have 3! = 6 possible orders, so
        // thirty equal results would be next to impossible under an even shuffle.
        for (var i = 0; i < 30; i++)
        {
            var bomb = InitAt(host, 3, FourWithDecoy);
            var order = Order(bomb);
            Assert.Equal(0, order[^1]);
            Assert.Equal([0, 2, 3, 4], order.Order());
            Assert.Equal([0, 1, 2, 3], bomb.objectList.Select(e => e.id));
            orders.Add(string.Join(",", order));
            bomb.SceneObject.Destroy();
        }
        Assert.True(orders.Count > 1, "the order never changed");
    }

    [Fact]
    public void At_level_25_the_last_of_four_icons_is_concealed()
    {
        var host = Scene();
        var bomb = InitAt(host, 25, FourWithDecoy);

        Assert.Equal([false, false, false, true], Hidden(bomb));
        Assert.Equal(1, bomb.hidecount);
    }

    [Fact]
    public void From_level_40_two_to_all_icons_show_and_the_concealed_ones_come_last()
    {
        var host = Scene();
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            var bomb = InitAt(host, 40, FourWithDecoy);
            var hidden = Hidden(bomb);
            var visible = hidden.Count(h => !h);
            Assert.InRange(visible, 2, 4);
            // The first icons, as many as are visible, must all show; since the count leaves no
            // visible one over, the concealed icons can only stand at the end.
            Assert.All(hidden.Take(visible), Assert.False);
            Assert.Equal(4 - visible, bomb.hidecount);
            seen.Add(visible);
            bomb.SceneObject.Destroy();
        }
        // Sixty rounds are enough for all three counts to turn up: if they are equally likely, a
        // given one is missed with a chance of (2/3)^60.
        Assert.Equal([2, 3, 4], seen.Order());
    }

    [Theory]
    [InlineData(40)]
    [InlineData(25)]
    public void A_bomb_of_one_counted_element_at_level_40_shows_it_and_at_25_conceals_it(int level)
    {
        var host = Scene();
        var bomb = InitAt(host, level, FlowFixtures.Bomb("One", 1, decoy: true));

        Assert.Single(bomb.objectList);
        // The 30 here merely separates the two inline levels, 40 and 25; it does not pin where the
        // game changes its rule.
        Assert.Equal(level >= 30 ? [false] : new[] { true }, Hidden(bomb));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_a_VS_race_or_a_text_level_no_icon_is_concealed(bool vsRace, bool textLevel)
    {
        var host = Scene();
        var bomb = InitAt(host, 45, FlowFixtures.Bomb("Text", 4, textLevel: textLevel), vsRace);

        Assert.All(Hidden(bomb), Assert.False);
    }

    [Fact]
    public void A_decoy_never_counts_and_any_order_of_the_counted_elements_defuses_the_bomb()
    {
        var host = Scene();
        var bomb = InitAt(host, 3, FourWithDecoy);
        // The decoy is looked up by name because objectList does not hold it. Its id is still the
        // authored -1 and its own Init was not called.
        var decoy = bomb.SceneObject.FindRequired("Decoy").GetComponent<FixtureElement>()!;
        Assert.Equal(-1, decoy.id);
        Assert.Equal(0, decoy.InitCount);

        // The hint row's order backwards: the bomb counts completions, not places.
        var counted = bomb.objectList.ToArray();
        // The loop stops before place 0, so three of four completions are in and the bomb is still
        // open; the last call brings index to 4 and ends play.
        for (var i = counted.Length - 1; i > 0; i--) Assert.True(bomb.ComplectAction(counted[i].id));
        Assert.Equal(3, bomb.index);
        Assert.True(bomb.ComplectAction(counted[0].id));
        Assert.Equal(4, bomb.index);
        Assert.False(GameController.gaming);
    }

    [Fact]
    public void The_bomb_slides_in_from_three_units_right_of_its_holder_and_play_starts_when_it_arrives()
    {
        var host = Scene();
        var bomb = InitAt(host, 4, FourWithDecoy);
        var spot = FlowScene.Levels.bombParnet!.Position;
        // Cleared by hand, so that a true seen later was set during the steps below.
        GameController.gaming = false;

        Assert.Equal(spot.X + 3, bomb.Transform.Position.X, 3);
        // The checks at 0.2 and 0.35 seconds bracket the arrival: play must still be off at the
        // first and on at the second.
        host.StepSeconds(0.2f);
        Assert.False(GameController.gaming);
        host.StepSeconds(0.15f);
        Assert.True(GameController.gaming);
        Assert.Equal(spot.X, bomb.Transform.Position.X, 3);
        Assert.True(CubeRotaController.canRota);
    }
}
