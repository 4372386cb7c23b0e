namespace Defuse.Engine;

/// <summary>
/// Shared by controls the player can switch off: a disabled control takes no input and shows its
/// target graphic in <see cref="DisabledTint"/> (multiplied into the graphic's own colour).
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool interactable = true;
    private Graphic? tinted;
    private Color untintedColor;
    private Color appliedColor;

    /// <summary>The graphic that shows the disabled tint; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.75f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            ApplyTint();
            OnInteractableChanged();
        }
    }

    /// <summary>Interactable, enabled and on a live object.</summary>
    public bool CanInteract => interactable && IsActiveAndEnabled;

    protected virtual void OnInteractableChanged() { }

    protected internal override void OnActivated()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (!interactable)
        {
            var g = TargetGraphic ??= IsAttached ? GetComponent<Graphic>() : null;
            if (g == null || tinted == g) return;
            RestoreTint();
            tinted = g;
            untintedColor = g.Color;
            var t = DisabledTint;
            appliedColor = new Color(untintedColor.R * t.R, untintedColor.G * t.G, untintedColor.B * t.B, untintedColor.A * t.A);
            g.Color = appliedColor;
        }
        else RestoreTint();
    }

    private void RestoreTint()
    {
        if (tinted == null) return;
        // Content that recoloured the graphic while it was disabled keeps its colour.
        if (tinted.Color == appliedColor) tinted.Color = untintedColor;
        tinted = null;
    }
}
