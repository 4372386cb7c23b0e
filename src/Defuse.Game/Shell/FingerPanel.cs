using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Tutorial overlay: a pointing hand over a world position, a spotlight that closes in on a point
/// or an interface element, and rotate hints. The panel stays active; its parts show and hide.
/// </summary>
public sealed class FingerPanel : UIPanel
{
    public Image? maskImg;
    public RectTransform? clicktutorialRect;
    public Image? rotatutorialImg;
    /// <summary>Authored: the vertical rotate hint.</summary>
    public Image? rotatutorialImg_vertical;
    public Tween? tween1;
    public Tween? tween2;

    private Image Mask => maskImg ?? throw new InvalidOperationException("FingerPanel has no \"Mask\".");
    private RectTransform Hand => clicktutorialRect ?? throw new InvalidOperationException("FingerPanel has no \"ClickTutorial\".");

    protected override void OnCreated()
    {
        base.OnCreated();
        maskImg = SceneObject.FindRequired("Mask").GetComponent<Image>();
        clicktutorialRect = SceneObject.FindRequired("ClickTutorial").RectTransform;
        rotatutorialImg = SceneObject.FindRequired("RotaTutorial").GetComponent<Image>();
        // Tall screens put the rotate hint higher, clear of the bottom bar.
        if (QuorKit.Ratio > 2 && rotatutorialImg != null)
            rotatutorialImg.RectTransform.AnchoredPosition += new Vector2(0, 100);
    }

    public void ShowClick(Vector3 pos, Camera? camera = null)
    {
        var uiPos = QuorKit.WorldToUgui(pos, camera);
        var hand = Hand;
        hand.SceneObject.SetActive(true);
        hand.LocalScale = Vector3.Zero;
        tween1?.Kill(false);
        tween1 = hand.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        hand.AnchoredPosition = uiPos;

        var mask = Mask.RectTransform;
        mask.LocalScale = new Vector3(10);
        mask.AnchoredPosition = uiPos;
        mask.SceneObject.SetActive(true);
        tween2?.Kill(false);
        tween2 = mask.ScaleTo(1, 1);
    }

    public void HideClick()
    {
        Hand.SceneObject.SetActive(false);
        Mask.SceneObject.SetActive(false);
    }

    /// <summary>The spotlight onto an interface element, hidden again after 5 s (a new call restarts the count).</summary>
    public void ShowMask(Transform trans, bool parent)
    {
        ShowMaskDontHide(trans, parent);
        this.Delay(5, HideMask);
    }

    public void ShowMaskDontHide(Transform trans, bool parent)
    {
        var mask = Mask.RectTransform;
        // The spotlight stays under its new parent; later ShowClick positions are relative to it.
        mask.SetParent(parent ? trans.Parent : trans, keepWorld: false);
        mask.LocalScale = new Vector3(10);
        mask.Position = trans.Position;
        mask.SceneObject.SetActive(true);
        tween2?.Kill(false);
        tween2 = mask.ScaleTo(1, 1);
    }

    public void HideMask()
    {
        Mask.SceneObject.SetActive(false);
        Hand.SceneObject.SetActive(false);
    }

    public void ShowRota() => rotatutorialImg?.SceneObject.SetActive(true);

    public void HideRota()
    {
        rotatutorialImg?.SceneObject.SetActive(false);
        HideVertical();
        tween1?.Kill(false);
        tween2?.Kill(false);
    }

    public void ShowVertical() => rotatutorialImg_vertical?.SceneObject.SetActive(true);

    public void HideVertical() => rotatutorialImg_vertical?.SceneObject.SetActive(false);
}
