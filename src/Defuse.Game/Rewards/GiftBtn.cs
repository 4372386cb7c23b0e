using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The countdown gift's button on the start screen: its timer, its glint and its jump (which the gift
/// manager drives), and what a claimed gift gives: coins worth three building upgrades, flown from the
/// button to the coin counter.
/// </summary>
public sealed class GiftBtn : Behaviour
{
    /// <summary>A claimed gift pays this many times the building's upgrade price.</summary>
    public const int UpgradePrices = 3;

    public Text[] timerTxts = [];
    public SceneObject[] glints = [];
    /// <summary>The jump; it moves <see cref="mark"/>.</summary>
    public TweenAnimation? attention;
    /// <summary>The gift box on the face, which jumps.</summary>
    public RectTransform? mark;
    private Vector2 markRest;
    private Action? pay;

    /// <summary>The coins a claimed gift gives now.</summary>
    public static int Prize() => DataBase.GetData(DataType.BuildingData).LevelUpCost() * UpgradePrices;

    protected override void OnCreated()
    {
        if (mark != null) markRest = mark.AnchoredPosition;
        pay = Pay;
        GiftManager.OnGiftBtnClickEvent += pay;
    }

    // The timer is written and the box jumps only while in sight: both catch up as the start screen shows.
    protected override void OnActivated()
    {
        if (GoManager._instance == null || !GoManager._instance.controller_dict.TryGetValue(nameof(GiftManager), out var c)) return;
        var manager = (GiftManager)c;
        if (manager.attentionStarted) attention?.Play();
        manager.Refresh();
    }

    protected override void OnDeactivated() => attention?.Pause();

    protected override void OnDestroyed()
    {
        GiftManager.OnGiftBtnClickEvent -= pay;
    }

    private void Pay()
    {
        // The jump stops where it stands when the gift is claimed: the box goes back to rest.
        if (mark != null)
        {
            mark.AnchoredPosition = markRest;
            mark.LocalScale = Vector3.One;
        }
        UIManager.GetPanel<CoinPool>().Show(Transform.Position, Prize(), null);
    }

    /// <summary>
    /// The jump of a ready gift: every couple of seconds the box squashes, hops twice and settles.
    /// Its end values are absolute, so a jump stopped half-way and started again begins from rest.
    /// </summary>
    public static Tween Jump(RectTransform box)
    {
        var rest = box.AnchoredPosition;
        var up = rest + new Vector2(0, 26);
        var squash = new Vector3(1.12f, 0.88f, 1);
        var stretch = new Vector3(0.92f, 1.1f, 1);
        var tweens = box.SceneObject.Scene!.Host.Tweens;
        var s = tweens.Sequence(box.SceneObject);
        s.AppendInterval(1.6f)
            .Append(box.ScaleTo(squash, 0.12f))
            .Append(box.AnchorMoveTo(up, 0.2f).SetEase(Ease.OutQuad)).Join(box.ScaleTo(stretch, 0.2f))
            .Append(box.AnchorMoveTo(rest, 0.2f).SetEase(Ease.InQuad)).Join(box.ScaleTo(Vector3.One, 0.2f))
            .Append(box.AnchorMoveTo(up * 0.5f + rest * 0.5f, 0.15f).SetEase(Ease.OutQuad))
            .Append(box.AnchorMoveTo(rest, 0.15f).SetEase(Ease.InQuad))
            .Append(box.ScaleTo(squash, 0.08f))
            .Append(box.ScaleTo(Vector3.One, 0.12f));
        s.SetLoops(-1);
        return s;
    }
}
