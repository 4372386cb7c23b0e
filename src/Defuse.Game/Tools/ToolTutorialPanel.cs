using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The one-time lesson on the work table: play waits until the player has read it.</summary>
public sealed class ToolTutorialPanel : UIPanel
{
    public Image? black;
    public RectTransform? content;
    public Image? image1;
    public Image? image2;
    public Button? continueBtn;
    public Text? continueText;

    protected override void OnCreated()
    {
        base.OnCreated();
        black = SceneObject.FindRequired("Black").GetComponent<Image>();
        content = SceneObject.FindRequired("Content").RectTransform;
        image1 = SceneObject.FindRequired("Content/Image1").GetComponent<Image>();
        image2 = SceneObject.FindRequired("Content/Image2").GetComponent<Image>();
        continueBtn = SceneObject.FindRequired("Content/ContinueBtn").GetComponent<Button>();
        continueText = SceneObject.FindRequired("Content/ContinueBtn/ContinueText").GetComponent<Text>();
    }

    public override void LShow()
    {
        base.LShow();
        GameController.gaming = false;
        // The lesson shows the way itself: the pointing hand and its spotlight wait.
        UIManager.GetPanel<FingerPanel>().HideClick();
        // A modal pop-up: it goes over every other screen and overlay while it is up.
        Transform.SetAsLastSibling();
        if (content != null)
        {
            content.LocalScale = System.Numerics.Vector3.Zero;
            content.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, 0.4f).SetEase(Ease.OutBack);
        }
        if (black != null)
        {
            black.Alpha = 0;
            black.FadeTo(Theme.DimmerAlpha, 0.4f);
        }
    }

    // Play waits while this is up, even if the bomb arrives on the table after it opened (an
    // arriving bomb starts play).
    protected override void OnUpdate()
    {
        if (ShowIng) GameController.gaming = false;
    }

    // A bomb that arrives under the lesson points at its first element (when its slide ends, after
    // the frame's updates); keep that hand away before the frame is drawn.
    protected override void OnLateUpdate()
    {
        if (!ShowIng) return;
        var finger = UIManager.GetPanel<FingerPanel>();
        if (finger.clicktutorialRect is { } hand && hand.SceneObject.ActiveSelf) finger.HideClick();
    }

    public void OnContinueBtnBtnClick()
    {
        Hide();
        GameController.gaming = true;
        UIManager.GetPanel<WorkTablePanel>().ShowDragTurial();
    }
}
