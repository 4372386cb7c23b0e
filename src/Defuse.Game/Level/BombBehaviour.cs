using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The root of a bomb: gathers its elements, slides in, counts completions and reports itself defused.</summary>
public sealed class BombBehaviour : Behaviour
{
    /// <summary>Seconds of countdown this bomb gets.</summary>
    public int timer = 60;
    public BombCollect? bombCollect;
    public Template? getOutTemplate;
    public bool isTextLevel;
    public string hintStr = "";
    public string videoHintStr = "";

    public List<ObjectBehaviour> objectList = new();
    public int index;
    public int hidecount;
    public bool hasunlocktexthint;

    /// <summary>How far a bomb slides in from the right of its holder, and out again to the left.</summary>
    public const float SlideDistance = 3f;

    private static readonly Random random = new();

    private static GamingPanel Gaming => UIManager.GetPanel<GamingPanel>();
    private static FingerPanel Finger => UIManager.GetPanel<FingerPanel>();

    public BombBehaviour Init(int currentBombIndex)
    {
        CubeRotaController.canRota = true;

        var all = new List<ObjectBehaviour>();
        SceneObject.GetComponentsInChildren(all, includeInactive: true);
        objectList = new List<ObjectBehaviour>(all.Count);
        foreach (var o in all) if (o.id != -1) objectList.Add(o);

        var level = LevelController.maxlevel;
        if (level > 2) objectList = objectList.RandomList();

        var n = objectList.Count;
        if (level >= 20 && !isTextLevel && !GameController.isIo)
        {
            // From level 30 between two and all icons stay visible; a bomb with fewer than two
            // counted elements shows them all.
            n = level < 30 ? objectList.Count - 1 : random.Next(2, Math.Max(2, objectList.Count) + 1);
        }

        if (getOutTemplate != null) Host.Scene.Instantiate(getOutTemplate, Transform);

        hidecount = 0;
        for (var p = 0; p < objectList.Count; p++)
        {
            var concealed = p >= n;
            if (concealed) hidecount++;
            objectList[p].Init(this, p, concealed);
        }

        Gaming.UpdateHint(this);

        if (hidecount > 0)
        {
            this.Delay(4, () =>
            {
                if (HintUI.hintTu || AdsController.IsVideoAvailable()) Gaming.ShowHintBtn();
            });
        }

        Transform.LocalPosition = new Vector3(SlideDistance, 0, 0);
        Show();
        return this;
    }

    public void Show()
    {
        Transform.MoveTo(Transform.Position - new Vector3(SlideDistance, 0, 0), 0.3f).OnComplete(() =>
        {
            GameController.gaming = true;
            if (IsFirstBombOfGame && objectList.Count > 0) Finger.ShowClick(objectList[0].Transform.Position);
        });
    }

    public void Hide(Action? returnAction)
    {
        Transform.MoveTo(Transform.Position - new Vector3(SlideDistance, 0, 0), 0.5f).OnComplete(() => returnAction?.Invoke());
    }

    /// <summary>The very first bomb of the game, where the tutorial finger leads from element to element.</summary>
    private static bool IsFirstBombOfGame =>
        LevelController.maxlevel == 1 && GameController.mode == GameMode.ClassicMode
        && GoManager.GetController<LevelController>().currentLevel?.currentBombIndex == 0;

    public bool ComplectAction(int id)
    {
        var finger = Finger;
        finger.HideRota();
        index++;
        if (index == objectList.Count)
        {
            LevelCompleted();
            finger.HideClick();
        }
        else if (index < objectList.Count && IsFirstBombOfGame)
        {
            finger.ShowClick(objectList[index].Transform.Position);
        }
        VibratorManager.Trigger(3);
        return true;
    }

    public void LevelCompleted()
    {
        var gaming = Gaming;
        gaming.HideSkip();
        if (GameController.isReward)
        {
            // The bonus bomb runs its clock out fast and then blows into coins.
            gaming.QuickBomb();
            return;
        }
        GameController.gaming = false;
        gaming.HideHintMask();
        SFXManager.Play(7);
        Host.Log.Info("LevelCompleted");
        gaming.RemainTimeToReward(() =>
            GoManager.GetController<LevelController>().currentLevel?.BombDefused(this));
    }

    public void LevelFailed()
    {
        Host.Log.Info("LevelFailed");
        GoManager.GetController<LevelController>().currentLevel?.LevelFail();
    }

    public void AllClear()
    {
        foreach (var o in SceneObject.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true)) o.id = -1;
    }

    public void GetBomb() => bombCollect = SceneObject.GetComponentInChildren<BombCollect>(includeInactive: true);
}
