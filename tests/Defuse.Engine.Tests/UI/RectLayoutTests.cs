/*
 * Pins down in screen pixels how anchors, pivot, offset and size turn into a world rect, with y
 * counted up from the lower-left corner. The tests build a host and a canvas, add rects below the
 * root, step the host a frame and then compare the corners that WorldRect returns. On the default
 * 750 × 1334 host the canvas scale is 1, so expected values can be worked out directly in UI
 * units. The later tests vary one thing at a time: window size, parent scale, parent size and
 * rotation.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect on a 750 x 1334 screen (UI units = pixels).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // centred in the screen
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(325, 642), new(425, 692) },
        // lower-left corner, pivot at its own lower left
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20), new(110, 70) },
        // upper-right corner, pushed inwards
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(640, 1264), new(740, 1314) },
        // pivot differs from the anchor: anchored at the centre, pivot at the top left
        { new(0.5f), new(0.5f), new(0, 1), Vector2.Zero, new(100, 50), new(375, 617), new(475, 667) },
        // stretched both ways with a margin
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(10, 20), new(740, 1314) },
        // a top bar: stretched across, fixed height, hanging from the top
        { new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 100), new(0, 1234), new(750, 1334) },
        // stretched with the pivot off-centre and an offset
        { new(0, 0), new(1, 0.5f), new(0, 0), new(30, 40), new(-60, 0), new(30, 40), new(720, 707) },
    };

    /// <summary>
    /// The size is the anchor span times the parent size, plus sizeDelta. In the last row the
    /// anchors span 750 × 667, and adding (-60, 0) gives 690 × 667; the pivot sits at the lower
    /// left and is offset by (30, 40), so the rect runs from (30, 40) to (720, 707).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_lands_on_the_expected_screen_pixels(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 min, Vector2 max)
    {
        var host = Host();
        var root = Canvas(host);
        var rt = root.AddChild("r", ui: true).RectTransform!;
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchored;
        host.Step();

        var (wmin, wmax) = WorldRect(rt.SceneObject);
        Near(min, wmin);
        Near(max, wmax);
        // Size is in the rect's own units; it matches the pixel extent here because nothing is
        // scaled or rotated.
        Near(max - min, rt.Size);
        Assert.True(rt.ContainsWorldPoint((min + max) / 2));
        // One pixel beyond the upper-right corner on both axes must miss; a point exactly on the
        // edge is left untested.
        Assert.False(rt.ContainsWorldPoint(max + Vector2.One));
    }

    /// <summary>
    /// The expected scale is the smaller of w / 750 and h / 1334, and the root measures the screen
    /// divided by that scale. For 540 × 960 the ratios are 0.72 and about 0.7196, so height decides
    /// and the root becomes about 750.4 × 1334.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 1f, 750, 1334)]
    [InlineData(375, 667, 0.5f, 750, 1334)]
    [InlineData(1500, 1334, 1f, 1500, 1334)] // wide window: the root gets wider, not the UI bigger
    [InlineData(750, 2668, 1f, 750, 2668)]   // tall window: the root gets taller
    [InlineData(540, 960, 960f / 1334, 540 * 1334f / 960, 1334)]
    public void Canvas_scales_from_the_reference_and_covers_the_screen(int w, int h, float scale, float rootW, float rootH)
    {
        var host = Host(w, h);
        var root = Canvas(host);
        var corner = root.AddChild("topRight", ui: true);
        // Place uses its first argument as both anchor and pivot, so the element's own upper-right
        // corner sits on the root's.
        corner.RectTransform!.Place(Vector2.One, Vector2.Zero, new Vector2(100, 100));
        host.Step();

        Assert.Equal(scale, root.GetComponent<Canvas>()!.ScaleFactor, 4);
        Near(new Vector2(rootW, rootH), root.RectTransform!.Size, 0.05f);
        var (rmin, rmax) = WorldRect(root);
        Near(Vector2.Zero, rmin, 0.05f);
        Near(new Vector2(w, h), rmax, 0.05f);
        var (cmin, cmax) = WorldRect(corner);
        Near(new Vector2(w, h), cmax, 0.05f);
        // A hundred UI units cover 100 × scale pixels: at 375 × 667 the element is 50 pixels wide
        // and starts at x = 325.
        Near(new Vector2(w - 100 * scale, h - 100 * scale), cmin, 0.05f);
    }

    [Fact]
    public void Window_resize_refits_and_anchored_elements_follow_their_corner()
    {
        var host = Host();
        var root = Canvas(host);
        var corner = root.AddChild("topRight", ui: true);
        corner.RectTransform!.Place(Vector2.One, new Vector2(-10, -10), new Vector2(50, 50));
        host.Step();
        Near(new Vector2(740, 1324), WorldRect(corner).Max);

        // The ratios are now 1.33 and 1, so the scale stays 1 and the root grows to 1000 units;
        // the corner element's right edge moves from 740 to 990 while its height on screen is
        // unchanged.
        host.SetScreenSize(1000, 1334);
        host.Step();
        Near(new Vector2(990, 1324), WorldRect(corner).Max);
        Near(new Vector2(-10, -10), corner.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Nested_rects_compose_parent_offset_and_scale()
    {
        var host = Host();
        var root = Canvas(host);
        var parent = Box(root, "p", 100, 100, 200, 200);
        parent.RectTransform!.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddChild("c", ui: true);
        // The parent's pivot is its lower left; a fresh child still starts at its anchors.
        Assert.Equal(Vector2.Zero, child.RectTransform!.AnchoredPosition);
        // In parent units the child spans (140, 150)-(190, 200). Doubling that and adding the
        // parent's origin (100, 100) gives the (380, 400)-(480, 500) expected below.
        child.RectTransform.Place(Vector2.One, new Vector2(-10, 0), new Vector2(50, 50));
        host.Step();

        // Parent covers (100,100)-(500,500) after scaling about its lower-left pivot.
        var (min, max) = WorldRect(child);
        Near(new Vector2(380, 400), min);
        Near(new Vector2(480, 500), max);
    }

    [Fact]
    public void Parent_resize_keeps_anchored_positions_and_stretches_stretched_children()
    {
        var host = Host();
        var root = Canvas(host);
        var parent = Box(root, "p", 0, 0, 200, 200);
        var pinned = parent.AddChild("pinned", ui: true).RectTransform!;
        pinned.Place(Vector2.One, new Vector2(-10, -10), new Vector2(20, 20));
        // Stretching ties the size to the parent: a sizeDelta of -20 leaves a margin of 10 on each
        // side, since the pivot is central.
        var fill = parent.AddChild("fill", ui: true).RectTransform!.Stretch();
        fill.SizeDelta = new Vector2(-20, -20);
        var badge = fill.SceneObject.AddChild("badge", ui: true).RectTransform!;
        badge.Place(new Vector2(1, 0), new Vector2(-5, 5), new Vector2(10, 10));
        host.Step();

        parent.RectTransform!.SizeDelta = new Vector2(400, 300);
        host.Step();

        // Compared exactly, without tolerance, because a parent resize must leave the stored
        // offset untouched and move just the resulting world rect.
        Assert.Equal(new Vector2(-10, -10), pinned.AnchoredPosition);
        Near(new Vector2(390, 290), WorldRect(pinned.SceneObject).Max);
        Near(new Vector2(380, 280), fill.Size);
        Near(new Vector2(10, 10), WorldRect(fill.SceneObject).Min);
        Assert.Equal(new Vector2(-5, 5), badge.AnchoredPosition);
        // The change passes through two levels: fill now ends at x = 390 and starts at y = 10, so
        // the badge's lower-right corner is at (385, 15) and its left edge 10 units before that.
        Near(new Vector2(375, 15), WorldRect(badge.SceneObject).Min);
    }

    [Fact]
    public void Rotated_rect_corners_and_hit_test_follow_the_rotation()
    {
        var host = Host();
        var root = Canvas(host);
        var bar = root.AddChild("bar", ui: true).RectTransform!;
        bar.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        host.Step();

        var (min, max) = WorldRect(bar.SceneObject);
        // A quarter turn about the centre (375, 667) swaps the extents, giving 20 wide by 200
        // tall. The wider tolerance leaves room for rounding in the rotation.
        Near(new Vector2(365, 567), min, 0.05f);
        Near(new Vector2(385, 767), max, 0.05f);
        // Both points are chosen so that a hit test ignoring rotation would give the opposite
        // answers: the first lies 83 above the centre, the second 85 to its right.
        Assert.True(bar.ContainsWorldPoint(new Vector2(375, 750)));
        Assert.False(bar.ContainsWorldPoint(new Vector2(460, 667)));
    }
}
