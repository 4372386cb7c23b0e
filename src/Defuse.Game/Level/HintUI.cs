using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One icon of the hint row: the step's picture, a tick when it is done. A concealed step shows for
/// about three seconds while its overlay drains, then a cover closes over it until a hint is taken.
/// </summary>
public sealed class HintUI : Behaviour
{
    /// <summary>The free hint tutorial is pending.</summary>
    public static bool hintTu;

    /// <summary>Share of the overlay that drains per second.</summary>
    public const float DrainPerSecond = 0.33f;

    public Text? numberText;
    public Image? hintImg;
    public Image? check;
    public Image? fill;
    public Image? mask;
    public ObjectBehaviour? obhaviour;

    private Action? hide;

    protected override void OnCreated()
    {
        if (numberText != null) numberText.Content = (Transform.SiblingIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        hide = () => SceneObject.SetActive(false);
    }

    public void UpdateInfo(ObjectBehaviour behaviour)
    {
        SceneObject.KillTweens();
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
        obhaviour = behaviour;
        behaviour.hintUI = this;
        if (hintImg != null && behaviour.sprite != null) hintImg.Sprite = Host.Sprites.Get(behaviour.sprite);
        if (check != null)
        {
            check.SceneObject.KillTweens();
            check.FillAmount = 0;
        }
        if (mask != null)
        {
            mask.SceneObject.KillTweens();
            mask.SceneObject.SetActive(false);
        }
        if (behaviour.hide)
        {
            if (fill != null) fill.FillAmount = 1;
            if (Host.Store.GetInt(SaveKeys.HintTu, 0) == 0)
            {
                hintTu = true;
                Host.Store.SetInt(SaveKeys.HintTu, 1);
                UIManager.GetPanel<FingerPanel>().ShowMask(Transform, false);
            }
            else hintTu = false;
        }
        else
        {
            hintTu = false;
            if (fill != null) fill.FillAmount = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (obhaviour == null || !obhaviour.hide || !GameController.gaming || fill == null || fill.FillAmount <= 0) return;
        fill.FillAmount = Math.Clamp(fill.FillAmount - DrainPerSecond * Host.Time.DeltaTime, 0, 1);
        if (fill.FillAmount > 0) return;
        if (hintTu)
        {
            var hintBtn = UIManager.GetPanel<GamingPanel>().hintBtn;
            if (hintBtn != null) UIManager.GetPanel<FingerPanel>().ShowMask(hintBtn.Transform, false);
        }
        if (mask == null) return;
        mask.Color = Color.White.WithAlpha(0);
        mask.SceneObject.SetActive(true);
        mask.FadeTo(1, 0.5f);
    }

    /// <summary>Ticks the icon off, then shrinks it away.</summary>
    public void Check()
    {
        if (check == null) return;
        check.SceneObject.KillTweens();
        check.FillTo(1, 0.3f).OnComplete(() => Transform.ScaleTo(0, 0.3f).SetEase(Ease.InBack).OnComplete(hide!));
    }
}
