/*
 * Checks how the hint pop-up, the live bomb and the countdown act on one another. The bomb carries
 * the unlocked flag, the play screen holds the clock, and GameController.gaming is false while the
 * pop-up is open. A video watched to its end unlocks the hint and adds time, one closed early does
 * neither, and closing the pop-up lets play go on. Each test enters a text level on its own host,
 * and those that depend on the clock touch the screen first, since the countdown waits for that.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using static Defuse.Game.Tests.Modes.TextFlowScene;

namespace Defuse.Game.Tests.Modes;

/// <summary>The text level's hint pop-up in the running game, opened and worked through its buttons.</summary>
public class TextHintTests
{
    [Fact]
    public void Before_the_video_the_hint_is_sealed_and_offers_the_video_and_the_bomb_waits_behind_it()
    {
        var host = Build();
        var live = IntoTextMode(host);
        OpenTheHint(host);

        var hint = Hint;
        Assert.Same(live, hint.bomb);
        Assert.Equal("???", hint.hinttextText!.Content);
        Assert.True(hint.videobtnBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(hint.closebtnBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(live.hintStr, hint.riddleText!.Content);
        // Searches the labels below the pop-up, so the answer cannot slip out through one other
        // than hinttextText.
        Assert.DoesNotContain(live.videoHintStr, hint.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content));
        Assert.False(live.hasunlocktexthint);
        Assert.False(GameController.gaming);
        // The dimmer takes every tap: nothing of the play screen or the bomb can be reached under it.
        var hit = host.Ui.Raycast(Gaming.textHintBtn!.RectTransform!.WorldCenter);
        Assert.NotNull(hit);
        Assert.True(IsBelow(hit!, hint.SceneObject));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 1000)]
    [InlineData(960, 600)]
    [InlineData(1280, 720)]
    public void The_hint_card_stands_whole_on_the_screen_with_its_buttons_in_reach(int width, int height)
    {
        var host = Build(width: width, height: height);
        IntoTextMode(host);
        OpenTheHint(host);

        var hint = Hint;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        foreach (var part in new[] { "Back", "Back/Title", "Back/VideoBtn", "Back/VideoBtn/Bonus", "Back/CloseBtn" })
        {
            // The corner buffer is refilled for each part. Bounds are inclusive, so a corner
            // exactly on the window's edge still passes.
            hint.SceneObject.FindRequired(part).RectTransform!.GetWorldCorners(c);
            foreach (var p in c)
                Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"{part} reaches off the {width}x{height} screen at {p}");
        }
        foreach (var button in new[] { hint.videobtnBtn!.SceneObject, hint.closebtnBtn!.SceneObject })
        {
            // Standing on screen is not enough: a button covered by something else would fail
            // here, because the tap has to land on it or on one of its children.
            var hit = host.Ui.Raycast(button.RectTransform!.WorldCenter);
            Assert.NotNull(hit);
            Assert.True(IsBelow(hit!, button), $"a tap on {button.Name} reaches {hit!.Name}");
        }
        // Opened on a wide screen, the card ends at the pop-ups' smaller scale.
        Assert.Equal(QuorKit.Ratio < 1.44f ? 0.8f : 1f, hint.backImg!.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The expected clock is the old one plus 30, cut at 60 but never below where it stood: 20
    /// gives 50, 40 would give 70 and becomes 60, and 85 stays.
    /// </summary>
    public static TheoryData<int, int> ClockBeforeAndAfter() => new()
    {
        { 20, 50 },
        { 40, 60 },
        { 59, 60 },
        // Some text bombs start with more than a minute: the reward never takes time away.
        { 85, 85 },
    };

    [Theory]
    [MemberData(nameof(ClockBeforeAndAfter))]
    public void The_video_opens_the_extra_hint_hides_its_button_and_puts_30_seconds_on_the_clock_never_above_a_minute(int before, int after)
    {
        var host = Build();
        var live = IntoTextMode(host);
        TouchTheScreen(host);
        Gaming.timer = before;
        OpenTheHint(host);
        // Opening steps 0.6 seconds. None of it may come off the clock, or the sum after the video
        // would start from a different number.
        Assert.Equal(before, Gaming.timer);

        WatchTheHintVideo(host);

        var hint = Hint;
        Assert.True(hint.ShowIng);
        Assert.True(live.hasunlocktexthint);
        Assert.Equal(live.videoHintStr, hint.hinttextText!.Content);
        Assert.False(hint.videobtnBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(after, Gaming.timer);
        // The label is compared as well as the field, so the new time must also have reached the
        // screen.
        Assert.Equal(GamingPanel.TimeText(after), Gaming.countdownText!.Content);
        var events = File.ReadAllLines(AnalyticsLog.PathFor(host));
        // Exactly one line may carry both names; a completion reported twice would fail.
        Assert.Single(events, l => l.Contains("\"video_completed\"") && l.Contains("\"textlevel_hint\""));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_hint_sealed_and_the_clock_as_it_was()
    {
        var host = Build();
        var live = IntoTextMode(host);
        TouchTheScreen(host);
        Gaming.timer = 20;
        OpenTheHint(host);

        Press(host, Hint.videobtnBtn!.SceneObject);
        Assert.True(Video.Playing);
        host.StepSeconds(1);
        Press(host, Video.closeBtn!.SceneObject);
        Assert.False(Video.Playing);
        // Another second gives a late reward the time to show itself before the state is checked.
        host.StepSeconds(1);

        Assert.False(live.hasunlocktexthint);
        Assert.Equal("???", Hint.hinttextText!.Content);
        Assert.True(Hint.videobtnBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(20, Gaming.timer);
    }

    [Fact]
    public void Reopened_on_the_same_bomb_after_the_video_the_hint_shows_at_once_without_a_video_button()
    {
        var host = Build();
        var live = IntoTextMode(host);
        OpenTheHint(host);
        WatchTheHintVideo(host);
        CloseTheHint(host);
        host.StepSeconds(1);

        // Pressed directly, not through OpenTheHint, so the text and the missing button are
        // checked before that helper's 0.6 seconds of growing in.
        Press(host, Gaming.textHintBtn!.SceneObject);
        Assert.True(Hint.ShowIng);
        Assert.Equal(live.videoHintStr, Hint.hinttextText!.Content);
        Assert.False(Hint.videobtnBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(Video.Playing);
        host.StepSeconds(0.6f);
        Press(host, Hint.okBtn!.SceneObject);
        Assert.False(Hint.ShowIng);
        Assert.True(GameController.gaming);
    }

    [Fact]
    public void A_reveal_cut_short_by_closing_leaves_the_hint_and_its_way_out_at_full_size_on_reopening()
    {
        var host = Build();
        IntoTextMode(host);
        OpenTheHint(host);
        WatchTheHintVideo(host);
        // The hint is still popping in and its way out still waiting to grow.
        Assert.True(Hint.okBtn!.Transform.LocalScale.X < 0.5f);
        CloseTheHint(host);

        // Also pressed directly: the scales are read at once, before further frames could cover up
        // a size left over from the interrupted reveal.
        Press(host, Gaming.textHintBtn!.SceneObject);
        Assert.True(Hint.ShowIng);
        Assert.Equal(1, Hint.hinttextText!.Transform.LocalScale.X, 3);
        Assert.Equal(1, Hint.okBtn.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void With_the_hint_open_the_countdown_does_not_tick_and_closing_it_lets_the_clock_run_again()
    {
        var host = Build();
        IntoTextMode(host);
        TouchTheScreen(host);
        // The clock must be seen running first; otherwise its standing still under the hint would
        // prove nothing.
        Assert.True(host.StepUntil(() => Gaming.timecount >= 1, 90), "the countdown never started");
        OpenTheHint(host);
        var held = Gaming.timer;

        host.StepSeconds(5);
        Assert.Equal(held, Gaming.timer);
        Assert.False(GameController.gaming);
        Assert.True(Hint.ShowIng);

        CloseTheHint(host);
        Assert.True(GameController.gaming);
        Assert.Equal(2, VibratorManager.lastPulseKind);
        // The extra tenth leaves room for two whole ticks: a clock held at 50 must show 48 or
        // less.
        host.StepSeconds(2.1f);
        Assert.True(Gaming.timer <= held - 2, $"the clock stood at {Gaming.timer} two seconds after the hint closed (it held {held})");
    }

    [Fact]
    public void Escape_closes_the_hint_and_play_goes_on()
    {
        var host = Build();
        IntoTextMode(host);
        OpenTheHint(host);

        // The key goes into the input of the coming frame, so nothing happens until the host
        // steps.
        host.Input.Next.KeysPressed.Add(Key.Escape);
        host.Step();
        host.Step();

        Assert.False(Hint.ShowIng);
        Assert.True(GameController.gaming);
        Assert.True(Gaming.ShowIng, "Esc went past the hint to the play screen's back button");
    }

    [Fact]
    public void On_the_very_first_text_level_the_finger_points_at_the_text_hint_button_and_goes_when_it_is_pressed()
    {
        var host = Build(firstTextHint: true);
        IntoTextMode(host);
        var mask = UIManager.GetPanel<FingerPanel>().maskImg!;
        // Build stored 0 for this lesson. It already reads 1 once the level is in play, so showing
        // the finger uses the lesson up, not pressing the button.
        Assert.Equal(1, host.Store.GetInt(SaveKeys.FiretTextHint, 0));
        Assert.True(mask.SceneObject.ActiveInHierarchy, "no spotlight on the first text level");
        Assert.Same(Gaming.textHintBtn!.Transform, mask.Transform.Parent);

        OpenTheHint(host);
        // ActiveSelf asks about the mask itself. It hangs below the button, so ActiveInHierarchy
        // would also be false if only a parent were hidden.
        Assert.False(mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_later_text_level_points_at_nothing()
    {
        // Two things differ from the test above: the level is 2, and Build saves the lesson as
        // already seen.
        var host = Build(textLevel: 2);
        IntoTextMode(host);
        Assert.False(UIManager.GetPanel<FingerPanel>().maskImg!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_automatic_player_closes_an_open_hint_with_its_cross_and_defuses_the_bomb()
    {
        var host = Build();
        var live = IntoTextMode(host);
        OpenTheHint(host);
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { Mode = GameMode.TextMode, PanelPause = 0.1f };

        Assert.True(host.StepUntil(() => !Hint.ShowIng, 120), "the automatic player left the hint open");
        // The log tells which button was pressed; a hint closed by its OK button or by Escape
        // would also satisfy the wait above.
        Assert.Contains(host.Log.Recent, l => l.Contains("presses Back/CloseBtn"));
        Assert.True(host.StepUntil(() => LevelController.currenttextlevel == 2, 60 * 60), "the bomb was not defused after the hint closed");
        // Closed by the cross with no video watched, the hint stays sealed even though the bomb
        // was then defused.
        Assert.False(live.hasunlocktexthint);
    }

    /// <summary>
    /// Climbs the parents from the object, which itself counts as below the root. A tap that hits a
    /// button's label therefore still finds the button, while running out of parents gives false.
    /// </summary>
    private static bool IsBelow(SceneObject o, SceneObject root)
    {
        for (var s = o; s != null; s = s.Parent) if (s == root) return true;
        return false;
    }
}
