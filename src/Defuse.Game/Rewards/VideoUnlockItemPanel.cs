using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Offers one skin that a reward still has to give: for a rewarded video (the player may turn it
/// down) or as a prize (the claim is free and it cannot be turned down). A claimed skin is unlocked
/// and put on at once; closing runs the caller's step.
/// </summary>
public sealed class VideoUnlockItemPanel : UIPanel
{
    public const string VideoPlacement = "unlock_skin_gaming";
    public const float DimmerAlpha = 0.8f;
    /// <summary>Seconds after the dimmer has faded in before no thanks grows in (video offers only).</summary>
    public const float NoThanksDelay = 3.5f;

    public Image? blackImg;
    public RectTransform? middleRect;
    public Image? itemimgImg;
    public Button? cliamx3btnBtn;
    public Image? cliamx3btnImg;
    public Text? cliamx3Text;
    public Button? nothanksBtn;
    public Text? nothanksText;
    /// <summary>The preview's root: it grows in with every offer.</summary>
    public Transform? skinTrans;
    /// <summary>The preview: the whole person in the skin.</summary>
    public Image? meshRender;
    /// <summary>The look of each skin id on the preview (authored).</summary>
    public Sprite[] figures = [];
    /// <summary>The skin's name under the preview (authored).</summary>
    public Text? nameText;
    public Image? videoBtnImg;
    /// <summary>The claim button's face: 0 when the claim needs a video, 1 when it is free.</summary>
    public Sprite[] videoBtnSprites = [];
    /// <summary>The play mark on the claim button, shown only when the claim needs a video (authored).</summary>
    public SceneObject? videoMark;
    public ShopItemClass? shopItem;
    public Action? rerturnAction;
    public bool video;

    private Action? afterFade;
    private OnTimeOverEventHandler? showNoThanks;
    private float claimTextX;
    private bool built;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        blackImg ??= SceneObject.FindRequired("Black").GetComponent<Image>();
        middleRect ??= SceneObject.FindRequired("Middle").RectTransform;
        itemimgImg ??= SceneObject.FindRequired("Middle/ItemImg").GetComponent<Image>();
        cliamx3btnBtn ??= SceneObject.FindRequired("Middle/ItemImg/CliamX3Btn").GetComponent<Button>();
        cliamx3btnImg ??= cliamx3btnBtn!.TargetGraphic as Image;
        cliamx3Text ??= SceneObject.FindRequired("Middle/ItemImg/CliamX3Btn/CliamX3Text").GetComponent<Text>();
        nothanksBtn ??= SceneObject.FindRequired("Middle/ItemImg/NoThanks").GetComponent<Button>();
        nothanksText ??= nothanksBtn!.SceneObject.GetComponentInChildren<Text>();
        claimTextX = cliamx3Text!.RectTransform!.AnchoredPosition.X;
        afterFade = AfterFade;
        showNoThanks = ShowNoThanks;
    }

    /// <summary>Opens the offer of <paramref name="shopItem"/>; <paramref name="video"/>: the claim needs a rewarded video and no thanks is offered.</summary>
    public void Show(ShopItemClass shopItem, Action? returnAction, bool video)
    {
        Parts();
        this.video = video;
        if (videoBtnImg != null && videoBtnSprites.Length >= 2) videoBtnImg.Sprite = videoBtnSprites[video ? 0 : 1];
        videoMark?.SetActive(video);
        // Without the play mark the caption stands in the middle of the button.
        var caption = cliamx3Text!.RectTransform!;
        caption.AnchoredPosition = new Vector2(video || videoMark == null ? claimTextX : 0, caption.AnchoredPosition.Y);
        this.shopItem = shopItem;
        rerturnAction = returnAction;
        Show();
        if (meshRender != null && shopItem.id >= 0 && shopItem.id < figures.Length) meshRender.Sprite = figures[shopItem.id];
        if (nameText != null)
            nameText.Content = shopItem.id >= 0 && shopItem.id < SkinLooks.All.Length ? SkinLooks.NameOf(shopItem.id) : "";
        var preview = skinTrans ?? meshRender?.Transform;
        if (preview != null)
        {
            preview.SceneObject.KillTweens();
            preview.LocalScale = Vector3.Zero;
            preview.ScaleTo(1, 0.4f);
        }
        cliamx3btnBtn!.Interactable = true;
        nothanksBtn!.Interactable = true;
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        middleRect!.LocalScale = new Vector3(QuorKit.Ratio < 1.44f ? 0.8f : 1f);
        var claim = cliamx3btnBtn!.Transform;
        var noThanks = nothanksBtn!.Transform;
        claim.SceneObject.KillTweens();
        noThanks.SceneObject.KillTweens();
        blackImg!.SceneObject.KillTweens();
        claim.SceneObject.SetActive(false);
        claim.LocalScale = Vector3.Zero;
        noThanks.LocalScale = Vector3.Zero;
        blackImg.Alpha = 0;
        blackImg.FadeTo(DimmerAlpha, 0.4f).OnComplete(afterFade!);
    }

    private void AfterFade()
    {
        var claim = cliamx3btnBtn!;
        claim.SceneObject.SetActive(true);
        claim.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).SetDelay(1f);
        // A prize is taken, never turned down: no thanks only ever shows on a video offer.
        if (video) this.Delay(NoThanksDelay, showNoThanks!);
    }

    private void ShowNoThanks()
    {
        if (video) nothanksBtn!.Transform.ScaleTo(1, 0.3f);
    }

    public void OnCliamX3BtnBtnClick()
    {
        VibratorManager.Trigger(2);
        var skin = shopItem;
        if (skin == null) return;
        if (video)
        {
            AdsController.ShowVideo(() =>
            {
                skin.LeveLUnLock();
                ShowIng = false;
                LHide();
                EventLog.UnLockSkinInGameEvent();
            }, VideoPlacement);
            return;
        }
        skin.LeveLUnLock();
        ShowIng = false;
        LHide();
    }

    public void OnNoThanksBtnClick()
    {
        // A prize is never lost: turning it down still hands it over.
        if (!video) shopItem?.LeveLUnLock();
        ShowIng = false;
        LHide();
        VibratorManager.Trigger(2);
    }

    public override void LHide()
    {
        Parts();
        cliamx3btnBtn!.Interactable = false;
        nothanksBtn!.Interactable = false;
        // A delay of 0 cancels the pending no thanks, so it cannot grow in on the next offer (a prize has none).
        this.Delay(0, showNoThanks!);
        var then = rerturnAction;
        rerturnAction = null;
        shopItem = null;
        then?.Invoke();
        SceneObject.SetActive(false);
    }
}
