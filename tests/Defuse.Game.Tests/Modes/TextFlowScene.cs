using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Modes;

/// <summary>
/// The real game up to a text level in play, reached as a player reaches it: the start screen's mode
/// button, then the text button of the mode selection, both pressed through the pointer.
/// </summary>
internal static class TextFlowScene
{
    /// <summary>
    /// Classic level 36 waits on the start screen (and, after a result, would open the tool shop), and
    /// text mode is open there; the first-time lessons are behind the player unless asked for.
    /// </summary>
    public static GameHost Build(int textLevel = 1, bool firstTextHint = false, Action<IKeyValueStore>? save = null,
        int width = 540, int height = 960)
    {
        var host = FlowScene.Build(width: width, height: height, save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 36);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            s.SetInt(SaveKeys.FiretTextHint, firstTextHint ? 0 : 1);
            s.SetInt(SaveKeys.CurrentTextLevel, textLevel);
            save?.Invoke(s);
        });
        return host;
    }

    /// <summary>From the start screen through the mode selection into the text level; returns the live bomb once it is in play.</summary>
    public static BombBehaviour IntoTextMode(GameHost host)
    {
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 120), "the start screen never showed");
        host.Step(30);
        Press(host, start.SceneObject.FindRequired(StartPanel.SelectModeBtnPath));
        var modes = UIManager.GetPanel<ModeSelectPanel>();
        Assert.True(host.StepUntil(() => modes.ShowIng, 60), "the mode selection never showed");
        host.Step(30);
        Press(host, modes.textbtnBtn!.SceneObject);
        var live = FlowScene.UntilPlaying(host);
        Assert.Equal(GameMode.TextMode, GameController.mode);
        return live;
    }

    public static GamingPanel Gaming => UIManager.GetPanel<GamingPanel>();
    public static TextHintPanel Hint => UIManager.GetPanel<TextHintPanel>();
    public static VideoPanel Video => UIManager.GetPanel<VideoPanel>();

    public static void Press(GameHost host, SceneObject button) => Pointer.ClickAt(host, button.RectTransform!.WorldCenter);

    /// <summary>A tap on the wall above the table, where nothing takes it: the countdown starts at the first touch.</summary>
    public static void TouchTheScreen(GameHost host) =>
        Pointer.ClickAt(host, new System.Numerics.Vector2(host.ScreenWidth * 0.1f, host.ScreenHeight * 0.75f));

    /// <summary>Presses the countdown panel's text-hint button and steps until the pop-up has grown in.</summary>
    public static void OpenTheHint(GameHost host)
    {
        var button = Gaming.textHintBtn!;
        Assert.True(button.SceneObject.ActiveInHierarchy, "the text-hint button is not on the play screen");
        Press(host, button.SceneObject);
        Assert.True(Hint.ShowIng, "the text-hint button did not open the hint");
        host.StepSeconds(0.6f);
    }

    public static void CloseTheHint(GameHost host)
    {
        Press(host, Hint.closebtnBtn!.SceneObject);
        Assert.False(Hint.ShowIng, "the close cross did not close the hint");
    }

    /// <summary>Presses the video button and lets the video play to its end.</summary>
    public static void WatchTheHintVideo(GameHost host)
    {
        Press(host, Hint.videobtnBtn!.SceneObject);
        Assert.True(Video.Playing, "the video button played no video");
        Assert.True(host.StepUntil(() => !Video.Playing, 60 * 10), "the video never ended");
        host.Step();
    }
}
