using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The rank ladder: the player against a fixed field of 29 named opponents, ordered by diamonds. A won
/// VS race earns diamonds and opens the ladder to show the climb; reaching the top pays coins (five
/// times over after a video), gives the next title and starts the climb again from the bottom. At a
/// Classic level's end the ladder is not opened: the level goes straight on.
/// </summary>
public sealed class DynamicRankPanel : UIPanel
{
    public const string VideoPlacement = "rank_claim";
    /// <summary>Diamonds a won race earns: a few races climb the first places, a title takes a good while.</summary>
    public const int RaceWinDiamonds = 300;
    /// <summary>Seconds the ladder stands still after opening before the climb starts.</summary>
    public const float SettleSeconds = 1f;
    public const float DimmerAlpha = 0.8f;
    public const int RowCount = 20;
    public const int ClaimMultiplier = 5;

    /// <summary>The field, in the order it is created: name, diamonds, flag.</summary>
    public static readonly (string Name, int Diamonds, int Flag)[] Field =
    [
        ("Jerry", 6000, 4), ("Fred", 5900, 3), ("Alva", 5700, 10), ("Beverly", 5500, 2), ("Gene", 5300, 1),
        ("Eden", 5000, 5), ("Eddie", 4800, 6), ("Darcy", 4500, 7), ("Garfield", 4300, 8), ("Hadley", 4000, 9),
        ("Averil", 3800, 10), ("Ash", 3500, 11), ("Alex", 3200, 12), ("Bobbie", 3000, 13), ("Cherry", 2800, 14),
        ("Blake", 2500, 15), ("Dallas", 2300, 16), ("Christian", 2000, 17), ("Kelsey", 1800, 18), ("Kendall", 1700, 19),
        ("Fay", 1500, 3), ("Devin", 1300, 5), ("Brennan", 1000, 9), ("Kat", 900, 4), ("Ruby", 700, 10),
        ("Weiss", 500, 8), ("Blake", 300, 12), ("Yang", 200, 0), ("Luck", 100, 7),
    ];

    public const string PlayerName = "Player";
    public const int PlayerFlag = 1;

    public readonly string[] playerTitleNames =
    [
        "Newbie III", "Newbie II", "Newbie", "Beginer III", "Beginer II", "Beginer",
        "Master III", "Master II", "Master", "Legend III", "Legend II", "Legend",
    ];

    public int titleIndex;
    public Text? titleText;
    /// <summary>Flag pictures by an entry's <see cref="DrankNpcClass.stateindex"/> (authored).</summary>
    public Sprite[] flags = [];
    public List<DrankNpcClass> npcs = new();
    public DrankNpcClass? playerClass;
    public int maxRank = 30;
    /// <summary>The anchored y of ladder row 10.</summary>
    public float firstY = -70;
    public float interY = 122;
    /// <summary>The anchored y of row 0: <see cref="firstY"/> + 10 rows.</summary>
    public float startY = 1150;
    public Template? rowTemplate;
    public RectTransform? content;
    public List<DRankUI> rankuis = new();
    public DRankUI? playerui;
    public int playerNumber = 30;
    public SceneObject? continueBtnGo;
    public Button? closeBtn;
    public Button? videoBtn;
    public Text? coinText;
    public int coin;
    public Image? rankIcon;
    /// <summary>The badge of each title (authored).</summary>
    public Sprite[] rankIconSprites = [];
    public SceneObject? stareffect;
    public Action? retuanAction;

    /// <summary>The dimmer and the plate that grows in.</summary>
    public Image? backImg;
    public RectTransform? middleRect;
    /// <summary>
    /// How many rows above the player's place the list shows (authored with the view's size). A climb
    /// that would leave fewer of them filled is shown from below instead (see <see cref="PlayerGetCount"/>).
    /// </summary>
    public int rowsShownAbove = 4;
    /// <summary>Where a row just out of sight below the view sits, in the rows' own coordinates (authored).</summary>
    public float belowViewY = -760;

    /// <summary>The reward's coins; seeded by tests.</summary>
    public Random random = new();

    private bool loaded;
    private Action? raceClimb;

    /// <summary>True from the start of a climb until its end.</summary>
    public bool Climbing { get; private set; }

