/*
 * Lines up active rect children along one axis, using one code path for both directions by
 * addressing vectors through an axis index: 0 for x, 1 for y. Arrange first measures the children,
 * then settles shared sizes and the optional fit, and finally walks them again with a cursor to
 * place them. The second pass must skip the same children as the first, since the block size rests
 * on that count.
 */
using System.Numerics;

namespace Defuse.Engine;

public enum LayoutDirection { Horizontal, Vertical }

/// <summary>
/// Places the active children one after another, left to right or top to bottom, with
/// <see cref="Spacing"/> between them. Children keep their own sizes unless the layout controls
/// them: along the flow the space is shared equally, across it they fill the free space.
/// </summary>
public sealed class RowLayout : LayoutGroup
{
    public LayoutDirection Direction { get => direction; set => Change(ref direction, value); }
    private LayoutDirection direction = LayoutDirection.Vertical;

    public float Spacing { get => spacing; set => Change(ref spacing, value); }
    private float spacing;

    public bool ControlChildWidth { get => controlWidth; set => Change(ref controlWidth, value); }
    private bool controlWidth;

    public bool ControlChildHeight { get => controlHeight; set => Change(ref controlHeight, value); }
    private bool controlHeight;

    /// <summary>
    /// Puts child sizes into the signature, so resizing a child triggers a pass. Apply takes the
    /// signature again after arranging, so sizes written here don't cause another.
    /// </summary>
    protected override bool ReadsChildSizes => true;

    protected override void Arrange()
    {
        var rt = RectTransform;
        var pad = Padding;
        var axis = direction == LayoutDirection.Horizontal ? 0 : 1;
        var controlMain = axis == 0 ? controlWidth : controlHeight;
        var controlCross = axis == 0 ? controlHeight : controlWidth;

        var count = 0;
        var mainSum = 0f;
        var crossMax = 0f;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            count++;
            var s = c.Size;
            mainSum += Main(s, axis);
            crossMax = MathF.Max(crossMax, Main(s, 1 - axis));
        }
        var gaps = Math.Max(0, count - 1) * spacing;

        var size = rt.Size;
        var inner = new Vector2(size.X - pad.Horizontal, size.Y - pad.Vertical);
        float shared = 0;
        if (controlMain && count > 0)
        {
            // Gaps come off before dividing: 320 inside the padding, 3 children and spacing 10
            // give (320 - 20) / 3 = 100 each. Gaps wider than the space give 0, not a negative
            // size.
            shared = MathF.Max(0, (Main(inner, axis) - gaps) / count);
            mainSum = shared * count;
        }
        if (controlCross) crossMax = MathF.Max(0, Main(inner, 1 - axis));

        if (FitToContent)
        {
            FitSize(axis, mainSum + gaps + (axis == 0 ? pad.Horizontal : pad.Vertical));
            // Fitting may have resized the rect, so the free space is measured again before
            // aligning.
            size = rt.Size;
            inner = new Vector2(size.X - pad.Horizontal, size.Y - pad.Vertical);
        }

        var block = axis == 0 ? new Vector2(mainSum + gaps, crossMax) : new Vector2(crossMax, mainSum + gaps);
        var offset = AlignOffset(inner - block);
        var a = (int)ChildAlignment;
        // Cross-axis part of the alignment as 0, 0.5 or 1. MiddleRight is 5: a horizontal flow
        // takes 5 / 3 = 1, so 0.5, and a vertical one 5 % 3 = 2, so 1.
        var crossAlign = (axis == 0 ? a / 3 : a % 3) * 0.5f;

        var cursor = 0f;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            var s = c.Size;
            if (controlMain) s = With(s, axis, shared);
            if (controlCross) s = With(s, 1 - axis, crossMax);
            // Children narrower than the row line up inside it by the alignment.
            var crossSlack = crossMax - Main(s, 1 - axis);
            // The offset aligns the block as a whole, and the slack term aligns this child within
            // it.
            var crossPos = Main(offset, 1 - axis) + crossSlack * crossAlign;
            var mainPos = Main(offset, axis) + cursor;
            var x = pad.Left + (axis == 0 ? mainPos : crossPos);
            var y = pad.Top + (axis == 0 ? crossPos : mainPos);
            PlaceChild(c, x, y, s);
            cursor += Main(s, axis) + spacing;
        }
    }

    /// <summary>
    /// Component along the given axis; passing 1 - axis reads the cross component.
    /// </summary>
    private static float Main(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);
}
