/*
 * Fails or skips a bomb in a running level and follows what comes next: revival, the next level,
 * the next bomb, or the same bomb again. Each test steps the host until a bomb can be played, then
 * holds on to the level object, so that later checks can tell the same level from its successor.
 * WatchToTheEnd and CloseEarly need a video that is already playing, so they come after the press
 * or call that starts one.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Flow;

/// <summary>The paid ways on: one revival offer per level, and the skip of a bomb for a video.</summary>
public class RevivalAndSkipTests
{
    private static GameHost Start(LevelTemplates templates) => FlowScene.Build(templates);

    private static VideoPanel Video => UIManager.GetPanel<VideoPanel>();

    /// <summary>Watches the running video to its end (it plays on real time while the game stands still).</summary>
    private static void WatchToTheEnd(GameHost host)
    {
        // Without this check a video that never started would pass, because the wait below would
        // be over at once.
        Assert.True(Video.Playing);
        Assert.True(host.StepUntil(() => !Video.Playing, 60 * 10));
        host.Step();
    }

    private static void CloseEarly(GameHost host)
    {
        Assert.True(Video.Playing);
        host.StepSeconds(1);
        Pointer.ClickAt(host, Video.closeBtn!.RectTransform.WorldCenter);
        Assert.False(Video.Playing);
        host.Step(3);
    }

    [Fact]
    public void A_failure_with_a_video_offers_revival_once_and_the_revived_bomb_restarts_with_its_full_countdown()
    {
        // The two timers differ so that the countdown shows which bomb was restarted: 45 can only
        // be the second one, while a restart of the whole level would show 20.
        var host = Start(new LevelTemplates(
            [FlowFixtures.Bomb("Short", 2, timer: 20), FlowFixtures.Bomb("Long", 2, timer: 45)], [], FlowFixtures.Levels(2, 1)));
        var level = FlowScene.Level;
        FlowScene.Defuse(FlowScene.UntilPlaying(host));
        // Waits for the bomb as well as the index, so that the bomb kept as second is surely
        // "Long" and not the one just defused.
        Assert.True(host.StepUntil(() => level.currentBombIndex == 1 && level.currentLevelBomb?.Name == "Long", 900));
        var second = FlowScene.UntilPlaying(host);
        var gaming = UIManager.GetPanel<GamingPanel>();

        level.LevelFail();
        Assert.True(level.revive);
        Assert.False(GameController.gaming);
        var revive = UIManager.GetPanel<RevivePanel>();
        // Brackets the delay of the offer: still hidden 1.4 s after the failure, up by 1.6 s.
        host.StepSeconds(1.4f);
        Assert.False(revive.ShowIng);
        host.StepSeconds(0.2f);
        Assert.True(revive.ShowIng);

        Pointer.ClickAt(host, revive.SceneObject.FindRequired("Back/ContinueBtn").RectTransform!.WorldCenter);
        WatchToTheEnd(host);

        // The second bomb again, a fresh one, with its whole countdown.
        var again = FlowScene.UntilPlaying(host);
        Assert.NotSame(second, again);
        Assert.Equal("Long", again.Name);
        Assert.Equal(1, level.currentBombIndex);
        Assert.Equal(45, gaming.timer);
        Assert.True(gaming.ShowIng);
        Assert.Same(level, FlowScene.Levels.currentLevel);

        // A second failure in the same level goes straight to the failure flow.
        level.LevelFail();
        // The first failure left the index at 1 for the revival; this one puts it back to 0 at
        // once, as no offer stands in between.
        Assert.Equal(0, level.currentBombIndex);
        Assert.True(host.StepUntil(() =>
        {
            // Checked inside the condition, so it runs on each frame of the wait and catches an
            // offer that opens only briefly.
            Assert.False(revive.ShowIng);
            return FlowScene.Levels.currentLevel != level;
        }, 60 * 15));
        // The flag was set on the failed level when its offer was used up; the next level starts
        // with it clear.
        Assert.False(FlowScene.Levels.currentLevel!.revive);
    }

    [Fact]
    public void Declining_the_revival_fails_the_level()
    {
        var host = Start(FlowFixtures.Templates(2, 1, 1));
        FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;

        level.LevelFail();
        var revive = UIManager.GetPanel<RevivePanel>();
        Assert.True(host.StepUntil(() => revive.ShowIng, 200));
        // The no-thanks button comes after a moment.
        var no = revive.SceneObject.FindRequired("Back/NoThankBtn");
        // Being active is not enough: the button grows into place, so the click waits until it is
        // almost at full scale.
        Assert.True(host.StepUntil(() => no.ActiveInHierarchy && no.Transform.LocalScale.X > 0.99f, 600));
        Pointer.ClickAt(host, no.RectTransform!.WorldCenter);
        Assert.True(host.StepUntil(() => FlowScene.Levels.currentLevel != level, 60 * 15));
        Assert.False(Video.Playing);
    }

    [Fact]
    public void A_skip_video_watched_to_the_end_counts_the_bomb_as_defused()
    {
        var host = Start(FlowFixtures.Templates(2, 2, 1));
        var bomb = FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;

        level.SkipLevel();
        Assert.False(GameController.gaming);
        WatchToTheEnd(host);

        Assert.True(host.StepUntil(() => level.currentBombIndex == 1, 600));
        // The current bomb may be null between two bombs, so the wait asks for one that exists and
        // is not the skipped one.
        Assert.True(host.StepUntil(() => level.currentLevelBomb != null && level.currentLevelBomb != bomb, 600));
        // Read only once the second bomb is there, because its enter_level line is among those
        // expected. The skipped bomb 1-1 must have both a skip and a completion.
        var events = File.ReadAllLines(AnalyticsLog.PathFor(host));
        Assert.Contains(events, l => l.Contains("\"skip_level\"") && l.Contains("\"1-1\""));
        Assert.Contains(events, l => l.Contains("\"level_completed\"") && l.Contains("\"1-1\""));
        Assert.Contains(events, l => l.Contains("\"enter_level\"") && l.Contains("\"1-2\""));
    }

    [Fact]
    public void A_skip_video_closed_early_lets_the_same_bomb_play_on()
    {
        var host = Start(FlowFixtures.Templates(2, 2, 1));
        var bomb = FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;

        level.SkipLevel();
        Assert.False(GameController.gaming);
        CloseEarly(host);

        // Play stood still for the video; closing it early hands the same bomb back without moving
        // the level on.
        Assert.True(GameController.gaming);
        Assert.Same(bomb, level.currentLevelBomb);
        Assert.Equal(0, level.currentBombIndex);
        Assert.Equal(0, bomb.index);
    }
}
