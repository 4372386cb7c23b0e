using System.Collections;
using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One row of the rank ladder: the rank, the flag, the name and the diamonds of the entry it shows,
/// on the background of its place (the player's own row, a row above it or one below). The rows are
/// a doubly linked list, so that the player's row can be taken out and put back in another place
/// while the rest close ranks around it.
/// </summary>
public sealed class DRankUI : Behaviour
{
    public const int PlayerBack = 0;
    public const int BelowBack = 1;
    public const int AboveBack = 2;

    /// <summary>Seconds the rows take to move to their new places.</summary>
    public const float MoveSeconds = 1f;
    /// <summary>The player's row swells to this while it climbs.</summary>
    public const float ClimbScale = 1.2f;
    public const float SwellSeconds = 0.3f;
    public const float HoldSeconds = 0.5f;

    public RectTransform? rectTrans;
    public Image? backImg;
    /// <summary>The three backgrounds: 0 the player's row, 1 rows below it, 2 rows above it (authored).</summary>
    public Sprite[] backSprites = [];
    public Text? numberText;
    public Text? diamondText;
    public Text? nameText;
    /// <summary>The flag.</summary>
    public Image? image;
    /// <summary>What a filled row shows; an empty row (above the top or below the bottom) hides it.</summary>
    public SceneObject? body;
    /// <summary>The cup above the row of the first (authored).</summary>
    public SceneObject? trophy;
    public int index;
    public int playerIndex;
    public DynamicRankPanel? rankpanel;
    public DRankUI? nextRankUI;
    public DRankUI? prevRankUI;
    public DrankNpcClass? npc;
    public bool hasUpdated;

    /// <summary>The background of row <paramref name="rowIndex"/> when the player's row is <paramref name="playerRow"/>.</summary>
    public static int BackFor(int rowIndex, int playerRow) => rowIndex == playerRow ? PlayerBack : rowIndex < playerRow ? AboveBack : BelowBack;

    /// <summary>Fills the row with <paramref name="entry"/> (or leaves it empty) on background <paramref name="back"/>.</summary>
    public void UpdateInfo(DrankNpcClass? entry, int rowIndex, int playerRow, int back, Sprite? flag)
    {
        npc = entry;
        index = rowIndex;
        playerIndex = playerRow;
        rectTrans ??= RectTransform;
        body?.SetActive(entry != null);
        trophy?.SetActive(entry is { rank: 1 });
        if (entry == null) return;
        if (backImg != null && back < backSprites.Length) backImg.Sprite = backSprites[back];
        if (image != null && flag != null) image.Sprite = flag;
        if (nameText != null) nameText.Content = entry.name;
        ShowDiamonds();
        ShowNumber(entry.rank);
    }

    public void ShowDiamonds()
    {
        if (diamondText != null && npc != null) diamondText.Content = npc.diamond.ToString("N0", CultureInfo.InvariantCulture);
    }

    public void ShowNumber(int number)
    {
        if (numberText != null && number >= 1) numberText.Content = number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The climb of the player's row to rank <paramref name="n"/>: a buzz for every place passed, the
    /// row swelling and settling, and the whole list moving round it to its new places; then the
    /// ladder is redrawn for the new rank.
    /// </summary>
    public void StartUpdatePos(int n)
    {
        var panel = rankpanel ?? throw new InvalidOperationException("A ladder row climbed without its ladder.");
        var entry = npc ?? throw new InvalidOperationException("An empty ladder row cannot climb.");
        var rect = rectTrans ??= RectTransform!;
        var k = entry.rank - n;
        if (k > 0) StartSequence(Buzz(k));
        entry.rank = n;
        var y = panel.TargetY(n);

        SceneObject.KillTweens();
        rect.ScaleTo(ClimbScale, SwellSeconds).OnComplete(() =>
            rect.ScaleTo(1f, SwellSeconds).SetDelay(HoldSeconds).OnComplete(() =>
            {
                panel.PlayerComplete(n);
                VibratorManager.Trigger(3);
            }));

        // The list closes ranks round the row: below it one place lower each, above it one higher.
        var interY = panel.interY;
        var ty = y;
        var tn = n;
        for (var r = this; r != null; r = r.nextRankUI)
        {
            if (!r.hasUpdated) r.MoveTo(ty, tn, r != this);
            ty -= interY;
            tn++;
        }
        ty = y + interY;
        tn = n - 1;
        for (var r = prevRankUI; r != null; r = r.prevRankUI)
        {
            if (!r.hasUpdated) r.MoveTo(ty, tn, true);
            ty += interY;
            tn--;
        }
    }

    private void MoveTo(float y, int number, bool killOwnTweens)
    {
        hasUpdated = true;
        if (killOwnTweens) SceneObject.KillTweens();
        var rect = rectTrans ??= RectTransform!;
        rect.AnchorMoveYTo(y, MoveSeconds);
        if (npc != null) ShowNumber(number);
    }

    // One buzz per place passed, spread over about a second.
    private static IEnumerator Buzz(int k)
    {
        var wait = 1f / k;
        for (var i = 0; i < k; i++)
        {
            VibratorManager.Trigger(2);
            yield return Wait.Seconds(wait);
        }
    }

    /// <summary>The row's anchored place in the list.</summary>
    public Vector2 Place => (rectTrans ??= RectTransform!).AnchoredPosition;
}
