using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Base of every screen and pop-up. Showing activates the object and runs <see cref="LShow"/>;
/// hiding runs <see cref="LHide"/> and deactivates it. The creation step (when the object is first
/// active) collects every image and text below the panel for the scale and colour operations.
/// </summary>
public class UIPanel : LBehaviour
{
    public List<Image> imagelist = new();
    public List<Text> textlist = new();
    public RectTransform? rect;
    public bool ShowIng;

    /// <summary>Panel classes override this (base first) to look up their children and wire their buttons.</summary>
    protected override void OnCreated()
    {
        imagelist = SceneObject.GetComponentsInChildren<Image>(includeInactive: true);
        textlist = SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        Adapt();
    }

    protected override void Init() => base.Init();

    public void Show()
    {
        ShowIng = true;
        LShow();
    }

    public void Hide()
    {
        ShowIng = false;
        LHide();
    }

    public virtual void LShow() => SceneObject.SetActive(true);

    public virtual void LHide() => SceneObject.SetActive(false);

    /// <summary>Sets the shown flag only, for panels that end their open state on their own timers.</summary>
    public void SetShowing(bool state) => ShowIng = state;

    public virtual void Adapt() => rect = SceneObject.RectTransform;

    public void UIToScale(Vector3 scale, string except = "")
    {
        foreach (var i in imagelist) if (i.Name != except) i.Transform.LocalScale = scale;
        foreach (var t in textlist) if (t.Name != except) t.Transform.LocalScale = scale;
    }

    /// <summary>Scales the listed elements on real time; <paramref name="complete"/> follows by a delayed call of the same length.</summary>
    public void UIToScaleTween(Vector3 scale, float timer, string except = "", Action? complete = null)
    {
        foreach (var i in imagelist) if (i.Name != except) i.Transform.ScaleTo(scale, timer).SetUnscaled();
        foreach (var t in textlist) if (t.Name != except) t.Transform.ScaleTo(scale, timer).SetUnscaled();
        this.Delay(timer, () => complete?.Invoke());
    }

    public void UIToColor(Color color, string except = "")
    {
        foreach (var i in imagelist) if (i.Name != except) i.Color = color;
        foreach (var t in textlist) if (t.Name != except) t.Color = color;
    }

    public void UIToColorTween(Color color, float timer, string except = "", Action? complete = null)
    {
        foreach (var i in imagelist) if (i.Name != except) i.ColorTo(color, timer).SetUnscaled();
        foreach (var t in textlist) if (t.Name != except) t.ColorTo(color, timer).SetUnscaled();
        this.Delay(timer, () => complete?.Invoke());
    }
}
