/*
 * Drives a DamageRegion as a frame would: Reset with the screen's size, Add boxes in float pixels,
 * then read Full, IsEmpty, Count and the indexer. The expected rectangles include a margin of 2 on
 * each side, cut at the screen's edges, so changing the margin shifts nearly all of the numbers
 * here. Each test makes its own region, and no state passes between them.
 */
using System.Numerics;

namespace Defuse.Desktop.Tests;

/// <summary>The rectangles of the screen drawn again: clipping, widening, merging, the cap and the whole screen.</summary>
public sealed class DamageRegionTests
{
    /// <summary>
    /// Four inputs, then the four expected edges. In the first row 10.2 rounds down to 10 and
    /// widens to 8, while 30.1 rounds up to 31 and widens to 33. In the second, -50 clips to 0 but
    /// 10 still gains its margin.
    /// </summary>
    public static TheoryData<float, float, float, float, int, int, int, int> SingleBoxes => new()
    {
        // Edges rounded outward, then widened by the margin (2).
        { 10.2f, 20.7f, 30.1f, 40f, 8, 18, 33, 42 },
        // Clipped to the 100 × 100 screen at every side.
        { -50f, -50f, 10f, 10f, 0, 0, 12, 12 },
        { 90f, 95f, 400f, 300f, 88, 93, 100, 100 },
        // A single pixel's point still makes a small box.
        { 50f, 50f, 50f, 50f, 48, 48, 52, 52 },
    };

    [Theory]
    [MemberData(nameof(SingleBoxes))]
    public void OneBoxBecomesOneClippedWidenedRect(float x0, float y0, float x1, float y1, int ex0, int ey0, int ex1, int ey1)
    {
        var d = new DamageRegion();
        d.Reset(100, 100);
        d.Add(x0, y0, x1, y1);
        Assert.False(d.Full);
        Assert.Equal(1, d.Count);
        Assert.Equal(new TexelRect(ex0, ey0, ex1, ey1), d[0]);
    }

    /// <summary>
    /// The margin must not bring a box back: 200 widens to 198, still past 100. NaN compares false
    /// with everything, so a plain "is it inverted" test would let it through.
    /// </summary>
    public static TheoryData<float, float, float, float> NothingOnScreen => new()
    {
        { 200f, 200f, 300f, 300f },     // past the right and top
        { -300f, -300f, -200f, -200f }, // past the left and bottom
        { 30f, 30f, 10f, 10f },         // inverted
        { float.NaN, 0f, 10f, 10f },    // a degenerate projection
    };

    [Theory]
    [MemberData(nameof(NothingOnScreen))]
    public void BoxesOffScreenInvertedOrNaNAddNothing(float x0, float y0, float x1, float y1)
    {
        var d = new DamageRegion();
        d.Reset(100, 100);
        d.Add(x0, y0, x1, y1);
        Assert.True(d.IsEmpty);
        Assert.Equal(0, d.Count);
    }

    [Fact]
    public void AnEmptyScreenTakesNothing()
    {
        // On a 0 × 0 screen the box clips to zero width and height, and must be dropped instead of
        // kept as an empty rectangle.
        var d = new DamageRegion();
        d.Reset(0, 0);
        d.Add(0, 0, 10, 10);
        Assert.True(d.IsEmpty);
    }

    [Fact]
    public void NeighboursMergeAndDistantBoxesStayApart()
    {
        var d = new DamageRegion();
        d.Reset(1000, 1000);
        d.Add(100, 100, 120, 120);
        // Widened, the boxes span x 98 to 122 and 122 to 146: they touch, and their union adds no
        // pixel that neither covers.
        d.Add(124, 100, 144, 120);
        Assert.Equal(1, d.Count);
        Assert.Equal(new TexelRect(98, 98, 146, 122), d[0]);

        d.Add(800, 800, 810, 810);
        Assert.Equal(2, d.Count);
        Assert.Contains(new TexelRect(798, 798, 812, 812), Rects(d));
    }

    [Fact]
    public void OverlappingBoxesThatNearlyFillTheirUnionMerge()
    {
        // The union is 312 × 312 = 97344 pixels, of which the two boxes leave just 160 uncovered.
        var d = new DamageRegion();
        d.Reset(1000, 1000);
        d.Add(0, 0, 300, 300);
        d.Add(10, 10, 310, 310);
        Assert.Equal(1, d.Count);
        Assert.Equal(new TexelRect(0, 0, 312, 312), d[0]);
    }

    [Fact]
    public void OverlappingBoxesThatStickOutCrosswiseStayApart()
    {
        // A tall limb across a wide tool: their union would add a large empty area.
        var d = new DamageRegion();
        d.Reset(1000, 1000);
        d.Add(100, 0, 150, 600);
        d.Add(0, 250, 500, 300);
        Assert.Equal(2, d.Count);
        Assert.Contains(new TexelRect(98, 0, 152, 602), Rects(d));
        Assert.Contains(new TexelRect(0, 248, 502, 302), Rects(d));
    }

    [Fact]
    public void NeverMoreThanTheCapAndEveryBoxStaysCovered()
    {
        var d = new DamageRegion();
        d.Reset(1000, 1000);
        Vector2[] corners = [new(0, 0), new(900, 0), new(0, 900), new(900, 900), new(450, 450)];
        foreach (var c in corners) d.Add(c.X + 10, c.Y + 10, c.X + 20, c.Y + 20);
        Assert.False(d.Full);
        Assert.Equal(DamageRegion.MaxRects, d.Count);
        // Compared with the boxes as added, without margin, so the check holds whichever
        // rectangles were merged to stay within the cap.
        foreach (var c in corners)
            Assert.Contains(Rects(d), r => r.X0 <= c.X + 10 && r.Y0 <= c.Y + 10 && r.X1 >= c.X + 20 && r.Y1 >= c.Y + 20);
    }

    [Fact]
    public void MostOfTheScreenIsTheWholeScreen()
    {
        var d = new DamageRegion();
        d.Reset(100, 100);
        // Widened and clipped this is 92 × 82, about 75% of the screen.
        d.Add(0, 0, 90, 80);
        Assert.True(d.Full);
        Assert.False(d.IsEmpty);
        // Once whole, more boxes change nothing; a reset starts afresh.
        d.Add(1, 1, 2, 2);
        Assert.True(d.Full);
        d.Reset(100, 100);
        Assert.True(d.IsEmpty);
        Assert.False(d.Full);
    }

    /// <summary>
    /// Copies the rectangles into a list so that assertions can search them without relying on
    /// their order.
    /// </summary>
    private static List<TexelRect> Rects(DamageRegion d)
    {
        var l = new List<TexelRect>();
        for (var i = 0; i < d.Count; i++) l.Add(d[i]);
        return l;
    }
}
