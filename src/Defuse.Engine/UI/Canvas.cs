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
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Scene != null && Scene.Canvases.Remove(this)) Insert(Scene.Canvases);
        }
    }

    private int sortOrder;
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void OnActivated()
    {
        Insert(Scene!.Canvases);
        Fit(Host.ScreenWidth, Host.ScreenHeight);
    }

    // Equal sort orders keep activation order, so a canvas made later draws above.
    private void Insert(List<Canvas> list)
    {
        var i = 0;
        while (i < list.Count && list[i].SortOrder <= SortOrder) i++;
        list.Insert(i, this);
    }

    protected internal override void OnDeactivated() => Scene?.Canvases.Remove(this);

    /// <summary>Fits the root rect to a screen of the given pixel size.</summary>
    public void Fit(float width, float height)
    {
        var rt = RectTransform;
        var s = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        if (s <= 0) s = 1;
        ScaleFactor = s;
        // Assign only on change: every assignment invalidates the world matrices of the whole tree.
        var scale = new Vector3(s, s, 1);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        var centre = new Vector3(width / 2, height / 2, 0);
        if (rt.LocalPosition != centre) rt.LocalPosition = centre;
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
