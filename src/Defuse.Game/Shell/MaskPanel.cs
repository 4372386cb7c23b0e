using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A full-screen colour that fades in over 2 s, holds, and fades out over 1 s (scene changes after a result).</summary>
public sealed class MaskPanel : UIPanel
{
    public Image? image;

    // The fade now running (in, or the held fade-out): a new show stops it, so the earlier show's
    // fade-out and hide never cut the new one short.
    private Tween? fade;

    public void Show(Color color, float whitetime)
    {
        Show();
        var img = image ?? throw new InvalidOperationException("MaskPanel has no image.");
        fade?.Kill();
        img.Color = color.WithAlpha(0);
        fade = img.FadeTo(1, 2).OnComplete(() =>
            fade = img.FadeTo(0, 1).SetDelay(whitetime).OnComplete(Hide));
    }
}
