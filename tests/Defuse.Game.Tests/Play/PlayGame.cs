using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Play;

/// <summary>The real game, headless, up to the first bomb of level 1 lying ready in front of the player.</summary>
internal sealed class PlayGame
{
    public GameHost Host { get; }

    private PlayGame(GameHost host) { Host = host; }

    public static PlayGame Start(GameOptions? options = null)
    {
        var host = GameScene.Build();
        if (options != null) GameOptions.Current = options;
        // The work table's first-time lesson would stop the clock and cover the screen; it is not what these tests are about.
        host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        var game = new PlayGame(host);
        Assert.True(host.StepUntil(() => GameController.gaming && game.Bomb != null, 300), "the first bomb never came into play");
        return game;
    }

    public GamingPanel Panel => UIManager.GetPanel<GamingPanel>();
    public LevelBehaviour Level => GoManager.GetController<LevelController>().currentLevel!;
    public BombBehaviour? Bomb => GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;
    public string Clock => Panel.countdownText!.Content;

    /// <summary>A tap on the wall above the table, where nothing takes it: only the countdown notices.</summary>
    public void TouchTheScreen() => Pointer.ClickAt(Host, new Vector2(Host.ScreenWidth * 0.1f, Host.ScreenHeight * 0.75f));

    public void Press(SceneObject o) => Pointer.ClickAt(Host, o.RectTransform!.WorldCenter);

    /// <summary>Steps until the countdown has just ticked, so whole seconds can be counted from here.</summary>
    public void UntilATick()
    {
        var t = Panel.timer;
        Assert.True(Host.StepUntil(() => Panel.timer != t, 70), "the countdown did not tick");
    }

    /// <summary>Completes every step of every bomb of the level, as the player's taps would; returns the seconds that were left on each.</summary>
    public List<int> DefuseTheLevel()
    {
        var left = new List<int>();
        var complete = UIManager.GetPanel<CompletePanel>();
        for (var guard = 0; guard < 10 && !complete.ShowIng; guard++)
        {
            Assert.True(Host.StepUntil(() => GameController.gaming || complete.ShowIng, 600), "no bomb came into play");
            if (complete.ShowIng) break;
            var bomb = Bomb!;
            left.Add((int)Panel.timer);
            foreach (var step in bomb.objectList.ToList()) step.ComplectAction();
            Assert.True(Host.StepUntil(() => Bomb != bomb || complete.ShowIng, 900), "the defused bomb was not followed by the next one or the result");
        }
        Assert.True(complete.ShowIng, "the level did not end in the completion panel");
        return left;
    }

    public void WatchAVideo() => Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
}
