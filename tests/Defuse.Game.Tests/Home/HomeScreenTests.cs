/*
 * Plays the home screen as a running game: each test opens its own game through
 * HomeScreenGame.Open, moves simulated time with Step and StepSeconds, and then reads panel
 * fields, ray cast hits and logged events. Panels and controllers are reached through the statics
 * UIManager and GoManager, and some state, such as GameController.gaming and HomePanel.timer, is
 * static itself, so a game has to be opened before any of them is read. Button tests press through
 * the game and check which screen is left showing. The second class measures the allocations of
 * settled frames.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The home screen in the running game: its mission countdown, its ways out, its tray, its first pointer.</summary>
public class HomeScreenTests
{
    /// <summary>
    /// The timer counts up while the text counts down from 60: after 4.5 s about 55.5 s remain,
    /// shown as 55 because the part second is dropped. At max level 2 the timer must be exactly 0,
    /// which also rules out a countdown that runs slowly or out of sight.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_mission_countdown_runs_once_two_classic_levels_are_finished(int maxLevel, bool runs)
    {
        var game = HomeScreenGame.Open(maxLevel, coins: "5000");
        game.Host.StepSeconds(4.5f);

        Assert.Equal(runs, game.Panel.showmissionTimer > 4.4f);
        if (!runs) Assert.Equal(0, game.Panel.showmissionTimer);
        Assert.Equal(runs, game.Panel.missionTimerGo!.ActiveSelf);
        if (runs) Assert.Equal("00:00:55", game.Panel.missionTimerText!.Content);
    }

    [Fact]
    public void The_countdown_reads_whole_seconds_with_a_leading_zero_and_its_text_changes_only_with_the_second()
    {
        var game = HomeScreenGame.Open(coins: "5000");
        // About 7.7 s remain here, so the text reads 7. The 20 frames stepped below take a third
        // of a second and stay inside that same second.
        game.Host.StepSeconds(52.3f);
        var text = game.Panel.missionTimerText!;
        Assert.Equal("00:00:07", text.Content);
        var shown = text.Content;
        game.Host.Step(20);
        // Compares the reference, not the characters: an equal string built anew each frame would
        // fail here.
        Assert.Same(shown, text.Content);
        Assert.Equal("00:00:07", HomePanel.CountdownText(7));
        Assert.Equal("00:00:42", HomePanel.CountdownText(42));
    }

    /// <summary>
    /// With nothing affordable the countdown runs twice as fast, so the same 60 seconds pass in 30.
    /// </summary>
    [Theory]
    [InlineData("5000", 60)]
    [InlineData("0", 30)]
    public void The_mission_offer_opens_after_a_minute_with_an_upgrade_affordable_and_after_half_a_minute_with_none(string coins, float seconds)
    {
        var game = HomeScreenGame.Open(coins: coins);
        var offers = UIManager.GetPanel<HomeTaskPanel>().SceneObject.AddComponent<Activations>();
        var opened = game.Host.Time.Time;

        // The frame limit leaves five seconds of slack at 60 frames a second, 3900 frames for the
        // 60 second case, so a missing offer fails instead of looping on. The exact moment is
        // checked by the range below.
        Assert.True(game.Host.StepUntil(() => offers.count > 0, (int)(seconds + 5) * 60), "no mission was offered");
        var after = game.Host.Time.Time - opened;
        Assert.InRange(after, seconds - 0.05, seconds + 0.1);
        Assert.Equal(1, offers.count);
        Assert.True(game.Panel.showmissionTimer < 0.1f, "the countdown starts again");
    }

    [Fact]
    public void The_countdown_stands_still_while_a_home_pop_up_is_open()
    {
        var game = HomeScreenGame.Open(coins: "5000");
        game.Host.StepSeconds(10);
        var before = game.Panel.showmissionTimer;
        var popUp = UIManager.GetPanel<HomeRewardCarPanel>();
        // Guards the premise: the pop-up used here has to be among the panel's own uipanels.
        Assert.Contains(popUp, game.Panel.uipanels);

        popUp.SetShowing(true);
        game.Host.StepSeconds(20);
        // Equality is exact on purpose: not one frame of the 20 seconds may be added to the
        // countdown.
        Assert.Equal(before, game.Panel.showmissionTimer);
        // The time in the home base goes on all the same.
        Assert.True(HomePanel.timer > 29);

        popUp.SetShowing(false);
        game.Host.StepSeconds(5);
        // Five seconds after closing, the timer has gained about five, so it resumes from where it
        // stood and does not start over.
        Assert.InRange(game.Panel.showmissionTimer, before + 4.9f, before + 5.1f);
    }

    [Fact]
    public void Back_leaves_the_town_for_the_start_screen_and_reports_the_home_time_once()
    {
        var game = HomeScreenGame.Open();
        var game3d = GoManager.GetController<GameController>();
        game.Host.StepSeconds(3);

        game.Press(game.Find(HomePanel.BackBtnPath));

        Assert.False(game.Panel.SceneObject.ActiveSelf);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        if (game3d.homeGo != null) Assert.False(game3d.homeGo.ActiveSelf);
        var times = game.Events().Where(l => l.Contains("\"home_time\"")).ToList();
        // Single fails on none as well as on two, so leaving by the back button has to report the
        // time exactly once.
        var line = Assert.Single(times);
        Assert.Contains("\"hometime\"", line);
        Assert.False(GameController.gaming);
    }

    [Fact]
    public void Escape_takes_the_back_button()
    {
        var game = HomeScreenGame.Open();
        game.Host.Step(30);
        // The key is put into the input of the coming frame, so nothing happens until the host is
        // stepped.
        game.Host.Input.Next.KeysPressed.Add(Key.Escape);
        game.Host.Step();
        game.Host.Step();
        Assert.False(game.Panel.SceneObject.ActiveSelf);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
    }

    [Fact]
    public void Play_leaves_the_town_and_starts_the_next_classic_level()
    {
        var game = HomeScreenGame.Open(maxLevel: 6);
        game.Press(game.Panel.playBtnTrans!.SceneObject);

        Assert.False(game.Panel.SceneObject.ActiveSelf);
        Assert.True(GameController.gaming);
        Assert.Equal(GameMode.ClassicMode, GameController.mode);
        // A level started with the play button is not a mission, so winning it must not lead to a
        // mission payout.
        Assert.False(TaskControl.istasking);
        Assert.True(UIManager.GetPanel<GamingPanel>().ShowIng);
        // Starting the level leaves the progress at 6; only the bomb of the current level has been
        // set up.
        Assert.Equal(6, LevelController.maxlevel);
        Assert.NotNull(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
        Assert.Single(game.Events(), l => l.Contains("\"home_time\""));
    }

    [Fact]
    public void The_open_view_takes_no_press_so_the_town_under_it_gets_the_taps_and_drags()
    {
        var game = HomeScreenGame.Open();
        var w = game.Host.ScreenWidth;
        var h = game.Host.ScreenHeight;
        // Down the middle of the view between the top row and the play button, and along both sides.
        foreach (var (x, y) in new[] { (0.5f, 0.55f), (0.5f, 0.7f), (0.1f, 0.6f), (0.25f, 0.45f), (0.7f, 0.7f) })
        {
            // A null hit means that no interface element claims the point. Even an invisible
            // element that takes presses would fail here, and the message names it.
            var hit = game.Host.Ui.Raycast(new Vector2(w * x, h * y));
            Assert.True(hit == null, $"{hit?.Name} takes the press at ({x}, {y})");
        }
    }

    [Fact]
    public void The_tray_folds_down_out_of_view_and_its_show_button_brings_it_back()
    {
        var game = HomeScreenGame.Open();
        var tray = game.Find(HomePanel.UpgradeContentPath).RectTransform!;
        var show = game.Panel.showUpBtn!;
        var holder = game.Panel.showUpTrans!;
        // The show button is hidden by a scale of 0, not by switching its object off, so the test
        // reads the scale.
        Assert.Equal(0, holder.LocalScale.X);

        game.Press(game.Find(HomePanel.HideUpgradeBtnPath));
        // Half a second is enough for the fold to end; the positions and scales are then compared
        // to two decimals.
        game.Host.StepSeconds(0.5f);
        Assert.Equal(HomePanel.FoldedY, tray.AnchoredPosition.Y, 2);
        Assert.Equal(1, holder.LocalScale.X, 2);

        game.Press(show.SceneObject);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0, tray.AnchoredPosition.Y, 2);
        Assert.Equal(0, holder.LocalScale.X, 2);
    }

    [Fact]
    public void A_first_visit_points_at_the_second_upgrade_half_a_second_after_the_screen_opens()
    {
        var game = HomeScreenGame.Open(firstVisit: true);
        var finger = UIManager.GetPanel<FingerPanel>();
        // The visit is already stored as made before the pointer has appeared.
        Assert.Equal(1, game.Host.Store.GetInt(SaveKeys.FirstToHome, 0));
        game.Host.StepSeconds(0.6f);
        Assert.True(finger.maskImg!.SceneObject.ActiveSelf);
        // The spotlight may stand up to half a unit from the card's centre, measured in the plane
        // only.
        Assert.True(Vector2.Distance(game.Card(DataType.BuildingData).RectTransform!.WorldCenter, Flat(finger.maskImg.Transform.Position)) < 0.5f,
            "the spotlight is not on the second card");
    }

    /// <summary>
    /// Drops the depth, so that a transform's position can be compared with the two-dimensional
    /// WorldCenter.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_later_visit_shows_no_pointer()
    {
        var game = HomeScreenGame.Open();
        // One second is well past the half second after which a first visit shows its pointer, so
        // a late pointer would be caught.
        game.Host.StepSeconds(1);
        Assert.False(UIManager.GetPanel<FingerPanel>().maskImg!.SceneObject.ActiveSelf);
        Assert.False(game.Panel.tutorialBlackImg!.SceneObject.ActiveSelf);
    }
}

/// <summary>The home screen's frames, counted on the stepping thread once it has settled.</summary>
public class HomeScreenAllocationTests
{
    [Fact]
    public void The_running_countdowns_allocate_nothing_frame_by_frame()
    {
        var game = HomeScreenGame.Open(coins: "5000");
        game.Host.Audio.SetOutput(new NullAudioOutput());
        // Starts the second countdown: the double earning button runs its timer once the video has
        // been watched. The check on that timer proves it is running before anything is measured.
        game.Press(game.Panel.doubleEarningBtn!.SceneObject);
        game.WatchAVideo();
        Assert.True(game.Panel.doubleEarningBtn.timer > 80);
        // Every second of both countdowns has been shown once by now (their texts are made ahead).
        game.Host.StepSeconds(3);

        // The counter covers the current thread only, so it sees what the steps allocate here and
        // nothing from other threads. Three seconds are some 180 frames and include changes of the
        // shown second, not just quiet frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(3);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Shows that the mission countdown really ran during the measurement; a stopped one would
        // allocate nothing too and prove little.
        Assert.True(game.Panel.showmissionTimer > 5);
    }
}
