using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The progress counters, the level and bomb templates, and the level instance being played.</summary>
public sealed class LevelController : GoController
{
    public static int maxlevel = 1;
    public static int vslevel = 1;
    public static int currenttextlevel = 1;

    public Transform? bombParnet;
    public Transform? levelParent;
    public LevelBehaviour? currentLevel;
    public LevelBehaviour? ioLevel;
    public List<Template> bombs = new();
    public List<Template> iobombs = new();
    public List<Template> rewardbombs = new();
    public List<Template> textbombs = new();
    public List<Template> levelList = new();
    public List<Template> ioLevelList = new();
    public float getSkinProgress;
    public List<BombCollect> bombCollectList = new();

    public void ShowLevel(int level) => throw Skeleton.Todo();
    public void ShowNextLevel() => throw Skeleton.Todo();
    public void ShowIoLevel(int index) => throw Skeleton.Todo();
    public void LevelComplete() => throw Skeleton.Todo();
    public void LevelFail() => throw Skeleton.Todo();
    public void AddProgress(float progress) => throw Skeleton.Todo();
}
