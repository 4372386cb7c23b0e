using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Debug readout of the frame rate: the integer part of 1 / smoothed frame time, on an overlay label.</summary>
public sealed class ShowFps : Behaviour
{
    /// <summary>Where the label sits: x, y from the window's top left, width, height, in pixels.</summary>
    public static readonly System.Drawing.RectangleF LabelRect = new(30, 10, 500, 400);

    public float fontSize = 28;
    public Color color = Color.White;

    private OverlayLabel? label;
    private int shown = -1;

    /// <summary>The text the overlay shows this frame.</summary>
    public string FpsText => label?.Text ?? "";

    protected override void OnCreated()
    {
        label = GetComponent<OverlayLabel>() ?? AddComponent<OverlayLabel>();
        label.Rect = LabelRect;
        label.FontSize = fontSize;
        label.Color = color;
    }

    protected override void OnLateUpdate()
    {
        var smooth = Host.Time.SmoothDeltaTime;
        var fps = smooth > 0 ? (int)(1f / smooth) : 0;
        // Only a new number makes a new string: the readout must not cost garbage every frame.
        if (fps == shown) return;
        shown = fps;
        label!.Text = fps.ToString();
    }
}
