using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A full-screen colour that fades in over 2 s, holds, and fades out over 1 s (scene changes after a result).</summary>
public sealed class MaskPanel : UIPanel
{
    public Image? image;

    public void Show(Color color, float whitetime)
    {
        Show();
        var img = image ?? throw new InvalidOperationException("MaskPanel has no image.");
        img.Color = color.WithAlpha(0);
        img.FadeTo(1, 2).OnComplete(() =>
            img.FadeTo(0, 1).SetDelay(whitetime).OnComplete(Hide));
    }
}
