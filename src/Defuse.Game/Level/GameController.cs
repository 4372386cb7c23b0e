using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Moves the game between the start screen, a level in play, its result and the home base.</summary>
public sealed class GameController : GoController
{
    public static bool gaming;
    public static bool firstgame;
    public static bool isIo;
    public static bool isReward;
    public static GameMode mode;

    public SceneObject? homeGo;
    public bool fromHome;
    public int othercoin;
    public Transform? player;

    /// <summary>Seconds from the start of the game until the first level (or screen) comes up.</summary>
    public const float FirstScreenDelay = 0.5f;

    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    protected override void OnCreated()
    {
        var store = Host.Store;
        if (store.GetInt(SaveKeys.PlayerFirstPlayGame) != 0)
        {
            firstgame = false;
        }
        else
        {
            firstgame = true;
            store.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
        }
        fromHome = false;
    }

    protected override void Init()
    {
        base.Init();
        // The room's people exist by the first frame: the player's character is known from here on.
        _ = Player;
        this.Delay(FirstScreenDelay, () => ResetGame(false));
        Music(false);
    }

    /// <summary>The camera follows the player's own character, the first of the room's people, when a bomb blows.</summary>
    private Transform Player =>
        player ??= (Characters.characters.Length > 0 ? Characters.characters[0].Transform
            : throw new InvalidOperationException("The room has no characters: the camera has no player to follow."));

    private static CameraController Camera => GoManager.GetController<CameraController>();
    private static LevelController Levels => GoManager.GetController<LevelController>();
    private static ManAnimatorController Characters => GoManager.GetController<ManAnimatorController>();

    private static LevelBehaviour CurrentLevel =>
        Levels.currentLevel ?? throw new InvalidOperationException("There is no current level.");

    /// <summary>Music on and off: the music player's object is switched, so the loop stops where it is.</summary>
    private static void Music(bool on) => BGMManager.Instance?.SceneObject.SetActive(on);

    public void GameStart(bool fromHome, int othercoin, bool isio, GameMode mode)
    {
        GameController.mode = mode;
        isIo = isio;
        if (fromHome)
        {
            this.fromHome = true;
            this.othercoin = othercoin;
            TaskControl.istasking = true;
            TaskControl.success = false;
        }
        else if (!(TaskControl.istasking && TaskControl.success))
        {
            this.fromHome = false;
            this.othercoin = othercoin;
            TaskControl.istasking = false;
        }
        // A won mission stays owed, with its reward, until the next visit of the home base pays it: the
        // levels that start by themselves after it do not take it away.
        gaming = true;
        Camera.ShowGamingMode();
        UIManager.HidePanel<StartPanel>();
        UIManager.ShowPanel<GamingPanel>();
        CurrentLevel.ShowLevelBomb();
        Music(true);
    }

    public void GameFail()
    {
        Host.Physics.Gravity = Gravity;
        FailSequence(hideGamingPanel: true);
    }

    public void RePlayGameFail(BombBehaviour bomb)
    {
        UIManager.HidePanel<StartPanel>();
        CurrentLevel.ShowBombInTable(bomb);
        FailSequence(hideGamingPanel: false);
    }

    // Music off, the bang; then the room view chasing the player while everyone runs (the bomb
    // blows a second into the run); the red mask; and the next level just as the mask is full.
    private void FailSequence(bool hideGamingPanel)
    {
        Music(false);
        gaming = false;
        SFXManager.Play(5);
        this.Delay(1, () =>
        {
            if (hideGamingPanel) UIManager.HidePanel<GamingPanel>();
            var camera = Camera;
            camera.ShowStartMode();
            camera.HighMode(Player);
            Characters.Run();
            this.Delay(5, () =>
            {
                UIManager.GetPanel<MaskPanel>().Show(Color.Red, 1);
                this.Delay(2, () => ResetGame(true));
            });
        });
    }

    public void GameComplete()
    {
        if (isIo)
        {
            IoWin(null);
            return;
        }
        Host.Physics.Gravity = Gravity;
        Music(false);
        gaming = false;
        SFXManager.Play(7);
        UIManager.HidePanel<GamingPanel>();
        UIManager.GetPanel<CompletePanel>().Show(() =>
        {
            UIManager.GetPanel<MaskPanel>().Show(Color.White, 1);
            this.Delay(2, () => ResetGame(true));
        }, levelactive: true);
        this.Delay(1, () =>
        {
            CurrentLevel.LevelBombToTable();
            Characters.Congratulation();
            Camera.LowMode();
        });
        // The counter still holds the level just won: it moves on after this call.
        // Only a Classic level 3 asks: a text level or a race won while the counter stands at 3 does not.
        if (mode == GameMode.ClassicMode && LevelController.maxlevel == 3) RateManager.Rate(5);
    }

    public void IoWin(Action? returnAction)
    {
        Music(false);
        gaming = false;
        SFXManager.Play(5);
        UIManager.HidePanel<GamingPanel>();
        Camera.ShowStartMode();
        Characters.IoPlayerWin(returnAction);
    }

    public void IOStart(Action? returnAction)
    {
        var camera = Camera;
        camera.ShowStartMode();
        camera.ShowIoCamera(returnAction);
        var levels = Levels;
        levels.ShowIoLevel(0);
        (levels.ioLevel ?? throw new InvalidOperationException("The VS arena was not built.")).ShowIoBomb();
        UIManager.GetPanel<LevelDesPanel>().ShowVS();
    }

    public void ResetGame(bool idle)
    {
        if (idle)
        {
            Characters.Idle();
            Levels.ShowNextLevel();
        }
        Camera.ShowStartMode();
        CurrentLevel.ShowBombInTable();
        switch (mode)
        {
            case GameMode.TextMode:
                GameStart(false, 0, false, GameMode.TextMode);
                return;
            case GameMode.VSMode:
                GameStart(false, 0, false, GameMode.VSMode);
                return;
        }
        if (IsShopLevel(LevelController.maxlevel))
        {
            if (idle) UIManager.ShowPanel<ToolShopPanel>();
            else UIManager.ShowPanel<StartPanel>();
            return;
        }
        GameStart(false, 0, false, GameMode.ClassicMode);
    }

    /// <summary>Levels 3, 6, 9 ... wait on a screen (the tool shop after a result, the start screen at launch).</summary>
    public static bool IsShopLevel(int level) => level >= 3 && level % 3 == 0;

    public void ShowHome()
    {
        Camera.HideStartMode();
        homeGo?.SetActive(true);
        UIManager.ShowPanel<HomePanel>();
        Host.Scene.ShadowDistance = 115;
        // A mission won since the last visit pays now; a lost one (or none) leaves nothing to pay.
        if (TaskControl.istasking && TaskControl.success) UIManager.GetPanel<TaskCompletePanel>().Show(othercoin);
        TaskControl.istasking = false;
        TaskControl.success = false;
    }

    public void HideHome()
    {
        UIManager.HidePanel<HomePanel>();
        Camera.ShowStartMode();
        homeGo?.SetActive(false);
    }

    public void ExitPlayMode()
    {
        gaming = false;
        Camera.ShowStartMode();
        UIManager.ShowPanel<StartPanel>();
    }

    /// <summary>The host calls this as the game closes: time spent on the home screen is reported once.</summary>
    public void OnApplicationQuit()
    {
        if (HomePanel.timer > 0) EventLog.HomeTimerEvent(HomePanel.timer);
    }

    internal static void ResetStatics()
    {
        gaming = false;
        firstgame = false;
        isIo = false;
        isReward = false;
        mode = GameMode.ClassicMode;
    }
}
