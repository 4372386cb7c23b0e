using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A ring that grows and fades where the player touched.</summary>
public sealed class TouchEffect : Behaviour
{
    public Image? image;

    // The ring's growth and fade are made at its first touch and played again at every later one.
    private Tween? grow;
    private Tween? fade;
    private Action? hide;

    public void Active(Vector2 pos)
    {
        var img = image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"'{Name}' has no ring image.");
        SceneObject.SetActive(true);
        var r = img.RectTransform;
        r.AnchoredPosition = pos;
        r.LocalScale = Vector3.One;
        img.Color = Color.White;
        if (grow != null && fade != null)
        {
            // Both start from where the first touch started them: full size 1, opaque white.
            grow.Restart();
            fade.Restart();
            return;
        }
        hide ??= () => SceneObject.SetActive(false);
        grow = r.ScaleTo(4, 1.5f).OnComplete(hide);
        fade = img.ColorTo(Color.White.WithAlpha(0), 1);
    }
}