    /// <summary>The current title.</summary>
    public string Title => playerTitleNames[titleIndex];

    protected override void OnCreated()
    {
        base.OnCreated();
        Load();
    }

    // The field and the player's entry, once; the rows are drawn from them.
    private void Load()
    {
        if (loaded) return;
        loaded = true;
        if (content == null || rowTemplate == null) throw new InvalidOperationException("The rank ladder needs its row template and the container of its rows.");
        npcs = new List<DrankNpcClass>(Field.Length + 1);
        foreach (var (name, diamonds, flag) in Field) npcs.Add(new DrankNpcClass(name, diamonds, flag));
        var store = Host.Store;
        playerClass = new DrankNpcClass(PlayerName, store.GetInt(SaveKeys.PlayeRankDiamond, SaveKeys.Defaults.PlayeRankDiamond), PlayerFlag, isplayer: true);
        npcs.Add(playerClass);
        maxRank = npcs.Count;
        titleIndex = Math.Clamp(store.GetInt(SaveKeys.PlayerTitleIndex, 0), 0, playerTitleNames.Length - 1);
        startY = firstY + 10 * interY;
        raceClimb = RaceClimb;
        UpdateInfo();
    }

    /// <summary>Does not open the ladder: the follow-up runs at once.</summary>
    public void Show(Action? _retuanAction) => _retuanAction?.Invoke();

    /// <summary>
    /// A VS race was won: the ladder opens, stands a moment, and the diamonds the race earned carry the
    /// player up; continue (or, at the top, the reward) closes it and runs <paramref name="returnAction"/>.
    /// </summary>
    public void ShowRaceWin(Action? returnAction)
    {
        retuanAction = returnAction;
        Show();
        this.Delay(SettleSeconds, () => raceClimb!());
    }

    private void RaceClimb()
    {
        if (!ShowIng) return;
        // A climb to the top that was cut short (the game closed before its end) is finished first:
        // its reward and title are still owed, and the ladder would stay at the top for ever.
        if (playerNumber == 1)
        {
            PlayerComplete(1);
            return;
        }
        var before = playerNumber;
        PlayerGetCount(RaceWinDiamonds);
        if (playerNumber == before) ShowContinue();
    }

