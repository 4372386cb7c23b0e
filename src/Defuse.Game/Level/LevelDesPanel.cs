/*
 * Shows a one-word banner over a dimmed screen. ShowVS and ShowBonus each pass a word and its
 * starting x to Banner, which clears what an earlier banner left running, then queues one sequence
 * that ends by hiding the panel. The parts are looked up once, by whichever method needs them
 * first.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The "VS" and "BONUS" banners: a dimmed screen, the word sweeps in, holds, and sweeps out.</summary>
public sealed class LevelDesPanel : UIPanel
{
    public Image? blackImg;
    public Text? bonusText;
    public Text? vsText;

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
        blackImg = SceneObject.FindRequired("Black").GetComponent<Image>();
        bonusText = SceneObject.FindRequired("BONUS").GetComponent<Text>();
        vsText = SceneObject.FindRequired("VS").GetComponent<Text>();
    }

    public void ShowVS()
    {
        Parts();
        Banner(vsText!, 600);
    }

    public void ShowBonus()
    {
        Parts();
        Banner(bonusText!, 900);
    }

    private void Banner(Text word, float fromX)
    {
        Parts();
        // Stops the previous banner's sequence, which belongs to this object; its closing Hide
        // would otherwise cut the new banner short.
        SceneObject.KillTweens();
        Show();
        // A fade-out from LHide may still be running, and its completion would switch the panel
        // off.
        blackImg!.SceneObject.KillTweens();
        blackImg.Color = Color.Black.WithAlpha(0);
        bonusText!.SceneObject.SetActive(false);
        vsText!.SceneObject.SetActive(false);
        blackImg.FadeTo(0.8f, 0.3f);
        var rt = word.RectTransform!;
        rt.SceneObject.KillTweens();
        rt.AnchoredPosition = new Vector2(fromX, 22);
        word.SceneObject.SetActive(true);
        // Runs 0.3 + 0.4 + 0.5 + 0.6 = 1.8 seconds before Hide; the first 0.3 lets the dimming
        // finish.
        var seq = Host.Tweens.Sequence(SceneObject);
        seq.AppendInterval(0.3f)
            .Append(AnchorMoveX(rt, 0, 0.4f))
            .AppendInterval(0.5f)
            .Append(AnchorMoveX(rt, -900, 0.6f).SetEase(Ease.InBack))
            .AppendCallback(Hide);
    }

    /// <summary>
    /// Only x moves, since Y is read again on each step; the target lets KillTweens on the word
    /// find this tween.
    /// </summary>
    private static Tween AnchorMoveX(RectTransform rt, float x, float duration) =>
        rt.SceneObject.Scene!.Host.Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, duration).SetTarget(rt.SceneObject);

    public override void LHide()
    {
        Parts();
        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return;
        }
        blackImg!.FadeTo(0, 0.3f).OnComplete(() => SceneObject.SetActive(false));
    }
}
