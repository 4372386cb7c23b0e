using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One level instance: its bombs one after another, the copy on the table, and what follows a result.</summary>
public sealed class LevelBehaviour : Behaviour
{
    public Transform? bompTable;
    public int[] bombIndexs = [];
    public bool isIo;
    public Transform[] ioPos = [];

    public int levelNumber;
    public int currentBombIndex;
    public Template[] bombs = [];
    public BombBehaviour? currentLevelBomb;
    public BombBehaviour? currentTabelBomb;
    public CharacterBehaviour[] characters = [];
    public bool revive;
    public float levelTimer;
    public Template? iobomb;

    public LevelBehaviour Init() => throw Skeleton.Todo();
    public void ShowBombInTable() => throw Skeleton.Todo();
    public void ShowBombInTable(BombBehaviour bomb) => throw Skeleton.Todo();
    public void ShowLevelBomb(int otherbomdindex = 0) => throw Skeleton.Todo();
    public void BombDefused(BombBehaviour bomb) => throw Skeleton.Todo();
    public void ShowNextBomb() => throw Skeleton.Todo();
    public void LevelBombToTable() => throw Skeleton.Todo();
    public void LevelFail() => throw Skeleton.Todo();
    public void BombBoom() => throw Skeleton.Todo();
    public void DestroyLevel() => throw Skeleton.Todo();
    public void SkipLevel() => throw Skeleton.Todo();
    public void ShowIoBomb() => throw Skeleton.Todo();
}
