using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Hands out one tool model: as a prize (claim or no thanks both grant it) or for a rewarded video
/// (only the video grants it). Closing runs the caller's step.
/// </summary>
public sealed class VideoUnlockToolItemPanel : UIPanel
{
    public const string VideoPlacement = "unlock_skin_gaming";
    /// <summary>The interface model is grown to this scale.</summary>
    public const float ModelScale = 870f;

    public Image? black;
    public RectTransform? middle;
    public Image? itemImg;
    public Button? claimBtn;
    public Text? claimText;
    public Button? noThanksBtn;
    public Transform? toolParentTrans;
    public ToolClass? shopItem;
    public Image? videoBtnImg;
    public Sprite[] videoBtnSprites = [];
    public Action? rerturnAction;
    public bool video;
    /// <summary>The play mark on the claim button, shown only when the claim needs a video (authored).</summary>
    public SceneObject? videoMark;

    private TimedSequence? opening;
    private float claimTextX;

    protected override void OnCreated()
    {
        base.OnCreated();
        black = SceneObject.FindRequired("Black").GetComponent<Image>();
        middle = SceneObject.FindRequired("Middle").RectTransform;
        itemImg = SceneObject.FindRequired("Middle/ItemImg").GetComponent<Image>();
        claimBtn = SceneObject.FindRequired("Middle/ItemImg/CliamX3Btn").GetComponent<Button>();
        claimText = SceneObject.FindRequired("Middle/ItemImg/CliamX3Btn/CliamX3Text").GetComponent<Text>();
        noThanksBtn = SceneObject.FindRequired("Middle/ItemImg/NoThanks").GetComponent<Button>();
        claimTextX = claimText!.RectTransform.AnchoredPosition.X;
    }

    public void Show(ToolClass tool, Action? then, bool needsVideo)
    {
        video = needsVideo;
        if (videoBtnImg != null && videoBtnSprites.Length >= 2) videoBtnImg.Sprite = videoBtnSprites[video ? 0 : 1];
        videoMark?.SetActive(video);
        shopItem = tool;
        rerturnAction = then;
        Show();
        // Without the play mark the caption stands in the middle of the button.
        var caption = claimText!.RectTransform;
        caption.AnchoredPosition = new Vector2(video || videoMark == null ? claimTextX : 0, caption.AnchoredPosition.Y);
        var parent = toolParentTrans ?? throw new InvalidOperationException("The tool offer has no place for the model.");
        foreach (var child in parent.Children.ToArray()) child.SceneObject.Destroy();
        var model = GoManager.GetController<ToolsManager>().GetUIToolById(tool.id);
        model.Transform.SetParent(parent, false);
        model.Transform.LocalScale = Vector3.Zero;
        model.Transform.ScaleTo(ModelScale, 0.4f);
        claimBtn!.Interactable = true;
        noThanksBtn!.Interactable = true;
    }

    public override void LShow()
    {
        base.LShow();
        // A modal pop-up: it goes over every other screen while it is up, but under the rewarded video
        // that its claim plays (and the overlays above that), or the video would run hidden behind it.
        Transform.SetAsLastSibling();
        if (UIManager._instance?.panel_dict.TryGetValue(nameof(VideoPanel), out var video) == true && video.Transform.Parent == Transform.Parent)
            Transform.SetSiblingIndex(video.Transform.SiblingIndex);
        middle!.LocalScale = new Vector3(QuorKit.Ratio < 1.44f ? 0.8f : 1f);
        var claim = claimBtn!.Transform;
        var noThanks = noThanksBtn!.Transform;
        claim.SceneObject.SetActive(false);
        claim.LocalScale = Vector3.Zero;
        noThanks.LocalScale = Vector3.Zero;
        black!.Alpha = 0;
        black.FadeTo(0.8f, 0.4f).OnComplete(AfterFade);
    }

    private void AfterFade()
    {
        claimBtn!.SceneObject.SetActive(true);
        claimBtn.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).SetDelay(1f);
        StopSequence(opening);
        if (video) opening = this.NewDelay(3.5f, () => noThanksBtn!.Transform.ScaleTo(1, 0.3f));
    }

    public void OnClaimBtnClick()
    {
        VibratorManager.Trigger(2);
        var tool = shopItem;
        if (tool == null) return;
        if (video)
        {
            AdsController.ShowVideo(() =>
            {
                Grant(tool);
                Close();
                EventLog.UnLockSkinInGameEvent();
            }, VideoPlacement);
            return;
        }
        Grant(tool);
        Close();
    }

    public void OnNoThanksBtnClick()
    {
        VibratorManager.Trigger(2);
        // A prize is never lost: turning it down still hands it over.
        if (!video && shopItem != null) Grant(shopItem);
        Close();
    }

    // The price is paid in first, so the model is owned and equipped at no cost.
    private static void Grant(ToolClass tool)
    {
        CoinManager.AddCoin(tool.price);
        tool.GetIt();
    }

    private void Close()
    {
        claimBtn!.Interactable = false;
        noThanksBtn!.Interactable = false;
        StopSequence(opening);
        opening = null;
        ShowIng = false;
        var then = rerturnAction;
        rerturnAction = null;
        then?.Invoke();
        SceneObject.SetActive(false);
    }
}
