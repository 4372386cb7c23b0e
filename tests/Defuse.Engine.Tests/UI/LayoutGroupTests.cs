/*
 * Checks where grid and row layouts put their children, what sizes they give them, and when they
 * run again. Tests set the layout's properties, step the host so that the layout is applied, and
 * then measure world rectangles. Offsets are taken from the parent's top-left corner, so expected
 * values read like padding plus cells plus spacing. The last two tests nest layouts, where the
 * result depends on the order in which parents and children are handled.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A 400 × 300 panel with its top-left corner at (100, 900), i.e. spanning (100,600)-(500,900).</summary>
    private static (GameHost Host, SceneObject Panel, List<SceneObject> Kids) Panel(int kids)
    {
        var host = Host();
        var root = Canvas(host);
        var panel = Box(root, "panel", 100, 600, 400, 300);
        var list = new List<SceneObject>();
        // The children start stacked in one corner at 10 × 10, so a test that expects other
        // offsets or sizes sees the layout's work. No step is taken here, which lets tests change
        // children before the first layout.
        for (var i = 0; i < kids; i++) list.Add(Box(panel, $"k{i}", 0, 0, 10, 10));
        return (host, panel, list);
    }

    /// <summary>Top-left corner of a child, measured right and down from its parent's top-left corner.</summary>
    private static Vector2 FromTopLeft(SceneObject o)
    {
        var (min, max) = WorldRect(o);
        var (pmin, pmax) = WorldRect(o.Parent!);
        // World y points up, so the distance down is the parent's top minus the child's top.
        // Comparing rectangles keeps the result independent of pivots and anchors.
        return new Vector2(min.X - pmin.X, pmax.Y - max.Y);
    }

    // columns, start corner, child index -> top-left offset; 5 cells of 100 × 50, spacing 10 × 20, padding 5 left, 8 top.
    [Theory]
    [InlineData(2, GridCorner.UpperLeft, 0, 5, 8)]
    [InlineData(2, GridCorner.UpperLeft, 1, 115, 8)]
    [InlineData(2, GridCorner.UpperLeft, 4, 5, 148)]
    [InlineData(0, GridCorner.UpperLeft, 3, 5, 78)]    // auto: (400 - 10) fits 3 columns of 110
    [InlineData(0, GridCorner.UpperLeft, 2, 225, 8)]
    [InlineData(2, GridCorner.UpperRight, 0, 115, 8)]
    [InlineData(2, GridCorner.LowerLeft, 0, 5, 148)]
    public void Grid_places_cells_row_by_row_from_its_start_corner(int columns, GridCorner corner, int index, float x, float y)
    {
        var (host, panel, kids) = Panel(5);
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Padding(5, 0, 8, 0);
        // The pitch is 110 across and 70 down. With two columns, child 4 is in column 0 of the
        // third row, at (5, 8 + 2 * 70) = (5, 148).
        grid.Columns = columns;
        // The corner sets where child 0 goes within the block of cells, while the block stays at
        // the panel's top left. From the upper right, child 0 takes the second column at 115; from
        // the lower left, it takes the third row at 148.
        grid.StartCorner = corner;
        host.Step();

        Near(new Vector2(x, y), FromTopLeft(kids[index]));
        Near(new Vector2(100, 50), kids[index].RectTransform!.Size);
    }

    [Fact]
    public void Grid_skips_inactive_children_fits_its_height_and_keeps_child_pivots()
    {
        var (host, panel, kids) = Panel(5);
        // An inactive child takes up no cell, so child 2 moves into the second one at 8 + 110 =
        // 118, and four cells make two rows.
        kids[1].SetActive(false);
        kids[2].RectTransform!.Pivot = new Vector2(0.5f, 0.5f); // buttons scale about their centre
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Columns = 2;
        grid.Padding = Padding.All(8);
        grid.FitToContent = true;
        host.Step();

        Near(new Vector2(118, 8), FromTopLeft(kids[2]));
        Near(new Vector2(8, 78), FromTopLeft(kids[3]));
        Assert.Equal(8 + 50 + 20 + 50 + 8, panel.RectTransform!.Size.Y, 3);
        // Placing a child must not rewrite its pivot, or a button would no longer shrink about its
        // centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), kids[2].RectTransform!.Pivot);

        kids[1].SetActive(true);
        // With the child active again there are five cells in three rows, so child 2 moves on to
        // the second row and the panel grows from 136 to 206.
        host.Step();
        Near(new Vector2(118, 8), FromTopLeft(kids[1]));
        Near(new Vector2(8, 78), FromTopLeft(kids[2]));
        Assert.Equal(8 + 3 * 50 + 2 * 20 + 8, panel.RectTransform.Size.Y, 3);
    }

    [Fact]
    public void Layout_leaves_children_alone_until_something_changes()
    {
        var (host, panel, kids) = Panel(3);
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        host.Step();
        var placed = kids[0].RectTransform!.AnchoredPosition;

        // A pop-in tween may move a child; the layout must not fight it every frame.
        kids[0].RectTransform!.AnchoredPosition = placed + new Vector2(0, 30);
        host.Step(3);
        Assert.Equal(placed + new Vector2(0, 30), kids[0].RectTransform!.AnchoredPosition);

        // Changing a layout property makes the layout run again. Child 0 sits in the first cell,
        // which spacing does not move, so it returns to exactly its recorded place.
        grid.Spacing = new Vector2(4, 4);
        host.Step();
        Assert.Equal(placed, kids[0].RectTransform!.AnchoredPosition);
    }

    [Theory]
    [InlineData(LayoutDirection.Horizontal, LayoutAlign.UpperLeft, 1, 70, 10)]
    [InlineData(LayoutDirection.Horizontal, LayoutAlign.MiddleCenter, 0, 110, 120)] // block 180 × 80 centred in 380 × 280; kid 0 centred in the row
    [InlineData(LayoutDirection.Vertical, LayoutAlign.UpperLeft, 2, 10, 160)]
    [InlineData(LayoutDirection.Vertical, LayoutAlign.UpperRight, 0, 340, 10)]
    public void Row_stacks_children_with_spacing_and_aligns_the_block(LayoutDirection dir, LayoutAlign align, int index, float x, float y)
    {
        // Children 50 × 60, 60 × 70 and 50 × 80 (kid 0 is narrower), spacing 10, padding 10.
        var (host, panel, kids) = Panel(3);
        kids[0].RectTransform!.SizeDelta = new Vector2(50, 60);
        kids[1].RectTransform!.SizeDelta = new Vector2(60, 70);
        kids[2].RectTransform!.SizeDelta = new Vector2(50, 80);
        var row = panel.AddComponent<RowLayout>();
        row.Direction = dir;
        row.Spacing = 10;
        row.Padding = Padding.All(10);
        // Traced offsets: child 1 in the row starts at 10 + 50 + 10 = 70, and child 2 in the
        // column at 10 + 60 + 10 + 70 + 10 = 160. Aligned right, child 0 uses its own width, 400 -
        // 10 - 50 = 340, and not that of the widest child.
        row.ChildAlignment = align;
        host.Step();

        Near(new Vector2(x, y), FromTopLeft(kids[index]));
    }

    [Fact]
    public void Row_can_share_its_length_and_fill_its_height()
    {
        var (host, panel, kids) = Panel(4);
        var row = panel.AddComponent<RowLayout>();
        row.Direction = LayoutDirection.Horizontal;
        row.Spacing = 10;
        row.Padding = Padding.All(20);
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        host.Step();

        // (400 - 40 - 30) / 4 wide, 300 - 40 tall.
        Near(new Vector2(82.5f, 260), kids[0].RectTransform!.Size);
        // Each child takes 82.5 plus a gap of 10, so the fourth starts three steps of 92.5 after
        // the padding.
        Near(new Vector2(20 + 3 * 92.5f, 20), FromTopLeft(kids[3]));
    }

    [Fact]
    public void Nested_layouts_run_parents_first()
    {
        var host = Host();
        var root = Canvas(host);
        var column = Box(root, "column", 0, 0, 300, 600);
        var colLayout = column.AddComponent<RowLayout>();
        colLayout.ControlChildWidth = true;
        // At its starting width of 10 the inner panel has no room for three cells of 100, so the
        // grid must run after the column has widened it.
        var inner = Box(column, "inner", 0, 0, 10, 100);
        var grid = inner.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 40);
        for (var i = 0; i < 3; i++) Box(inner, $"c{i}", 0, 0, 10, 10);
        host.Step();

        // The column widened the inner panel to 300, so the grid's auto columns fit three cells in one row.
        Assert.Equal(300, inner.RectTransform!.Size.X, 3);
        Assert.Equal(3, grid.ColumnCount);
        // Equal heights and a shift of two cell widths show that the first and third cells share a
        // row with no gap between cells.
        Near(WorldRect(inner.Find("c0")!).Max + new Vector2(200, 0), WorldRect(inner.Find("c2")!).Max);
    }

    [Fact]
    public void A_column_of_self_sizing_grids_settles_in_one_frame()
    {
        var host = Host();
        var root = Canvas(host);
        var column = Box(root, "column", 0, 0, 300, 1000);
        column.AddComponent<RowLayout>().Spacing = 10;
        var grids = new List<SceneObject>();
        for (var g = 0; g < 2; g++)
        {
            // The starting height of 10 is deliberately wrong for the content, since each grid has
            // to find its own height.
            var panel = Box(column, $"grid{g}", 0, 0, 300, 10);
            var grid = panel.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(100, 50);
            grid.FitToContent = true;
            for (var i = 0; i < 4 + g; i++) Box(panel, $"c{i}", 0, 0, 10, 10);
            grids.Add(panel);
        }
        host.Step();

        Assert.Equal(100, grids[0].RectTransform!.Size.Y, 3); // 4 cells, 3 to a row: 2 rows
        // The second grid starts below the first one's fitted height plus spacing, 100 + 10. Had
        // the column used the old height of 10, the offset would be 20 after this single step.
        Near(new Vector2(0, 110), FromTopLeft(grids[1]));
    }
}
