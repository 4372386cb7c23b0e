using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A ring that grows and fades where the player touched.</summary>
public sealed class TouchEffect : Behaviour
{
    public Image? image;

    public void Active(Vector2 pos)
    {
        var img = image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"'{Name}' has no ring image.");
        SceneObject.SetActive(true);
        var r = img.RectTransform;
        r.AnchoredPosition = pos;
        r.LocalScale = Vector3.One;
        r.ScaleTo(4, 1.5f).OnComplete(() => SceneObject.SetActive(false));
        img.Color = Color.White;
        img.ColorTo(Color.White.WithAlpha(0), 1);
    }
}
