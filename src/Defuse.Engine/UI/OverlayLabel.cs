using RectangleF = System.Drawing.RectangleF;

namespace Defuse.Engine;

/// <summary>
/// A debug readout drawn over everything, outside the canvases: its <see cref="Rect"/> is in
/// screen pixels from the top-left corner of the window (y down), so it stays put and unscaled
/// whatever the window size. Live labels are listed in <see cref="UiSystem.OverlayLabels"/>.
/// </summary>
public sealed class OverlayLabel : Behaviour
{
    /// <summary>x, y from the window's top left, width and height, in pixels.</summary>
    public RectangleF Rect { get; set; } = new(10, 10, 200, 30);
    public string Text { get; set; } = "";
    /// <summary>Glyph height in pixels.</summary>
    public float FontSize { get; set; } = 20f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Fill behind the text; alpha 0 draws none.</summary>
    public Color Background { get; set; } = Color.Clear;
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    protected internal override void OnActivated() => Host.Ui.OverlayLabels.Add(this);

    protected internal override void OnDeactivated()
    {
        if (Scene != null) Host.Ui.OverlayLabels.Remove(this);
    }
}
