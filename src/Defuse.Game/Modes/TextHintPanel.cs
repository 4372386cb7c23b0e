using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The text level's hint pop-up: "???" and a video button until the extra hint of the live bomb is
/// unlocked, then the extra hint itself. The video also puts 30 seconds on the clock (never above a
/// minute). While the pop-up is up the bomb stands still: its clock and its parts wait.
/// </summary>
public sealed class TextHintPanel : UIPanel
{
    public const string VideoPlacement = "textlevel_hint";
    /// <summary>Seconds the video's reward puts on the clock.</summary>
    public const float BonusSeconds = 30;
    /// <summary>What the hint reads while it is locked.</summary>
    public const string LockedText = "???";
    public const float DimmerAlpha = 0.8f;

    public Image? blackImg;
    public Image? backImg;
    public Text? hinttextText;
    public Image? videobtnImg;
    public Button? videobtnBtn;
    public Text? videobtntextText;
    public Image? closebtnImg;
    public Button? closebtnBtn;
    public BombBehaviour? bomb;

    /// <summary>The riddle of the live bomb, repeated on the card (authored; may be absent).</summary>
    public Text? riddleText;
    /// <summary>The question-mark seal shown while the hint is locked, and the lit bulb once it is open (authored).</summary>
    public SceneObject? lockedMark;
    public SceneObject? openMark;
    /// <summary>Closes the card once the hint is open, where the video button stood (authored; may be absent).</summary>
    public Button? okBtn;
    /// <summary>Type sizes of "???" and of the open hint (authored).</summary>
    public float lockedFontSize = 110;
    public float hintFontSize = 44;

    private bool built;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
        videobtnBtn!.OnClick.AddListener(OnVideoBtnBtnClick);
        closebtnBtn!.OnClick.AddListener(OnCloseBtnBtnClick);
        okBtn?.OnClick.AddListener(OnCloseBtnBtnClick);
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        blackImg = SceneObject.FindRequired("Black").GetComponent<Image>();
        backImg = SceneObject.FindRequired("Back").GetComponent<Image>();
        hinttextText = SceneObject.FindRequired("Back/HintText").GetComponent<Text>();
        var video = SceneObject.FindRequired("Back/VideoBtn");
        videobtnImg = video.GetComponent<Image>();
        videobtnBtn = video.GetComponent<Button>();
        videobtntextText = SceneObject.FindRequired("Back/VideoBtn/VideoBtnText").GetComponent<Text>();
        var close = SceneObject.FindRequired("Back/CloseBtn");
        closebtnImg = close.GetComponent<Image>();
        closebtnBtn = close.GetComponent<Button>();
        if (blackImg == null || backImg == null || hinttextText == null || videobtnBtn == null || videobtntextText == null || closebtnBtn == null)
            throw new InvalidOperationException("The text hint pop-up lacks its dimmer, card, hint, video button or close button.");
    }

    public override void LShow()
    {
        Parts();
        base.LShow();
        // Over every screen while it is up, but under the rewarded video its button plays.
        Transform.SetAsLastSibling();
        if (UIManager._instance?.panel_dict.TryGetValue(nameof(VideoPanel), out var video) == true && video.Transform.Parent == Transform.Parent)
            Transform.SetSiblingIndex(video.Transform.SiblingIndex);

        bomb = GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;
        GameController.gaming = false;
        if (riddleText != null) riddleText.Content = bomb?.hintStr ?? "";
        // A reveal cut short by closing the card leaves nothing half grown on the next opening.
        AtRest(hinttextText!.Transform);
        if (openMark != null) AtRest(openMark.Transform);
        if (okBtn != null) AtRest(okBtn.Transform);
        UpdateInfo();

        var black = blackImg!;
        black.SceneObject.KillTweens();
        black.Alpha = 0;
        black.FadeTo(DimmerAlpha, 0.3f);
        var back = backImg!.Transform;
        back.SceneObject.KillTweens();
        back.LocalScale = Vector3.Zero;
        back.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, 0.4f).SetEase(Ease.OutBack);
        videobtnBtn!.Interactable = true;
        closebtnBtn!.Interactable = true;
    }

    private static void AtRest(Transform t)
    {
        t.SceneObject.KillTweens();
        t.LocalScale = Vector3.One;
    }

    /// <summary>The extra hint once the live bomb's video hint is unlocked, else "???" and the video button.</summary>
    public void UpdateInfo()
    {
        Parts();
        var open = bomb != null && bomb.hasunlocktexthint;
        hinttextText!.Content = open ? bomb!.videoHintStr : LockedText;
        hinttextText.Color = open ? Theme.White : Theme.Gold;
        hinttextText.FontSize = open ? hintFontSize : lockedFontSize;
        videobtnBtn!.SceneObject.SetActive(!open && bomb != null);
        okBtn?.SceneObject.SetActive(open);
        lockedMark?.SetActive(!open);
        openMark?.SetActive(open);
    }

    // Every frame while the pop-up is up the bomb waits: no tick of its clock, no part that reacts.
    protected override void OnUpdate()
    {
        if (ShowIng) GameController.gaming = false;
    }

    public void OnVideoBtnBtnClick()
    {
        var shown = bomb;
        if (shown == null || shown.hasunlocktexthint) return;
        AdsController.ShowVideo(() =>
        {
            shown.hasunlocktexthint = true;
            if (bomb == shown)
            {
                UpdateInfo();
                Reveal();
            }
            UIManager.GetPanel<GamingPanel>().AddTimes(BonusSeconds);
            EventLog.TextHint();
        }, VideoPlacement);
    }

    // The hint that the video bought pops in, and the bulb with it.
    private void Reveal()
    {
        var text = hinttextText!.Transform;
        text.SceneObject.KillTweens();
        text.LocalScale = new Vector3(0.6f);
        text.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        if (openMark != null)
        {
            var mark = openMark.Transform;
            mark.SceneObject.KillTweens();
            mark.LocalScale = Vector3.Zero;
            mark.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        }
        if (okBtn != null)
        {
            var ok = okBtn.Transform;
            ok.SceneObject.KillTweens();
            ok.LocalScale = Vector3.Zero;
            ok.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetDelay(0.2f);
        }
    }

    public void OnCloseBtnBtnClick()
    {
        if (!ShowIng) return;
        Hide();
        VibratorManager.Trigger(2);
    }

    public override void LHide()
    {
        base.LHide();
        GameController.gaming = true;
    }
}
