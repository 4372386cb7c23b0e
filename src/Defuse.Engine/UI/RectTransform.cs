using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// A UI rectangle laid out inside its parent rectangle by anchors, pivot, anchored position and
/// size delta (canvas units). Its local position is derived from these; setting the local
/// position directly (a position tween) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private bool everParented;

    internal RectTransform(SceneObject owner) : base(owner) { }

    private RectTransform? ParentRect => Parent as RectTransform;

    public Vector2 AnchorMin { get => anchorMin; set => SetLayout(value, anchorMax, pivot, sizeDelta); }
    public Vector2 AnchorMax { get => anchorMax; set => SetLayout(anchorMin, value, pivot, sizeDelta); }
    public Vector2 Pivot { get => pivot; set => SetLayout(anchorMin, anchorMax, value, sizeDelta); }
    public Vector2 SizeDelta { get => sizeDelta; set => SetLayout(anchorMin, anchorMax, pivot, value); }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { var lp = LocalPosition; return new Vector2(lp.X, lp.Y) - AnchorReference(); }
        set { var r = AnchorReference() + value; LocalPosition = new Vector3(r.X, r.Y, LocalPosition.Z); }
    }

    /// <summary>Width and height of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return p == null ? sizeDelta : p.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space: x, y of the lower-left corner relative to the pivot, and its size.</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get { var s = Size; return (-pivot * s, s); }
    }

    /// <summary>Sets the size along the axes whose anchors coincide (keeps stretched axes).</summary>
    public void SetSize(Vector2 size)
    {
        var p = ParentRect;
        var ps = p?.Size ?? Vector2.Zero;
        SizeDelta = size - ps * (anchorMax - anchorMin);
    }

    /// <summary>Stretches to fill the parent.</summary>
    public RectTransform Stretch()
    {
        SetLayout(Vector2.Zero, Vector2.One, pivot, Vector2.Zero);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors (both ends and pivot) at one normalised point of the parent, with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivotAt = null)
    {
        SetLayout(anchor, anchor, pivotAt ?? anchor, size);
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The four corners in world space (for overlay canvases: screen pixels), lower-left first, counter-clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var (min, size) = Rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X + size.X, min.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(min.X + size.X, min.Y + size.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(min.X, min.Y + size.Y, 0), m);
    }

    /// <summary>True when a world point (screen pixel on overlay canvases) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(point, 0), inv);
        var (min, size) = Rect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var (pmin, psize) = p.Rect;
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return pmin + psize * a;
    }

    /// <summary>
    /// Applies a layout change while keeping the anchored positions of this rect and of every rect
    /// below it whose frame depends on it (children of stretched children are re-placed too).
    /// </summary>
    private void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newAnchorMin == anchorMin && newAnchorMax == anchorMax && newPivot == pivot && newSizeDelta == sizeDelta) return;
        // Everything is read before anything changes: sizes of stretched rects are derived from their parents.
        var buf = scratch ??= new List<Vector2>();
        var start = buf.Count;
        buf.Add(AnchoredPosition);
        SaveChildren(buf);
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        var i = start;
        AnchoredPosition = buf[i++];
        RestoreChildren(buf, ref i);
        buf.RemoveRange(start, buf.Count - start);
    }

    // One scratch list per thread, used as a stack so a nested change cannot clobber an outer one.
    [ThreadStatic] private static List<Vector2>? scratch;

    private bool IsStretched => anchorMin.X != anchorMax.X || anchorMin.Y != anchorMax.Y;

    private void SaveChildren(List<Vector2> buf)
    {
        for (var c = 0; c < ChildCount; c++)
        {
            if (GetChild(c) is not RectTransform rt) continue;
            buf.Add(rt.AnchoredPosition);
            if (rt.IsStretched) rt.SaveChildren(buf);
        }
    }

    private void RestoreChildren(List<Vector2> buf, ref int i)
    {
        for (var c = 0; c < ChildCount; c++)
        {
            if (GetChild(c) is not RectTransform rt) continue;
            var ap = buf[i++];
            if (rt.AnchoredPosition != ap) rt.AnchoredPosition = ap;
            if (rt.IsStretched) rt.RestoreChildren(buf, ref i);
        }
    }

    protected override void OnParentChanged()
    {
        // A fresh rect starts at its anchors, whatever the pivot of its first parent.
        if (!everParented && LocalPosition == Vector3.Zero) AnchoredPosition = Vector2.Zero;
        everParented = true;
    }

    /// <summary>A world point (screen pixel on overlay canvases) in this rect's local space (relative to the pivot); false when the rect is degenerate.</summary>
    public bool WorldToLocal(Vector2 world, out Vector2 local)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) { local = default; return false; }
        var l = Vector3.Transform(new Vector3(world, 0), inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>A point of the rect given in fractions of its size (0, 0 lower left; 1, 1 upper right) in world space.</summary>
    public Vector2 NormalizedToWorld(Vector2 normalized)
    {
        var (min, size) = Rect;
        var p = Vector3.Transform(new Vector3(min + size * normalized, 0), WorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The rect's centre in world space (screen pixels on overlay canvases).</summary>
    public Vector2 WorldCenter => NormalizedToWorld(new Vector2(0.5f));
}
