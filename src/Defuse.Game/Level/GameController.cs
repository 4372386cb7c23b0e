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

    public void GameStart(bool fromHome, int othercoin, bool isio, GameMode mode) => throw Skeleton.Todo();
    public void GameFail() => throw Skeleton.Todo();
    public void GameComplete() => throw Skeleton.Todo();
    public void IoWin(Action? returnAction) => throw Skeleton.Todo();
    public void RePlayGameFail(BombBehaviour bomb) => throw Skeleton.Todo();
    public void ResetGame(bool idle) => throw Skeleton.Todo();
    public void ShowHome() => throw Skeleton.Todo();
    public void HideHome() => throw Skeleton.Todo();
    public void IOStart(Action? returnAction) => throw Skeleton.Todo();
    public void ExitPlayMode() => throw Skeleton.Todo();
}
