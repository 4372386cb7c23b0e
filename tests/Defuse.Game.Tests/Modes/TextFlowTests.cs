/*
 * Drives the running game frame by frame from one text level to the next and reads the outcome
 * from the panels and the static controllers. Each test builds a host with a saved text level, and
 * IntoTextMode hands back the live bomb. That bomb has to be kept, because UntilTheNextBomb
 * recognises a new level by its bomb being another object. In between, an AutoPlayer does the
 * playing while a Watch records which screens came up. One further test measures the riddle strip
 * against its neighbours at several window sizes.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using static Defuse.Game.Tests.Modes.TextFlowScene;

namespace Defuse.Game.Tests.Modes;

/// <summary>
/// Text levels one after another through the real game: chosen on the mode selection, won or lost,
/// and the next (or the same) text level comes up with no start screen or tool shop between.
/// </summary>
public class TextFlowTests
{
    /// <summary>
    /// Text levels count from 1 and the bomb list from 0, so level 13 must be running on
    /// textbombs[12].
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    public void The_countdown_panel_names_the_text_level_and_offers_the_way_back(int textLevel)
    {
        var host = Build(textLevel);
        var live = IntoTextMode(host);

        Assert.Same(FlowScene.Levels.textbombs[textLevel - 1], FlowScene.Level.currentLevelBombTemplate);
        Assert.True(Gaming.levelText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("LEVEL " + textLevel, Gaming.levelText.Content);
        Assert.True(Gaming.backToModeSelectBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(Gaming.levelProgress!.SceneObject.ActiveInHierarchy);
        Assert.Equal(live.hintStr, Gaming.hintText!.Content);
        Assert.True(Gaming.textHintBtn!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A rectangle in screen units. Overlaps relies on each minimum being no greater than its
    /// maximum, which Screen sees to.
    /// </summary>
    private readonly record struct Box(string Name, float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Strict comparisons let boxes touch: one ending at x = 100 and another starting at 100 do
        /// not overlap.
        /// </summary>
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public override string ToString() => $"{Name} ({MinX:F0}..{MaxX:F0}, {MinY:F0}..{MaxY:F0})";
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their minimum and maximum span an upright
    /// rectangle even when it is mirrored. A rotated one would need all four corners. The world
    /// coordinates are used directly as screen units, which is why the caller can compare them with
    /// the window's width and height.
    /// </summary>
    private static Box Screen(string name, SceneObject o)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        o.RectTransform!.GetWorldCorners(c);
        return new Box(name, MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 1000)]
    // Wide windows lift the riddle to just under the clock.
    [InlineData(960, 600)]
    [InlineData(1280, 720)]
    public void The_riddle_strip_stands_on_screen_clear_of_the_clock_the_buttons_and_the_coin_reserve(int width, int height)
    {
        var host = Build(13, width: width, height: height);
        IntoTextMode(host);
        host.Step(40);
        var panel = Gaming;
        // Switched on by hand, so the strip is measured against the skip button whether or not the
        // level has brought it up by now.
        panel.skipBtn!.SceneObject.SetActive(true);
        host.Step(2);

        var strip = Screen("riddle strip", panel.textHint!);
        Assert.True(strip.MinX >= 0 && strip.MaxX <= width && strip.MinY >= 0 && strip.MaxY <= height, $"{strip} is off the {width}x{height} screen");
        var others = new List<Box>
        {
            Screen("clock", panel.countdownText!.SceneObject),
            Screen("back button", panel.backToModeSelectBtn!.SceneObject),
            Screen("skip button", panel.skipBtn.SceneObject),
            Screen("text hint button", panel.textHintBtn!.SceneObject),
            Screen("coin reserve", UIManager.GetPanel<CoinReservePanel>().coinresetvesliderRect!.SceneObject),
            Screen("coin counter", UIManager.GetPanel<CoinText>().SceneObject),
        };
        foreach (var o in others) Assert.False(strip.Overlaps(o), $"{strip} overlaps the {o} at {width}x{height}");
    }

    /// <summary>What showed, frame by frame, between one live bomb and the next.</summary>
    private sealed class Watch
    {
        /// <summary>
        /// These flags only ever go from false to true, so each wait needs a fresh Watch.
        /// </summary>
        public bool Complete, RewardBar, StartScreen, ToolShop;

        public void Look()
        {
            // Or-ing keeps a screen that was up for a single frame: seen on frame 10 and gone on
            // frame 11, it still counts at the end.
            Complete |= UIManager.GetPanel<CompletePanel>().SceneObject.ActiveInHierarchy;
            RewardBar |= UIManager.GetPanel<RewardProgress>().SceneObject.ActiveInHierarchy;
            StartScreen |= UIManager.GetPanel<StartPanel>().SceneObject.ActiveInHierarchy;
            ToolShop |= UIManager.GetPanel<ToolShopPanel>().SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>Steps, looking at the screens every frame, until a live bomb other than <paramref name="was"/> is in play.</summary>
    private static BombBehaviour UntilTheNextBomb(GameHost host, BombBehaviour was, Watch watch, int maxFrames)
    {
        // The look comes first, so the frame that ends the wait is recorded too. The new bomb must
        // differ from the old one, still exist, be in play and have finished its entrance tween;
        // without the last two conditions a test could start pressing while the level is still
        // being set up.
        var ok = host.StepUntil(() =>
        {
            watch.Look();
            // Between levels there may be no current level or no bomb; null then simply means
            // another frame of waiting.
            var b = FlowScene.Levels.currentLevel?.currentLevelBomb;
            return b != null && b != was && !b.IsDestroyed && GameController.gaming && !host.Tweens.IsTweening(b.SceneObject);
        }, maxFrames);
        Assert.True(ok, "no new live bomb came into play");
        return FlowScene.Level.currentLevelBomb!;
    }

    /// <summary>
    /// The pair 12 and 13 pins the edge of the wrap: the counter has to reach 13 before it may fall
    /// back to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(12, 13)]
    // After the last text bomb the counter starts again at the first.
    [InlineData(13, 1)]
    public void A_won_text_level_leads_through_the_completion_and_the_reward_bar_to_the_next_text_level(int textLevel, int next)
    {
        var host = Build(textLevel);
        var live = IntoTextMode(host);
        // Added only now, so the presses that led into the level were the test's own; from here
        // the automatic player defuses the bomb and works the panels.
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { Mode = GameMode.TextMode, PanelPause = 0.1f };

        var watch = new Watch();
        var nextBomb = UntilTheNextBomb(host, live, watch, 120 * 60);

        Assert.Equal(next, LevelController.currenttextlevel);
        Assert.Equal(next, host.Store.GetInt(SaveKeys.CurrentTextLevel, 0));
        Assert.Equal(GameMode.TextMode, GameController.mode);
        Assert.Same(FlowScene.Levels.textbombs[next - 1], FlowScene.Level.currentLevelBombTemplate);
        Assert.True(nextBomb.isTextLevel);
        Assert.True(watch.Complete, "the won level showed no completion panel");
        Assert.True(watch.RewardBar, "the won level showed no reward bar");
        // The watch was made after IntoTextMode, so the start screen the game opened on does not
        // count against this.
        Assert.False(watch.StartScreen, "the start screen came up between two text levels");
        Assert.False(watch.ToolShop, "the tool shop came up between two text levels");
        // Build saved Classic level 36, and a text win must not move that progress.
        Assert.Equal(36, LevelController.maxlevel);
        Assert.Equal("LEVEL " + next, Gaming.levelText!.Content);
        Assert.Equal(nextBomb.hintStr, Gaming.hintText!.Content);
    }

    [Fact]
    public void The_back_button_leaves_the_text_level_for_the_start_screen_and_the_same_text_level_waits()
    {
        var host = Build(4);
        var live = IntoTextMode(host);
        Press(host, Gaming.backToModeSelectBtn!.SceneObject);
        host.Step();

        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        Assert.False(Gaming.SceneObject.ActiveSelf);
        Assert.False(GameController.gaming);
        Assert.Equal(4, LevelController.currenttextlevel);
        // Three more seconds would bring out a delayed start that sets the abandoned level going
        // behind the start screen.
        host.StepSeconds(3);
        Assert.False(GameController.gaming);

        // Going in again must make a new live bomb from the same template: level 4 is textbombs[3]
        // both times.
        var again = IntoTextMode(host);
        Assert.NotSame(live, again);
        Assert.Same(FlowScene.Levels.textbombs[3], FlowScene.Level.currentLevelBombTemplate);
        Assert.Equal("LEVEL 4", Gaming.levelText!.Content);
    }

    [Fact]
    public void A_defused_text_bomb_completes_the_level_at_once()
    {
        var host = Build(3);
        var live = IntoTextMode(host);
        FlowScene.Defuse(live);

        Assert.True(host.StepUntil(() => LevelController.currenttextlevel == 4, 10 * 60), "the text level was not completed");
        Assert.True(UIManager.GetPanel<CompletePanel>().ShowIng);
        // The counter already stands at 4 here, yet the panel has to name the level just won.
        Assert.Equal("LEVEL 3", UIManager.GetPanel<CompletePanel>().levelText!.Content);
        // No next-bomb sequence: the defused bomb is the one the level ends with.
        Assert.Same(live, FlowScene.Level.currentLevelBomb);
    }

    [Fact]
    public void A_lost_text_level_replays_the_same_text_level_with_its_extra_hint_sealed_again()
    {
        var host = Build(5);
        var live = IntoTextMode(host);
        // The extra hint is unlocked first; otherwise finding it sealed after the replay would
        // prove nothing.
        OpenTheHint(host);
        WatchTheHintVideo(host);
        CloseTheHint(host);
        Assert.True(live.hasunlocktexthint);

        // The player lets the clock run out and turns the revival down.
        TouchTheScreen(host);
        // Set after the first touch has started the countdown, so only three seconds are left to
        // wait for.
        Gaming.timer = 3;
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { Mode = GameMode.TextMode, PanelPause = 0.1f, FailBombs = [1] };
        var watch = new Watch();
        var again = UntilTheNextBomb(host, live, watch, 60 * 60);
        var player = AutoPlayer.Instance!;
        Assert.Equal(1, player.fails);
        Assert.Equal(0, player.wins);
        // Its counts are read before it goes. It has to go because it closes an open hint by
        // itself and would get in the way of the presses below.
        player.SceneObject.Destroy();
        // The red veil of the failure fades off the new level.
        host.StepSeconds(2.5f);

        Assert.Equal(5, LevelController.currenttextlevel);
        Assert.Same(FlowScene.Levels.textbombs[4], FlowScene.Level.currentLevelBombTemplate);
        Assert.False(watch.StartScreen, "the start screen came up after a lost text level");
        Assert.False(watch.ToolShop, "the tool shop came up after a lost text level");
        Assert.False(watch.Complete);
        Assert.Equal("LEVEL 5", Gaming.levelText!.Content);

        // The replay is a new live bomb: its extra hint has to be bought again.
        Assert.False(again.hasunlocktexthint);
        OpenTheHint(host);
        // The pop-up must have taken up the replay's bomb; still holding the old one, it would
        // show the hint already unlocked.
        Assert.Same(again, Hint.bomb);
        Assert.Equal("???", Hint.hinttextText!.Content);
        Assert.True(Hint.videobtnBtn!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_extra_hint_opened_on_one_text_level_is_sealed_on_the_next()
    {
        var host = Build(2);
        var live = IntoTextMode(host);
        OpenTheHint(host);
        WatchTheHintVideo(host);
        CloseTheHint(host);
        Assert.True(live.hasunlocktexthint);

        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { Mode = GameMode.TextMode, PanelPause = 0.1f };
        var next = UntilTheNextBomb(host, live, new Watch(), 120 * 60);
        AutoPlayer.Instance!.SceneObject.Destroy();
        // The white veil of the level's end fades off the new level.
        host.StepSeconds(2.5f);

        Assert.Equal(3, LevelController.currenttextlevel);
        Assert.False(next.hasunlocktexthint);
        OpenTheHint(host);
        Assert.Equal("???", Hint.hinttextText!.Content);
        Assert.True(Hint.videobtnBtn!.SceneObject.ActiveInHierarchy);
        WatchTheHintVideo(host);
        Assert.Equal(next.videoHintStr, Hint.hinttextText.Content);
        // If both levels had the same extra hint, the check above could not tell the new text from
        // one left over.
        Assert.NotEqual(live.videoHintStr, next.videoHintStr);
    }
}