    public override void LShow()
    {
        base.LShow();
        Load();
        UpdateInfo();
        continueBtnGo?.SetActive(false);
        closeBtn?.SceneObject.SetActive(false);
        videoBtn?.Transform.Parent?.SceneObject.SetActive(false);
        stareffect?.SetActive(false);
        if (backImg != null)
        {
            backImg.SceneObject.KillTweens();
            backImg.Alpha = 0;
            backImg.FadeTo(DimmerAlpha, 0.3f);
        }
        if (middleRect != null)
        {
            middleRect.SceneObject.KillTweens();
            middleRect.LocalScale = Vector3.Zero;
            middleRect.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, 0.4f).SetEase(Ease.OutBack);
        }
    }

    public override void LHide()
    {
        base.LHide();
        Climbing = false;
        var then = retuanAction;
        retuanAction = null;
        then?.Invoke();
    }

    /// <summary>Sorts the ladder and draws its 20 rows round the player's place.</summary>
    public void UpdateInfo()
    {
        if (titleText != null) titleText.Content = Title;
        if (rankIcon != null && titleIndex < rankIconSprites.Length) rankIcon.Sprite = rankIconSprites[titleIndex];

        // Highest first; equal diamonds keep the order they had (the player stays below equals).
        var sorted = npcs.OrderByDescending(e => e.diamond).ToList();
        npcs.Clear();
        npcs.AddRange(sorted);
        for (var i = 0; i < npcs.Count; i++) npcs[i].rank = i + 1;
        playerNumber = playerClass!.rank;

        ClearRows();
        var pi = PlayerRowIndex(playerNumber);
        for (var j = 0; j < RowCount; j++)
        {
            var r = playerNumber - pi + j;
            AddRow(r >= 1 && r <= npcs.Count ? npcs[r - 1] : null, j, pi, DRankUI.BackFor(j, pi), startY - interY * j);
        }
        playerui = rankuis[pi];
        LinkRows();
    }

    /// <summary>The row the player's entry is drawn in: 14 at the bottom, 11 at rank 2, 10 at the top, else 12.</summary>
    public int PlayerRowIndex(int rank) => rank == maxRank ? 14 : rank == 2 ? 11 : rank == 1 ? 10 : 12;

    /// <summary>Where the player's row comes to rest at rank <paramref name="rank"/>: the place of row 10, 11 or 12.</summary>
    public float TargetY(int rank) => rank == 1 ? firstY : rank == 2 ? firstY - interY : firstY - 2 * interY;

    private void ClearRows()
    {
        var c = content!;
        for (var i = c.ChildCount - 1; i >= 0; i--)
        {
            var row = c.GetChild(i).SceneObject;
            // Destroying waits for the end of the frame; the old row is out of sight at once.
            row.SetActive(false);
            row.Destroy();
        }
        rankuis.Clear();
        playerui = null;
    }

    private DRankUI AddRow(DrankNpcClass? entry, int j, int playerRow, int back, float y)
    {
        var o = Host.Scene.Instantiate(rowTemplate!, content!);
        var row = o.GetComponent<DRankUI>() ?? throw new InvalidOperationException($"Template '{rowTemplate!.Path}' has no ladder row.");
        row.rankpanel = this;
        row.rectTrans = o.RectTransform;
        row.rectTrans!.AnchoredPosition = new Vector2(0, y);
        row.UpdateInfo(entry, j, playerRow, back, entry != null && entry.stateindex < flags.Length ? flags[entry.stateindex] : null);
        rankuis.Add(row);
        return row;
    }

    private void LinkRows()
    {
        for (var j = 0; j < rankuis.Count; j++)
        {
            rankuis[j].prevRankUI = j > 0 ? rankuis[j - 1] : null;
            rankuis[j].nextRankUI = j + 1 < rankuis.Count ? rankuis[j + 1] : null;
        }
    }

    /// <summary>
    /// Adds <paramref name="count"/> diamonds to the player and shows the climb past everyone they now
    /// reach. A climb whose new place is too far up for the rows on screen (more than about ten places)
    /// is shown from below: the list is drawn afresh round the new place, and the player's row rises
    /// into it from the bottom edge while the rows it passes step down one place.
    /// </summary>
    public void PlayerGetCount(int count)
    {
        Load();
        var player = playerClass!;
        if (playerNumber == 1) return;
        var row = playerui ?? throw new InvalidOperationException("The ladder has no row for the player.");
        foreach (var r in rankuis) r.hasUpdated = false;
        var above = row.prevRankUI;
        var below = row.nextRankUI;
        if (above != null) above.nextRankUI = below;
        if (below != null) below.prevRankUI = above;
        row.prevRankUI = row.nextRankUI = null;

        player.diamond += count;
        Host.Store.SetInt(SaveKeys.PlayeRankDiamond, player.diamond);

        var n = player.rank;
        foreach (var e in npcs)
        {
            if (e.diamond <= player.diamond)
            {
                n = e.rank;
                break;
            }
        }
        row.ShowDiamonds();
        if (n == player.rank)
        {
            row.prevRankUI = above;
            row.nextRankUI = below;
            if (above != null) above.nextRankUI = row;
            if (below != null) below.prevRankUI = row;
            return;
        }

        var target = GetRankuiByNumber(n);
        if (target == null || FilledAbove(target) < Math.Min(rowsShownAbove, n - 1))
        {
            row = BuildClimbFromBelow(n);
        }
        else
        {
            row.prevRankUI = target.prevRankUI;
            row.nextRankUI = target;
            if (target.prevRankUI != null) target.prevRankUI.nextRankUI = row;
            target.prevRankUI = row;
            // Drawn after the rows it passes, so it rises over them.
            row.Transform.SetAsLastSibling();
        }
        // The player now stands above everyone reached, equals too, until the ladder is sorted again.
        npcs.Remove(player);
        npcs.Insert(n - 1, player);
        Climbing = true;
        row.StartUpdatePos(n);
        playerNumber = n;
    }

    private static int FilledAbove(DRankUI row)
    {
        var k = 0;
        for (var r = row.prevRankUI; r != null; r = r.prevRankUI) if (r.npc != null) k++;
        return k;
    }

    // The view of the new place with the player still to come: the opponents round rank n in their old
    // places (all of them above the player's old rank), and the player's row just below the view.
    private DRankUI BuildClimbFromBelow(int n)
    {
        var player = playerClass!;
        ClearRows();
        var pi = PlayerRowIndex(n);
        for (var j = 0; j < RowCount - 1; j++)
        {
            var r = n - pi + j;
            var entry = r >= 1 && r <= npcs.Count ? npcs[r - 1] : null;
            if (entry != null && entry.isplayer) entry = null;
            // The opponents from rank n down are below the player once it has passed them.
            AddRow(entry, j, pi, j < pi ? DRankUI.AboveBack : DRankUI.BelowBack, startY - interY * j);
        }
        LinkRows();
        var row = AddRow(player, pi, pi, DRankUI.PlayerBack, belowViewY);
        var target = rankuis[pi];
        row.prevRankUI = target.prevRankUI;
        row.nextRankUI = target;
        if (target.prevRankUI != null) target.prevRankUI.nextRankUI = row;
        target.prevRankUI = row;
        // The last row made, so it is drawn over the rows it passes.
        playerui = row;
        return row;
    }

    /// <summary>The end of a climb: the ladder redrawn at the new place; at the top, the reward and the next title.</summary>
    public void PlayerComplete(int rank)
    {
        Climbing = false;
        UpdateInfo();
        if (rank != 1)
        {
            ShowContinue();
            return;
        }
        var store = Host.Store;
        playerClass!.diamond = 0;
        store.SetInt(SaveKeys.PlayeRankDiamond, 0);
        if (titleIndex < playerTitleNames.Length - 1) titleIndex++;
        store.SetInt(SaveKeys.PlayerTitleIndex, titleIndex);

        if (closeBtn != null)
        {
            var close = closeBtn.Transform;
            close.SceneObject.SetActive(true);
            close.SceneObject.KillTweens();
            close.LocalScale = Vector3.Zero;
            close.ScaleTo(1, 0.3f).SetDelay(1);
            closeBtn.Interactable = true;
        }
        videoBtn?.Transform.Parent?.SceneObject.SetActive(true);
        if (videoBtn != null) videoBtn.Interactable = true;
        coin = random.Next(300, 400) + 10 * LevelController.maxlevel;
        if (coinText != null) coinText.Content = "X " + coin.ToString(CultureInfo.InvariantCulture);
        UIManager.ShowPanel<CoinText>();

        if (titleText != null) titleText.Content = Title;
        if (rankIcon != null && titleIndex < rankIconSprites.Length) rankIcon.Sprite = rankIconSprites[titleIndex];
        stareffect?.SetActive(true);
        SFXManager.Play(13);
    }

    private void ShowContinue()
    {
        var go = continueBtnGo;
        if (go == null) return;
        go.SetActive(true);
        go.KillTweens();
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.ScaleTo(1, 0.3f).SetEase(Ease.OutBack);
    }

    public void OnContinueBtnClick()
    {
        if (!ShowIng) return;
        VibratorManager.Trigger(2);
        Hide();
    }

    public void OnCloseBtnClick()
    {
        if (!ShowIng) return;
        Pay(coin);
        Hide();
    }

    public void OnVideoBtnClick()
    {
        VibratorManager.Trigger(2);
        AdsController.ShowVideo(() =>
        {
            if (!ShowIng) return;
            Pay(coin * ClaimMultiplier);
            Hide();
            EventLog.DynamicRank();
        }, VideoPlacement);
    }

    // The coins fly from the reward's plate to the counter.
    private void Pay(int amount)
    {
        if (closeBtn != null) closeBtn.Interactable = false;
        if (videoBtn != null) videoBtn.Interactable = false;
        var from = coinText?.Transform.Parent?.Position ?? Transform.Position;
        UIManager.GetPanel<CoinPool>().Show(from, amount, null);
    }

    /// <summary>The first row showing rank <paramref name="number"/>, or none.</summary>
    public DRankUI? GetRankuiByNumber(int number)
    {
        foreach (var r in rankuis) if (r.npc != null && r.npc.rank == number) return r;
        return null;
    }
}
