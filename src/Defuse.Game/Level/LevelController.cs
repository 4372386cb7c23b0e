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

    public const string CatchLog = "*************CATCH***************";

    // The bomb indexes each level template gets, by template position. A template builds a fresh
    // object every time, so the indexes are kept here and handed to every instance it makes.
    private readonly List<int[]> levelBombIndexs = new();

    protected override void OnCreated()
    {
        AssignBombs();
        var store = Host.Store;
        getSkinProgress = store.GetFloat(SaveKeys.GetSkinProgress, 0f);
        maxlevel = store.GetInt(SaveKeys.MaxLevel, SaveKeys.Defaults.MaxLevel);
        ShowLevel(maxlevel);
        vslevel = store.GetInt(SaveKeys.VSLevel, SaveKeys.Defaults.VSLevel);
        currenttextlevel = store.GetInt(SaveKeys.CurrentTextLevel, SaveKeys.Defaults.CurrentTextLevel);
        BuildBombCollectList();
    }

    /// <summary>The levels use the bomb templates one after another, starting again at the first after the last.</summary>
    private void AssignBombs()
    {
        if (levelList.Count == 0) throw new InvalidOperationException("LevelController has no level templates.");
        if (bombs.Count == 0) throw new InvalidOperationException("LevelController has no bomb templates.");
        levelBombIndexs.Clear();
        var a = 0;
        for (var i = 0; i < levelList.Count; i++)
        {
            var level = LevelOf(levelList[i].Prototype, levelList[i].Path);
            // A level without a bomb has nothing to preview or play; it would run into the VS race.
            if (level.bombIndexs.Length == 0)
                throw new InvalidOperationException($"Level template '{levelList[i].Path}' has no bomb slots.");
            var indexs = new int[level.bombIndexs.Length];
            for (var k = 0; k < indexs.Length; k++)
            {
                indexs[k] = a;
                a++;
                if (a == bombs.Count) a = 0;
            }
            level.levelNumber = i + 1;
            level.bombIndexs = (int[])indexs.Clone();
            levelBombIndexs.Add(indexs);
        }
    }

    private void BuildBombCollectList()
    {
        bombCollectList = new List<BombCollect>();
        for (var i = 0; i < levelBombIndexs.Count; i++)
        {
            foreach (var index in levelBombIndexs[i])
            {
                var bomb = BombOf(bombs[index].Prototype, bombs[index].Path);
                if (bomb.bombCollect == null) bomb.GetBomb();
                var collect = bomb.bombCollect;
                if (collect == null || ContainsCollect(collect.id)) continue;
                collect.levelBombId = index;
                bombCollectList.Add(collect);
            }
        }
    }

    private bool ContainsCollect(int id)
    {
        foreach (var c in bombCollectList) if (c.id == id) return true;
        return false;
    }

    /// <summary>The first collectible descriptor with this id, or null.</summary>
    internal BombCollect? FindCollect(int id)
    {
        foreach (var c in bombCollectList) if (c.id == id) return c;
        return null;
    }

    /// <summary>The level template that serves a level number: the templates repeat from the first after the last.</summary>
    public int TemplateIndexOf(int level) => (level - 1) % levelList.Count;

    /// <summary>The bomb indexes the level template at <paramref name="templateIndex"/> was given.</summary>
    public IReadOnlyList<int> BombIndexsOf(int templateIndex) => levelBombIndexs[templateIndex];

    public void ShowLevel(int level)
    {
        if (maxlevel <= 0) maxlevel = levelList.Count;
        currentLevel?.DestroyLevel();
        currentLevel = null;
        DestroyIoLevel();

        var index = TemplateIndexOf(maxlevel);
        var o = Host.Scene.Instantiate(levelList[index], levelParent);
        var instance = LevelOf(o, levelList[index].Path);
        instance.levelNumber = index + 1;
        instance.bombIndexs = (int[])levelBombIndexs[index].Clone();
        currentLevel = instance.Init();

        Host.Scene.ShadowDistance = 2.5f;
        Host.Store.SetInt(SaveKeys.MaxLevel, maxlevel);
    }

    public void ShowNextLevel() => ShowLevel(maxlevel);

    public void ShowIoLevel(int index)
    {
        if (currentLevel != null)
            currentLevel.Transform.LocalPosition += new System.Numerics.Vector3(0, 1000, 0);
        DestroyIoLevel();
        var o = Host.Scene.Instantiate(ioLevelList[index], levelParent);
        ioLevel = LevelOf(o, ioLevelList[index].Path);
    }

    // A stale arena must never keep the next level from being built.
    private void DestroyIoLevel()
    {
        if (ioLevel == null) return;
        try
        {
            ioLevel.SceneObject.Destroy();
        }
        catch (Exception)
        {
            Host.Log.Info(CatchLog);
        }
        ioLevel = null;
    }

    /// <summary>The VS bomb of a race: the counter's place in the VS bomb list, round again after the last.</summary>
    internal Template IoBombFor(int counter)
    {
        if (iobombs.Count == 0) throw new InvalidOperationException("A VS race was started, but there are no VS bomb templates.");
        return iobombs[QuorKit.GetCurrentIndex(counter, iobombs.Count, 0)];
    }

    internal Template TextBombFor(int textLevel)
    {
        if (textbombs.Count == 0) throw new InvalidOperationException("A text level was started, but there are no text bomb templates.");
        return textbombs[textLevel - 1];
    }

    internal Template RewardBomb =>
        rewardbombs.Count > 0 ? rewardbombs[0] : throw new InvalidOperationException("A bonus bomb was started, but there is no bonus bomb template.");

    public void LevelComplete()
    {
        // The success flow reads the counter of the level just won, so it runs before the counter moves.
        GoManager.GetController<GameController>().GameComplete();
        var store = Host.Store;
        switch (GameController.mode)
        {
            case GameMode.TextMode:
                currenttextlevel++;
                if (currenttextlevel > textbombs.Count) currenttextlevel = 1;
                store.SetInt(SaveKeys.CurrentTextLevel, currenttextlevel);
                break;
            case GameMode.VSMode:
                vslevel++;
                store.SetInt(SaveKeys.VSLevel, vslevel);
                break;
            default:
                maxlevel++;
                store.SetInt(SaveKeys.MaxLevel, maxlevel);
                break;
        }
    }

    public void LevelFail()
    {
        if (!GameController.isReward)
        {
            GoManager.GetController<GameController>().GameFail();
            UIManager.GetPanel<FingerPanel>().HideClick();
            return;
        }
        // The bonus bomb blows up into coins, and that is a won level.
        var bomb = currentLevel?.currentLevelBomb;
        if (bomb != null)
        {
            GoManager.GetController<ObjectPoolController>().GetEffect(6).Show(bomb.Transform.Position, 3);
            bomb.SceneObject.SetActive(false);
        }
        Host.Tweens.Restart("CameraShake");
        UIManager.ShowPanel<ExplosionCoins>();
        LevelComplete();
        VibratorManager.Trigger(4);
        SFXManager.Play(4);
    }

    public void AddProgress(float progress)
    {
        getSkinProgress = Math.Clamp(getSkinProgress + progress, 0f, 1f);
        Host.Store.SetFloat(SaveKeys.GetSkinProgress, getSkinProgress);
    }

    protected override void OnUpdate()
    {
        // Debugging keys: step the Classic level; it is stored when the next level is built.
        if (!GameOptions.Current.Debug) return;
        var input = Host.Input;
        if (input.KeyDown(Key.KeypadPlus)) maxlevel++;
        if (input.KeyDown(Key.KeypadMinus)) maxlevel--;
    }

    private static LevelBehaviour LevelOf(SceneObject o, string path) =>
        o.GetComponent<LevelBehaviour>() ?? throw new InvalidOperationException($"Level template '{path}' has no LevelBehaviour on its root.");

    internal static BombBehaviour BombOf(SceneObject o, string path) =>
        o.GetComponent<BombBehaviour>() ?? throw new InvalidOperationException($"Bomb template '{path}' has no BombBehaviour on its root.");

    internal static void ResetStatics()
    {
        maxlevel = 1;
        vslevel = 1;
        currenttextlevel = 1;
    }
}
