using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// A pressable UI element: shrinks a little while held, and raises <see cref="OnClick"/> when the
/// press is released over it. Labels and icons inside it pass their presses up to it.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float DefaultPressedScale = 0.92f;

    private Vector3 restScale = Vector3.One;
    private bool animating;

    public UiEvent OnClick { get; } = new();
    /// <summary>Scale factor while held (1: no feedback).</summary>
    public float PressedScale { get; set; } = DefaultPressedScale;
    /// <summary>How fast the press feedback follows (per second; higher is snappier).</summary>
    public float FeedbackSpeed { get; set; } = 30f;
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        if (!CanInteract) return;
        if (!animating) restScale = Transform.LocalScale;
        IsPressed = true;
        animating = true;
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerClick(PointerEvent e)
    {
        if (!CanInteract) return;
        Click();
    }

    /// <summary>Clicks from code (keyboard shortcuts, the automatic player) exactly as a tap would.</summary>
    public void Click()
    {
        if (!CanInteract) return;
        OnClick.Invoke();
        Host.Ui.RaiseButtonClicked(this);
    }

    protected override void OnInteractableChanged()
    {
        if (!Interactable) Release();
    }

    protected internal override void OnDeactivated()
    {
        // Hidden mid-press: come back at rest size.
        if (animating) Transform.LocalScale = restScale;
        IsPressed = false;
        animating = false;
    }

    protected internal override void OnUpdate()
    {
        if (!animating) return;
        var target = IsPressed ? restScale * new Vector3(PressedScale, PressedScale, 1) : restScale;
        var k = 1f - MathF.Exp(-FeedbackSpeed * Host.Time.UnscaledDeltaTime);
        var s = Vector3.Lerp(Transform.LocalScale, target, k);
        if (Vector3.DistanceSquared(s, target) < 1e-6f)
        {
            s = target;
            if (!IsPressed) animating = false;
        }
        Transform.LocalScale = s;
    }

    private void Release() => IsPressed = false;
}
