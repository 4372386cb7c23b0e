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
        var host = GameScene.Build(AddAWorkTableIfTheSceneHasNone);
        if (options != null) GameOptions.Current = options;
        WireTheLevelsIfTheSceneHasNone(host);
        // The work table's first-time lesson would stop the clock and cover the screen; it is not what these tests are about.
        host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        var game = new PlayGame(host);
        Assert.True(host.StepUntil(() => GameController.gaming && game.Bomb != null, 300), "the first bomb never came into play");
        return game;
    }

    private static void AddAWorkTableIfTheSceneHasNone(GameHost host, SceneObject ui)
    {
        if (ui.GetComponentsInChildren<WorkTablePanel>(includeInactive: true).Count > 0) return;
        var table = Kit.Panel("WorkTablePanel");
        table.SetActive(false);
        table.AddComponent<WorkTablePanel>();
        Kit.Attach(table, ui);
    }

    // While the scene build does not put the game flow and the level controller in yet, they are
    // added here with the authored bombs and levels, registered before they are created, as the
    // scene build would.
    private static void WireTheLevelsIfTheSceneHasNone(GameHost host)
    {
        var manager = GoManager._instance ?? throw new InvalidOperationException("no controller registry");
        if (manager.controller_dict.ContainsKey(nameof(LevelController))) return;
        var extra = new SceneObject("LevelControllers");
        var holder = manager.SceneObject.FindRequired(CharacterContent.CubeRotaName).Transform;
        LevelContent.Build(extra, MechanismContent.ClassicBombs, MechanismContent.RewardBombs, MechanismContent.ClassicLevels, holder);
        manager.controllerlist.AddRange(extra.GetComponentsInChildren<GoController>(includeInactive: true));
        manager.SaveToDict();
        host.Scene.Add(extra, manager.Transform);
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
