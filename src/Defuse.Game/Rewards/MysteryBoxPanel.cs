using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A closed box that a rewarded video opens: it bursts, the prize (500 coins per classic level)
/// shows, and continue flies the coins to the counter. It can also be left closed; either way its
/// closing runs the caller's step.
/// </summary>
public sealed class MysteryBoxPanel : UIPanel
{
    public const string VideoPlacement = "mysterybox_open";
    /// <summary>The prize is this many coins per classic level.</summary>
    public const int CoinsPerLevel = 500;
    /// <summary>Seconds before the box can be left closed.</summary>
    public const float CloseDelay = 4f;

    public Image? backImg;
    public RectTransform? middleRect;
    public RectTransform? boxRect;
    public Button? openbtnBtn;
    public Image? openbtnImg;
    public Image? titleImg;
    public Text? titletextText;
    public Button? closebtnBtn;
    public Image? closebtnImg;
    /// <summary>The box graphic.</summary>
    public Transform? box;
    /// <summary>The burst when the box opens (authored: it plays each time it is activated).</summary>
    public SceneObject? explosion;
    /// <summary>The prize label; its parent is the prize plate.</summary>
    public Text? coinText;
    public Button? continueBtn;
    /// <summary>The question over the closed box (authored); it goes once the box is open.</summary>
    public SceneObject? question;
    public Action? returnAction;

    /// <summary>The coins this opening pays, fixed when the box is shown.</summary>
    public int prize;

    private Action? paid;
    private bool built;

    /// <summary>The prize of the box at classic max level <paramref name="maxLevel"/>.</summary>
    public static int Prize(int maxLevel) => maxLevel * CoinsPerLevel;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        backImg ??= SceneObject.FindRequired("Back").GetComponent<Image>();
        middleRect ??= SceneObject.FindRequired("Middle").RectTransform;
        boxRect ??= SceneObject.FindRequired("Middle/Box").RectTransform;
        openbtnBtn ??= SceneObject.FindRequired("Middle/OpenBtn").GetComponent<Button>();
        openbtnImg ??= openbtnBtn!.TargetGraphic as Image;
        titleImg ??= SceneObject.FindRequired("Middle/Title").GetComponent<Image>();
        titletextText ??= SceneObject.FindRequired("Middle/Title/TitleText").GetComponent<Text>();
        closebtnBtn ??= SceneObject.FindRequired("Middle/CloseBtn").GetComponent<Button>();
        closebtnImg ??= closebtnBtn!.TargetGraphic as Image;
        box ??= boxRect;
        if (coinText == null || continueBtn == null || explosion == null)
            throw new InvalidOperationException("The mystery box needs its prize label, continue button and burst.");
        paid = Paid;
    }

    /// <summary>Prepares the box with its prize for the current classic level and shows it; <paramref name="returnAction"/> runs when it closes.</summary>
    public void Show(Action? returnAction)
    {
        Parts();
        this.returnAction = returnAction;
        Plate.SetActive(false);
        prize = Prize(LevelController.maxlevel);
        coinText!.Content = "X " + prize.ToString(CultureInfo.InvariantCulture);
        continueBtn!.SceneObject.SetActive(false);
        Show();
    }

    private SceneObject Plate => coinText!.Transform.Parent!.SceneObject;

    public override void LShow()
    {
        base.LShow();
        Parts();
        middleRect!.LocalScale = new Vector3(QuorKit.Ratio < 1.44f ? 0.8f : 1f);
        var close = closebtnBtn!;
        var open = openbtnBtn!;
        close.SceneObject.SetActive(true);
        open.SceneObject.SetActive(true);
        open.Interactable = true;
        close.Interactable = true;
        explosion!.SetActive(false);
        question?.SetActive(true);
        UIManager.ShowPanel<CoinText>();

        box!.SceneObject.KillTweens();
        box.LocalScale = Vector3.Zero;
        box.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        open.SceneObject.KillTweens();
        open.Transform.LocalScale = Vector3.Zero;
        open.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).SetDelay(0.5f);
        close.SceneObject.KillTweens();
        close.Transform.LocalScale = Vector3.Zero;
        close.Transform.ScaleTo(1, 0.3f).SetDelay(CloseDelay);
        VibratorManager.Trigger(4);
    }

    public void OnOpenBtnBtnClick() => AdsController.ShowVideo(Opened, VideoPlacement);

    private void Opened()
    {
        var open = openbtnBtn!;
        closebtnBtn!.SceneObject.SetActive(false);
        open.Interactable = false;
        open.SceneObject.SetActive(false);

        box!.SceneObject.KillTweens();
        box.LocalScale = Vector3.Zero;
        explosion!.SetActive(true);
        question?.SetActive(false);
        Host.Tweens.Restart(StageBuilder.ShakeName);
        VibratorManager.Trigger(4);
        SFXManager.Play(GameSounds.Explosion);

        UIManager.ShowPanel<ExplosionCoins>();
        var plate = Plate;
        plate.SetActive(true);
        plate.KillTweens();
        plate.Transform.LocalScale = Vector3.Zero;
        plate.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        var cont = continueBtn!;
        cont.SceneObject.SetActive(true);
        cont.Interactable = true;
        cont.SceneObject.KillTweens();
        cont.Transform.LocalScale = Vector3.Zero;
        cont.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).SetDelay(0.5f);
        EventLog.MysteryBox();
    }

    public void OnContinueBtnClick()
    {
        var cont = continueBtn!;
        // Once: the coins are paid by the flight that this press starts.
        if (!cont.SceneObject.ActiveSelf) return;
        cont.SceneObject.SetActive(false);
        UIManager.HidePanel<ExplosionCoins>();
        UIManager.GetPanel<CoinPool>().Show(box!.Position, prize, paid);
        VibratorManager.Trigger(2);
    }

    private void Paid() => Hide();

    public void OnCloseBtnBtnClick()
    {
        openbtnBtn!.Interactable = false;
        Hide();
        VibratorManager.Trigger(2);
    }

    public override void LHide()
    {
        base.LHide();
        explosion?.SetActive(false);
        var then = returnAction;
        returnAction = null;
        then?.Invoke();
    }
}
