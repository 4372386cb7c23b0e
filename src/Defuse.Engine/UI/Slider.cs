/*
 * Turns presses and drags on a track into a number and shows that number through a fill image and
 * a handle. A pointer position becomes a fraction of the track in SetFromPointer, then a value
 * through NormalizedValue, and ends in Set, the one place that stores the value. Set limits and
 * optionally rounds it, redraws, and only then tells listeners. UpdateVisuals goes the other way,
 * from the stored value back to a fraction and on to anchors or fill amount.
 */
using System.Numerics;

namespace Defuse.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's own rect. A filled <see cref="Fill"/> image shows it as its fill amount;
/// any other fill image is stretched from the start of the track to the value. The
/// <see cref="Handle"/> rect is anchored at the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UiEvent<float> OnValueChanged { get; } = new();
    public Image? Fill { get => fill; set { fill = value; UpdateVisuals(); } }
    public RectTransform? Handle { get => handle; set { handle = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    private Image? fill;
    private RectTransform? handle;
    private SliderDirection direction = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Moving a bound puts the current value through Set again, so it can change the value and
    /// raise OnValueChanged. From 0 in 0..1, MinValue = 5 gives 1 (range 1..5), then MaxValue = 10
    /// gives 5.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // A range of almost no width reads as 0 instead of dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = MathX.Lerp(minValue, maxValue, MathX.Clamp01(value));
    }

    /// <summary>Sets the value (clamped) and updates the visuals without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public void OnPointerDown(PointerEvent e) { if (CanInteract) SetFromPointer(e.Position); }

    public void OnPointerDrag(PointerEvent e) { if (CanInteract) SetFromPointer(e.Position); }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        // A stretched fill is skipped while unattached, so the visuals are brought up to date
        // here.
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!RectTransform.WorldToLocal(screen, out var local)) return;
        var (min, size) = RectTransform.Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var extent = vertical ? size.Y : size.X;
        if (extent <= 0) return;
        var t = MathX.Clamp01(vertical ? (local.Y - min.Y) / extent : (local.X - min.X) / extent);
        // The fraction was measured from the left or bottom edge; a press a quarter of the way
        // from the left reads 0.75 in RightToLeft.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        // Runs even for an unchanged value, because a moved bound changes its fraction.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (Fill != null)
        {
            if (Fill.Type == ImageType.Filled) Fill.FillAmount = t;
            else if (Fill.IsAttached && Fill.SceneObject.RectTransform is { } fr)
            {
                var aMin = fr.AnchorMin;
                var aMax = fr.AnchorMax;
                // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed; the other axis keeps
                // its anchors.
                SetAxis(ref aMin, axis, reversed ? 1 - t : 0);
                SetAxis(ref aMax, axis, reversed ? 1 : t);
                fr.AnchorMin = aMin;
                fr.AnchorMax = aMax;
            }
        }
        if (Handle != null)
        {
            var at = reversed ? 1 - t : t;
            var aMin = Handle.AnchorMin;
            var aMax = Handle.AnchorMax;
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            Handle.AnchorMin = aMin;
            Handle.AnchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}
