using System.Collections;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One level instance: its bombs one after another, the copy on the table, and what follows a result.
/// </summary>
/// <remarks>
/// The live bomb (under the bomb holder) and the table copy (under "BombTable") stand on the same
/// spot of the work table, so only one of them may show at a time. The table copy shows when it is
/// what the room has to show: the preview before a level starts and a replayed explosion. Whenever a
/// live bomb is put into play the copy is hidden; when the defused live bomb is put onto the table it
/// takes the copy's place, so the copy stays hidden; and the explosion hides both, since the player
/// sees the one bomb on the table blow up.
/// </remarks>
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

    /// <summary>The template the live bomb was made from.</summary>
    public Template? currentLevelBombTemplate;

    private static readonly Random random = new();

    private static LevelController Levels => GoManager.GetController<LevelController>();
    private static GameController Game => GoManager.GetController<GameController>();
    private static GamingPanel Gaming => UIManager.GetPanel<GamingPanel>();
    private static FingerPanel Finger => UIManager.GetPanel<FingerPanel>();

    /// <summary>The level text of the analytics: the Classic level, a hyphen and the bomb's place in the level ("12-2").</summary>
    public string LevelText => LevelController.maxlevel + "-" + (currentBombIndex + 1);

    protected override void OnCreated()
    {
        characters = SceneObject.GetComponentsInChildren<CharacterBehaviour>().ToArray();
        GoManager.GetController<ManAnimatorController>().levelCharacters = characters;
    }

    protected override void OnUpdate()
    {
        if (GameController.gaming) levelTimer += Host.Time.DeltaTime;
    }

    public LevelBehaviour Init()
    {
        var levels = Levels;
        bombs = new Template[bombIndexs.Length];
        var seconds = 0;
        for (var k = 0; k < bombIndexs.Length; k++)
        {
            var index = bombIndexs[k];
            bombs[k] = index < levels.bombs.Count ? levels.bombs[index] : levels.bombs[random.Next(0, levels.bombs.Count)];
            seconds += LevelController.BombOf(bombs[k].Prototype, bombs[k].Path).timer;
        }
        UIManager.GetPanel<CoinReservePanel>().Init(10 * seconds);
        if (isIo) ShowBombInTable();
        return this;
    }

    public void ShowBombInTable()
    {
        if (bombs.Length == 0) throw new InvalidOperationException($"Level '{Name}' has no bomb to put on the table.");
        PutOnTable(bombs[currentBombIndex]);
    }

    public void ShowBombInTable(BombBehaviour bomb)
    {
        if (currentTabelBomb != null) currentTabelBomb.SceneObject.Destroy();
        currentLevelBomb?.SceneObject.SetActive(false);
        var copy = Host.Scene.Add(CloneOf(bomb), Table);
        currentTabelBomb = LevelController.BombOf(copy, bomb.Name);
    }

    private void PutOnTable(Template template)
    {
        if (currentTabelBomb != null) currentTabelBomb.SceneObject.Destroy();
        currentLevelBomb?.SceneObject.SetActive(false);
        var copy = Host.Scene.Instantiate(template, Table);
        currentTabelBomb = LevelController.BombOf(copy, template.Path);
    }

    // A bomb handed in from outside (the collection's replay) is a template's prototype or instance;
    // its template is found by name among the level controller's bombs.
    private SceneObject CloneOf(BombBehaviour bomb)
    {
        foreach (var t in Levels.bombs)
            if (t.Prototype == bomb.SceneObject || t.Prototype.Name == bomb.Name) return t.Build();
        throw new InvalidOperationException($"Bomb '{bomb.Name}' is not one of the level controller's bomb templates.");
    }

    private Transform Table => bompTable ?? throw new InvalidOperationException($"Level '{Name}' has no \"BombTable\".");

    public void ShowLevelBomb(int otherbomdindex = 0)
    {
        if (currentLevelBomb != null)
        {
            currentLevelBomb.SceneObject.Destroy();
            currentLevelBomb = null;
        }
        GameController.isIo = false;
        GameController.isReward = false;
        isIo = false;
        Host.Scene.ShadowDistance = 2.5f;

        var levels = Levels;
        Template template;
        switch (GameController.mode)
        {
            case GameMode.TextMode:
                template = levels.TextBombFor(LevelController.currenttextlevel);
                break;
            case GameMode.VSMode:
                template = StartIoRace(levels, LevelController.vslevel);
                break;
            default:
                if (currentBombIndex == bombs.Length)
                {
                    template = StartIoRace(levels, LevelController.maxlevel);
                }
                else if (currentBombIndex == bombs.Length + 1)
                {
                    template = levels.RewardBomb;
                    GameController.isReward = true;
                    UIManager.GetPanel<LevelDesPanel>().ShowBonus();
                }
                else
                {
                    template = bombs[currentBombIndex];
                }
                break;
        }

        var parent = levels.bombParnet ?? throw new InvalidOperationException("LevelController has no bomb holder (bombParnet).");
        parent.LocalRotation = Quaternion.Identity;
        // The live bomb takes the table spot: the copy there hides until it is needed again.
        currentTabelBomb?.SceneObject.SetActive(false);
        currentLevelBombTemplate = template;
        var o = Host.Scene.Instantiate(template, parent);
        currentLevelBomb = LevelController.BombOf(o, template.Path);
        currentLevelBomb.Init(currentBombIndex);

        levelTimer = 0;
        EventLog.LevelEnterLogEvent(LevelText);
    }

    private Template StartIoRace(LevelController levels, int counter)
    {
        GameController.isIo = true;
        isIo = true;
        Gaming.HideQuick();
        iobomb = levels.IoBombFor(counter);
        Game.IOStart(() =>
        {
            // The VS camera's flight is over: it goes off, or it would stay the camera the player
            // looks (and touches) through, over the play camera.
            var camera = GoManager.GetController<CameraController>();
            camera.HideIoCamera();
            camera.ShowGamingMode();
            UIManager.ShowPanel<GamingPanel>();
            Host.Scene.ShadowDistance = 2.5f;
        });
        return iobomb;
    }

    public void BombDefused(BombBehaviour bomb)
    {
        switch (GameController.mode)
        {
            case GameMode.TextMode:
                HideTableBomb();
                Levels.LevelComplete();
                return;
            case GameMode.VSMode:
                // The win in the arena, the diamonds it earns on the ladder, then back in the room for
                // the level's end. The play screen stays away: the completion panel comes next.
                Game.IoWin(() => UIManager.GetPanel<DynamicRankPanel>().ShowRaceWin(() =>
                {
                    EndIoRace(showPlayScreen: false);
                    HideTableBomb();
                    Levels.LevelComplete();
                }));
                return;
        }
        if (GameController.isIo)
        {
            Game.IoWin(() =>
            {
                EndIoRace();
                BombDefused(bomb);
            });
            return;
        }

        EventLog.LevelCompleteLogEvent(LevelText, levelTimer);
        GameController.gaming = false;
        currentBombIndex++;
        var finger = Finger;
        finger.HideClick();
        finger.HideRota();

        if (bomb.bombCollect == null) bomb.GetBomb();
        var entry = bomb.bombCollect == null ? null : GoManager.GetController<BombManager>().CheckContain(bomb.bombCollect.id);
        if (entry == null)
        {
            ShowNextBomb();
            return;
        }
        entry.UnLock();
        var template = TemplateOfCollect(entry.id);
        this.Delay(1, () => UIManager.GetPanel<UnLockBombPanel>().Show(template, ShowNextBomb));
    }

    // The bomb template that stands for a collection entry: the first bomb of that kind in the levels.
    private Template TemplateOfCollect(int id)
    {
        var levels = Levels;
        var collect = levels.FindCollect(id);
        if (collect != null && collect.levelBombId < levels.bombs.Count) return levels.bombs[collect.levelBombId];
        return currentLevelBombTemplate ?? throw new InvalidOperationException("There is no live bomb template.");
    }

    // The end of a race: the flags cleared, the arena out of view, the level back in place.
    private void EndIoRace(bool showPlayScreen = true)
    {
        GameController.isIo = false;
        isIo = false;
        GoManager.GetController<CameraController>().ShowGamingMode();
        var levels = Levels;
        if (levels.ioLevel != null) levels.ioLevel.Transform.LocalPosition += new Vector3(0, 1000, 0);
        Transform.LocalPosition = Vector3.Zero;
        GoManager.GetController<ManAnimatorController>().levelCharacters = characters;
        if (showPlayScreen) UIManager.ShowPanel<GamingPanel>();
    }

    public void ShowNextBomb()
    {
        if (currentBombIndex == bombs.Length)
        {
            UIManager.GetPanel<DynamicRankPanel>().Show(() =>
            {
                HideTableBomb();
                Levels.LevelComplete();
            });
            return;
        }
        Gaming.ShowEffectGo();
        this.Delay(1, () =>
        {
            if (currentLevelBomb != null) currentLevelBomb.Hide(() => ShowLevelBomb());
            else ShowLevelBomb();
        });
    }

    private void HideTableBomb() => currentTabelBomb?.SceneObject.SetActive(false);

    public void LevelBombToTable()
    {
        if (currentLevelBomb == null) return;
        var bomb = currentLevelBomb.Transform;
        var at = currentTabelBomb != null ? currentTabelBomb.Transform.Position : Table.Position;
        var rotation = bomb.LocalRotation;
        bomb.Position = at;
        bomb.SetParent(Table, keepWorld: true);
        bomb.LocalRotation = rotation;
        // The defused bomb now stands where the copy stood.
        HideTableBomb();
    }

    public void LevelFail()
    {
        var gaming = Gaming;
        gaming.HideHintMask();
        gaming.HideSkip();
        Finger.HideRota();
        Host.Tweens.Restart("WrongRedMask");
        GameController.gaming = false;

        if (revive || !AdsController.IsVideoAvailable())
        {
            FailLevel();
            return;
        }
        revive = true;
        UIManager.HidePanel<GamingPanel>();
        this.Delay(1.5f, () => UIManager.GetPanel<RevivePanel>().Show(Revive, FailLevel));
    }

    // The same bomb starts afresh, with its full countdown.
    private void Revive()
    {
        var gaming = Gaming;
        if (currentLevelBomb != null) gaming.timer = currentLevelBomb.timer;
        UIManager.ShowPanel<GamingPanel>();
        ShowLevelBomb();
    }

    private void FailLevel()
    {
        currentBombIndex = 0;
        VibratorManager.Trigger(6);
        Levels.LevelFail();
    }

    public void BombBoom()
    {
        SFXManager.Play(4);
        var at = currentTabelBomb != null ? currentTabelBomb.Transform.Position : Table.Position;
        HideTableBomb();
        // The live bomb stands on the same spot: it is the one the room sees blow up.
        currentLevelBomb?.SceneObject.SetActive(false);
        var pool = GoManager.GetController<ObjectPoolController>();
        pool.GetEffect(1).Show(at, 3);
        for (var i = 0; i < 10; i++)
            pool.GetEffect(1).Show(at + new Vector3(random.Next(-10, 10), 0, random.Next(-10, 10)), 3);
        StartSequence(BoomSequence());
    }

    private static IEnumerator BoomSequence()
    {
        VibratorManager.Trigger(3);
        for (var i = 0; i < 10; i++)
        {
            yield return Wait.Seconds(random.RandomRange(0f, 0.1f));
            VibratorManager.Trigger(random.Next(2, 6));
            SFXManager.Play(4);
        }
    }

    public void DestroyLevel()
    {
        if (currentLevelBomb != null) currentLevelBomb.Transform.SetParent(Transform);
        SceneObject.Destroy();
    }

    public void SkipLevel()
    {
        var stopped = false;
        if (AdsController.IsVideoAvailable())
        {
            GameController.gaming = false;
            stopped = true;
        }
        var bomb = currentLevelBomb;
        var rewarded = false;
        AdsController.ShowVideo(() =>
        {
            rewarded = true;
            currentLevelBomb?.LevelCompleted();
            EventLog.LevelSkipLogEvent(LevelText, levelTimer);
        }, "skip_level");
        // A video closed before its end gives nothing; the bomb must not stay stopped, so play
        // goes on when the video is gone and the same bomb is still waiting.
        if (stopped && !rewarded) StartSequence(ResumeAfterVideo(bomb, () => rewarded));
    }

    private IEnumerator ResumeAfterVideo(BombBehaviour? bomb, Func<bool> rewarded)
    {
        // The video holds game time at 0 while it plays and gives it back when it closes.
        yield return null;
        yield return Wait.Until(() => Host.Time.TimeScale > 0);
        yield return null;
        if (!rewarded() && bomb != null && bomb == currentLevelBomb && !bomb.IsDestroyed && !GameController.gaming)
            GameController.gaming = true;
    }

    public void ShowIoBomb()
    {
        var source = Levels.currentLevel?.iobomb ?? throw new InvalidOperationException("No VS bomb is being staged.");
        foreach (var spot in ioPos)
        {
            for (var i = spot.ChildCount - 1; i >= 0; i--) spot.GetChild(i).SceneObject.Destroy();
            Host.Scene.Instantiate(source, spot);
        }
    }
}
