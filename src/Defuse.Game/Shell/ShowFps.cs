using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Debug readout of the frame rate: the integer part of 1 / smoothed frame time, drawn as an overlay label.</summary>
public sealed class ShowFps : Behaviour
{
    /// <summary>Where the label sits on screen: x, y, width, height in pixels from the top left.</summary>
    public static readonly (float X, float Y, float Width, float Height) LabelRect = (30, 10, 500, 400);

    public float fontSize = 28;
    public Color color = Color.White;

    /// <summary>The text the overlay shows this frame.</summary>
    public string FpsText { get; private set; } = "";

    protected override void OnLateUpdate()
    {
        var smooth = Host.Time.SmoothDeltaTime;
        FpsText = smooth > 0 ? ((int)(1f / smooth)).ToString() : "";
    }
}
