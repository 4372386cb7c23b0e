using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Menus;

/// <summary>
/// Opening text and VS on the mode selection, as a player does it: from the start screen, through the
/// lock cover's video, pressed with the pointer; and what stays open when the game is started again.
/// </summary>
public class ModeSelectUnlockTests
{
    /// <summary>The real game on <paramref name="store"/> (a restart when the store was used before).</summary>
    private static GameHost Launch(IKeyValueStore store)
    {
        GameScene.ResetStatics();
        // Today's sign-in is taken: the calendar does not cover the start screen.
        Rewards.DailySignSave.TodaySigned(store);
        var data = Path.Combine(Path.GetTempPath(), "defuse-modes-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data });
        host.SetScreenSize(540, 960);
        DefuseGame.Start(host, new GameOptions());
        return host;
    }

    private static MemoryKeyValueStore SaveAt(int maxlevel)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, maxlevel);
        return store;
    }

    private static ModeSelectPanel Modes => UIManager.GetPanel<ModeSelectPanel>();

    private static void Click(GameHost host, SceneObject button)
    {
        Pointer.ClickAt(host, button.RectTransform!.WorldCenter);
        host.Step();
    }

    /// <summary>
    /// Launches, gets to the start screen and presses the mode button on it. Before level 3 the game starts
    /// straight into a Classic level, which has no way back to the start screen: it is left as the
    /// command line's screen opener leaves it.
    /// </summary>
    private static GameHost OpenModes(IKeyValueStore store)
    {
        var host = Launch(store);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.SceneObject.ActiveInHierarchy || GameController.gaming, 600),
            "neither the start screen nor play came up");
        if (!start.SceneObject.ActiveInHierarchy)
        {
            UIManager.GetPanel<GamingPanel>().OnBackToSelectBtnClick();
            UIManager.GetPanel<WorkTablePanel>().Hide();
            UIManager.HidePanel<ToolTutorialPanel>();
            Assert.True(start.SceneObject.ActiveInHierarchy);
        }
        host.Step(2);
        Click(host, start.SceneObject.FindRequired(StartPanel.SelectModeBtnPath));
        Assert.True(Modes.SceneObject.ActiveInHierarchy, "the mode button did not open the mode selection");
        Assert.False(start.SceneObject.ActiveInHierarchy);
        host.StepSeconds(0.5f);
        return host;
    }

    private static bool Usable(Button? b) => b != null && b.SceneObject.ActiveInHierarchy && b.CanInteract;

    private static bool TextOpen => Modes.textbtnBtn!.Interactable && !Modes.textmodemaskImg!.SceneObject.ActiveSelf;
    private static bool VSOpen => Modes.vsbtnBtn!.Interactable && !Modes.vsmodemaskImg!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, false, false)]
    [InlineData(7, true, false)]
    [InlineData(13, true, true)]
    public void The_modes_open_with_the_classic_levels_finished(int maxlevel, bool text, bool vs)
    {
        OpenModes(SaveAt(maxlevel));
        Assert.Equal(text, TextOpen);
        Assert.Equal(vs, VSOpen);
        // A locked mode shows its cover and nothing else takes the press there; a mode open shows none.
        Assert.Equal(!text, Modes.textmodemaskImg!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!vs, Modes.vsmodemaskImg!.SceneObject.ActiveInHierarchy);
        Assert.True(Modes.classicbtnBtn!.Interactable);
        Assert.True(Modes.skinbtnBtn!.Interactable);
    }

    [Fact]
    public void The_text_video_at_level_2_opens_text_at_once_and_for_good_while_VS_stays_locked()
    {
        var store = SaveAt(2);
        var host = OpenModes(store);
        Assert.False(TextOpen);

        Click(host, Modes.textmodemaskImg!.SceneObject);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        Assert.Equal("unlock_textmode", video.Entry);
        // Nothing changes while it plays.
        host.StepSeconds(VideoPanel.VideoSeconds - 1);
        Assert.False(TextOpen);
        Assert.Equal(0, store.GetInt(SaveKeys.TextModeUnlock, 0));
        Assert.True(host.StepUntil(() => !video.Playing, 5 * 60));

        Assert.True(TextOpen);
        Assert.False(VSOpen);
        Assert.True(Modes.SceneObject.ActiveInHierarchy, "the selection stays up for the player to choose");
        Assert.Equal(1, store.GetInt(SaveKeys.TextModeUnlock, 0));
        Assert.Equal(0, store.GetInt(SaveKeys.VSModeUnlock, 0));
        var events = File.ReadAllLines(AnalyticsLog.PathFor(host));
        Assert.Single(events, l => l.Contains("\"video_completed\"") && l.Contains("\"unlock_textmode\""));

        // The next visit, and a restart of the game on the same save, find text open and VS locked.
        Click(host, Modes.homeBtn!.SceneObject);
        Click(host, UIManager.GetPanel<StartPanel>().SceneObject.FindRequired(StartPanel.SelectModeBtnPath));
        Assert.True(TextOpen);
        OpenModes(store);
        Assert.Equal(2, LevelController.maxlevel);
        Assert.True(TextOpen);
        Assert.False(VSOpen);
    }

    [Fact]
    public void The_VS_video_opens_VS_and_its_button_starts_a_race()
    {
        var store = SaveAt(3);
        var host = OpenModes(store);
        Click(host, Modes.vsmodemaskImg!.SceneObject);
        Assert.Equal("unlock_vsmode", UIManager.GetPanel<VideoPanel>().Entry);
        Assert.True(host.StepUntil(() => !UIManager.GetPanel<VideoPanel>().Playing, 10 * 60));
        Assert.True(VSOpen);
        Assert.False(TextOpen);
        Assert.Equal(1, store.GetInt(SaveKeys.VSModeUnlock, 0));

        Click(host, Modes.vsbtnBtn!.SceneObject);
        Assert.False(Modes.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameMode.VSMode, GameController.mode);
        Assert.True(GameController.isIo, "the race's arena was not set up");
    }

    [Fact]
    public void A_video_closed_before_its_end_opens_nothing()
    {
        var store = SaveAt(2);
        var host = OpenModes(store);
        Click(host, Modes.textmodemaskImg!.SceneObject);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        host.StepSeconds(2);
        Click(host, video.closeBtn!.SceneObject);
        Assert.False(video.Playing);
        host.StepSeconds(VideoPanel.VideoSeconds + 2);

        Assert.False(TextOpen);
        Assert.False(VSOpen);
        Assert.Equal(0, store.GetInt(SaveKeys.TextModeUnlock, 0));
        Assert.True(Modes.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(File.ReadAllLines(AnalyticsLog.PathFor(host)), l => l.Contains("\"unlock_textmode\""));
    }

    [Theory]
    [InlineData("ClassicBtn", GameMode.ClassicMode, 7)]
    [InlineData("TextBtn", GameMode.TextMode, 7)]
    public void A_mode_button_hides_the_selection_and_plays_its_mode(string button, GameMode mode, int maxlevel)
    {
        var host = OpenModes(SaveAt(maxlevel));
        Click(host, Modes.SceneObject.FindRequired(button));
        Assert.False(Modes.SceneObject.ActiveInHierarchy);
        Assert.True(GameController.gaming);
        Assert.Equal(mode, GameController.mode);
        Assert.NotNull(GoManager.GetController<LevelController>().currentLevel!.currentLevelBomb);
    }

    [Fact]
    public void A_locked_mode_button_under_its_cover_cannot_start_the_mode()
    {
        var host = OpenModes(SaveAt(3));
        // The press on the mode's place lands on the cover: it asks for the video, the mode does not start.
        Click(host, Modes.vsbtnBtn!.SceneObject);
        Assert.True(UIManager.GetPanel<VideoPanel>().Playing);
        Assert.False(GameController.gaming);
        Assert.Equal(GameMode.ClassicMode, GameController.mode);
        // And the button itself does not take a click while locked.
        Assert.False(Modes.vsbtnBtn.Interactable);
    }
}
