using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Root of an overlay UI tree. Its rect is scaled uniformly from the 750 × 1334 reference to fit
/// the window (min(w/750, h/1334)) and takes the rest of the window, so UI world space is screen
/// pixels (origin bottom left) and a wider window gives a wider root.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceSize = new(750, 1334);

    /// <summary>Higher draws later (on top) and receives the pointer first.</summary>
    public int SortOrder { get; set; }
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void OnActivated()
    {
        var list = Scene!.Canvases;
        var i = 0;
        while (i < list.Count && list[i].SortOrder <= SortOrder) i++;
        list.Insert(i, this);
        Fit(Host.ScreenWidth, Host.ScreenHeight);
    }

    protected internal override void OnDeactivated() => Scene?.Canvases.Remove(this);

    /// <summary>Fits the root rect to a screen of the given pixel size.</summary>
    public void Fit(float width, float height)
    {
        var rt = RectTransform;
        var s = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        if (s <= 0) s = 1;
        ScaleFactor = s;
        rt.LocalScale = new Vector3(s, s, 1);
        rt.LocalPosition = new Vector3(width / 2, height / 2, 0);
        var size = new Vector2(width / s, height / s);
        if (rt.SizeDelta != size || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f))
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.LocalPosition = new Vector3(width / 2, height / 2, 0);
        }
    }
}
