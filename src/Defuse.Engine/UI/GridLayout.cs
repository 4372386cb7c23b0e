/*
 * Computes a uniform grid for a layout's active rect children and writes each child's position and
 * size. Property setters go through Change, which bumps the version that the inherited Apply
 * compares before it calls Arrange. Arrange counts the children, derives columns and rows,
 * optionally fits the height, then aligns the whole block and places the cells.
 */
using System.Numerics;

namespace Defuse.Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>
/// Places the active children in cells of <see cref="CellSize"/>, row by row from
/// <see cref="StartCorner"/>, <see cref="Columns"/> to a row (0: as many as fit the width).
/// With <see cref="LayoutGroup.FitToContent"/> the rect's height follows the number of rows.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get => cellSize; set => Change(ref cellSize, value); }
    private Vector2 cellSize = new(100, 100);

    public Vector2 Spacing { get => spacing; set => Change(ref spacing, value); }
    private Vector2 spacing;

    /// <summary>
    /// Negative values become 0, which selects the automatic count.
    /// </summary>
    public int Columns { get => columns; set => Change(ref columns, Math.Max(0, value)); }
    private int columns;

    public GridCorner StartCorner { get => startCorner; set => Change(ref startCorner, value); }
    private GridCorner startCorner = GridCorner.UpperLeft;

    /// <summary>Columns used for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (columns > 0) return columns;
            var width = RectTransform.Size.X - Padding.Horizontal;
            // n columns need n cells but only n - 1 gaps, so one gap is added to the width: 320
            // wide, cells 100, spacing 10 gives 330 / 110 = 3. The small epsilon keeps an exact
            // fit from rounding down.
            return Math.Max(1, (int)MathF.Floor((width + spacing.X + 1e-3f) / (cellSize.X + spacing.X)));
        }
    }

    protected override void Arrange()
    {
        var rt = RectTransform;
        var count = 0;
        for (var i = 0; i < rt.ChildCount; i++)
            if (IsLaidOut(rt.GetChild(i))) count++;
        var cols = ColumnCount;
        var usedCols = Math.Min(cols, Math.Max(count, 1));
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows.
        var rows = count == 0 ? 0 : (count + cols - 1) / cols;
        var pad = Padding;
        var block = new Vector2(
            usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X,
            rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        // Must precede the size read below, or the alignment would use the old height.
        if (FitToContent) FitSize(1, block.Y + pad.Vertical);

        var size = rt.Size;
        var free = new Vector2(size.X - pad.Horizontal - block.X, size.Y - pad.Vertical - block.Y);
        var offset = AlignOffset(free);
        var right = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var bottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        var n = 0;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            var c = rt.GetChild(i);
            if (!IsLaidOut(c)) continue;
            var col = n % cols;
            var row = n / cols;
            n++;
            // Mirrors within the used columns, so a short last row starts at the block's right
            // edge.
            if (right) col = usedCols - 1 - col;
            if (bottom) row = rows - 1 - row;
            var x = pad.Left + offset.X + col * (cellSize.X + spacing.X);
            var y = pad.Top + offset.Y + row * (cellSize.Y + spacing.Y);
            PlaceChild((RectTransform)c, x, y, cellSize);
        }
    }

    private static bool IsLaidOut(Transform t) => t.SceneObject.ActiveSelf && t is RectTransform;
}
