/*
 * Offers one revival and reports the outcome through one of two callbacks. Show stores the
 * callbacks, LShow resets the countdown and the visuals, and OnUpdate counts down while ShowIng is
 * set. The offer ends by the video's callback, by the no-thanks button or by the time running out,
 * which takes the same path as the button. These paths share the answered flag, so the first to
 * set it wins.
 */
using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The one revival offer of a level: eight seconds to continue by watching a video.</summary>
public sealed class RevivePanel : UIPanel
{
    public const float OfferSeconds = 8;
    /// <summary>The no-thanks button appears once this many seconds are left.</summary>
    public const float NoThanksFrom = 6;
    public const string RevivePlacement = "revive_continue";

    public Image? blackImg;
    public RectTransform? backRect;
    public Text? titleText;
    public Image? circlebackImg;
    public Text? countdowntextText;
    public Button? continuebtnBtn;
    public Image? continuebtnImg;
    public Text? continuetextText;
    public Button? nothankbtnBtn;
    public Text? nothankbtnText;
    public Action? reviveAction;
    public Action? noAction;
    public float timer = OfferSeconds;

    private bool built;
    /// <summary>
    /// The number last written to the label; -1 forces a write on the next showing.
    /// </summary>
    private int shownSecond = -1;
    // One of the two actions per showing, whatever the player presses afterwards.
    private bool answered;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
        continuebtnBtn!.OnClick.AddListener(OnContinueBtnBtnClick);
        nothankbtnBtn!.OnClick.AddListener(OnNoThankBtnBtnClick);
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        blackImg = SceneObject.FindRequired("Black").GetComponent<Image>();
        backRect = SceneObject.FindRequired("Back").RectTransform;
        titleText = SceneObject.FindRequired("Back/Title").GetComponent<Text>();
        circlebackImg = SceneObject.FindRequired("Back/CircleBack").GetComponent<Image>();
        countdowntextText = SceneObject.FindRequired("Back/CircleBack/CountdownText").GetComponent<Text>();
        var cont = SceneObject.FindRequired("Back/ContinueBtn");
        continuebtnBtn = cont.GetComponent<Button>();
        continuebtnImg = cont.GetComponent<Image>();
        continuetextText = SceneObject.FindRequired("Back/ContinueBtn/ContinueText").GetComponent<Text>();
        var no = SceneObject.FindRequired("Back/NoThankBtn");
        nothankbtnBtn = no.GetComponent<Button>();
        nothankbtnText = no.GetComponentInChildren<Text>(includeInactive: true);
    }

    public void Show(Action reviveaction, Action noaction)
    {
        Parts();
        reviveAction = reviveaction;
        noAction = noaction;
        Show();
    }

    public override void LShow()
    {
        Parts();
        base.LShow();
        answered = false;
        blackImg!.SceneObject.KillTweens();
        blackImg.Color = Color.White.WithAlpha(0);
        blackImg.FadeTo(1, 0.3f);
        var back = backRect!;
        back.SceneObject.KillTweens();
        back.LocalScale = Vector3.Zero;
        back.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, 0.4f).SetEase(Ease.OutBack);
        nothankbtnBtn!.SceneObject.SetActive(false);
        // Starts transparent because RevealNoThanks fades the label in.
        if (nothankbtnText != null) nothankbtnText.Color = Color.White.WithAlpha(0);
        timer = OfferSeconds;
        shownSecond = -1;
        ShowSeconds();
    }

    protected override void OnUpdate()
    {
        if (!ShowIng) return;
        timer -= Host.Time.DeltaTime;
        ShowSeconds();
        // Happens about two seconds in, as the count falls from 8 to below 6.
        if (timer < NoThanksFrom && !nothankbtnBtn!.SceneObject.ActiveSelf) RevealNoThanks();
        if (timer < 0)
        {
            OnNoThankBtnBtnClick();
            ShowIng = false;
        }
    }

    private void ShowSeconds()
    {
        if (circlebackImg != null) circlebackImg.FillAmount = timer / OfferSeconds;
        // Counts a started second as whole: 7.4 shows 8 and 0.3 shows 1. The label is rewritten
        // only when this number changes.
        var whole = (int)MathF.Truncate(timer) + 1;
        if (whole == shownSecond || countdowntextText == null) return;
        shownSecond = whole;
        countdowntextText.Content = whole.ToString(CultureInfo.InvariantCulture);
    }

    private void RevealNoThanks()
    {
        nothankbtnBtn!.SceneObject.SetActive(true);
        nothankbtnText?.FadeTo(1, 0.3f);
    }

    public void OnContinueBtnBtnClick()
    {
        if (answered) return;
        // Stops the countdown, so the offer cannot expire while the video is up. The no-thanks
        // button is brought out early because it is now the only way left to decline.
        ShowIng = false;
        if (!nothankbtnBtn!.SceneObject.ActiveSelf) RevealNoThanks();
        AdsController.ShowVideo(() =>
        {
            // The no-thanks button stays usable until this callback, so the player may have
            // declined already. The flag is set here rather than on the press, which keeps both
            // buttons working if no callback comes.
            if (answered) return;
            answered = true;
            reviveAction?.Invoke();
            Hide();
            EventLog.ReviveEvent();
        }, RevivePlacement);
    }

    public void OnNoThankBtnBtnClick()
    {
        if (answered) return;
        // Set before the callback, so a further call from inside it or from the video does
        // nothing.
        answered = true;
        noAction?.Invoke();
        Hide();
    }
}
