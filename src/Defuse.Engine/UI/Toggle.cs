namespace Defuse.Engine;

/// <summary>An on / off switch flipped by a click; <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Shown (its object active) while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    private Graphic? checkmark;

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    public void OnPointerClick(PointerEvent e)
    {
        if (CanInteract) IsOn = !isOn;
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        ShowCheckmark();
    }

    private void Set(bool on, bool notify)
    {
        if (isOn == on) { ShowCheckmark(); return; }
        isOn = on;
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(on);
    }

    private void ShowCheckmark()
    {
        if (checkmark == null || !checkmark.IsAttached) return;
        // A checkmark on the toggle's own object is switched by its enabled flag, so the toggle stays live.
        if (IsAttached && checkmark.SceneObject == SceneObject) checkmark.Enabled = isOn;
        else checkmark.SceneObject.SetActive(isOn);
    }
}
