using System.Numerics;

namespace Defuse.Engine;

/// <summary>Space kept free inside a layout's rect, in UI units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Where a block of children sits inside the free space of a layout.</summary>
public enum LayoutAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Positions the rects of its object's active children. The UI system runs every live layout once
/// a frame before pointer routing, parents before children; a layout recomputes only when its
/// settings, its own size or its set of active children changed, so a child moved by a tween
/// between changes keeps the tween's position.
/// Children are anchored at the top left of the layout rect and keep their own pivots.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private int version;
    private long lastSignature = long.MinValue;
    internal int depth;

    /// <summary>Grows or shrinks the layout's own rect along its flow so it just holds the children (scroll contents).</summary>
    public bool FitToContent { get => fitToContent; set => Change(ref fitToContent, value); }
    private bool fitToContent;

    public Padding Padding { get => padding; set => Change(ref padding, value); }
    private Padding padding;

    public LayoutAlign ChildAlignment { get => childAlignment; set => Change(ref childAlignment, value); }
    private LayoutAlign childAlignment = LayoutAlign.UpperLeft;

    /// <summary>Forces the next layout pass to recompute (after a child's size changed, for layouts that read it).</summary>
    public void MarkDirty() => version++;

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        version++;
    }

    protected internal override void OnActivated()
    {
        lastSignature = long.MinValue;
        Host.Ui.AddLayout(this);
    }

    protected internal override void OnDeactivated()
    {
        if (Scene != null) Host.Ui.RemoveLayout(this);
    }

    /// <summary>Lays the children out now if anything they depend on changed; true when it did.</summary>
    public bool Apply()
    {
        var sig = Signature();
        if (sig == lastSignature) return false;
        Arrange();
        // Fitting to content may have changed the own size; what counts is the state after arranging.
        lastSignature = Signature();
        return true;
    }

    /// <summary>Places the children (see <see cref="Padding"/>, <see cref="ChildAlignment"/>).</summary>
    protected abstract void Arrange();

    /// <summary>Whether the layout reads its children's own sizes (so their changes must trigger a pass).</summary>
    protected virtual bool ReadsChildSizes => false;

    private long Signature()
    {
        var rt = RectTransform;
        var h = new HashCode();
        h.Add(version);
        h.Add(rt.Size);
        var n = rt.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var c = rt.GetChild(i);
            if (!c.SceneObject.ActiveSelf || c is not RectTransform crt) continue;
            h.Add(i);
            h.Add(c);
            if (ReadsChildSizes) h.Add(crt.Size);
        }
        return ((long)version << 32) ^ (uint)h.ToHashCode();
    }

    /// <summary>Offset of a block of the given size inside the free space, along x and y (both measured from the top left).</summary>
    protected Vector2 AlignOffset(Vector2 free)
    {
        var a = (int)childAlignment;
        var col = a % 3;
        var row = a / 3;
        return new Vector2(MathF.Max(0, free.X) * col * 0.5f, MathF.Max(0, free.Y) * row * 0.5f);
    }

    /// <summary>Places a child with its top-left corner at (x, y) below and right of the layout's top-left corner.</summary>
    protected static void PlaceChild(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        if (child.SizeDelta != size) child.SizeDelta = size;
        var p = child.Pivot;
        var ap = new Vector2(x + p.X * size.X, -(y + (1 - p.Y) * size.Y));
        if (child.AnchoredPosition != ap) child.AnchoredPosition = ap;
    }

    /// <summary>Resizes the layout's own rect along one axis, keeping its anchored position.</summary>
    protected void FitSize(int axis, float size)
    {
        var rt = RectTransform;
        var s = rt.Size;
        if (axis == 0) s.X = size;
        else s.Y = size;
        if (rt.Size != s) rt.SetSize(s);
    }
}
