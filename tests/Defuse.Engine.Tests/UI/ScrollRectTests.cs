/*
 * Exercises a scrolling list with simulated pointer and wheel input, judging it by where the
 * content's upper edge ends up on screen. ListFixture builds a fresh host, a masked view and ten
 * buttons for a test, and UiTestInput then feeds it one pointer state per frame. The edge is at
 * 800 when the list is at its top and at 1600 when the last item is reached, so a growing value
 * means scrolling down the list. Click lists filled by the buttons show whether a gesture counted
 * as a tap or as a scroll.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// allocation count made in this class.
/// </summary>
[Collection(Allocations.Collection)]
public class ScrollRectTests
{
    /// <summary>
    /// A 400 × 400 view at (175, 400)-(575, 800) over a list of ten 100-unit buttons, 20 apart, 10 padding
    /// (1200 units tall). Item i spans y from 790 - 120 i down to 690 - 120 i while the list is at the top.
    /// </summary>
    private sealed class ListFixture
    {
        public readonly GameHost Host = UiScene.Host();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        /// <summary>
        /// Runs parallel to Items: Clicks[i] holds the frame number of each click on Items[i].
        /// </summary>
        public readonly List<List<long>> Clicks = new();
        public readonly List<SceneObject> Items = new();

        public ListFixture()
        {
            var root = Canvas(Host);
            var view = Box(root, "scroll", 175, 400, 400, 400);
            view.AddComponent<RectMask>();
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            var content = view.AddChild("content", ui: true);
            // Anchored by its top centre, so the upper edge stays put while the layout grows the
            // height downwards from 0 to 10 + 10 × 100 + 9 × 20 + 10 = 1200.
            Content = content.RectTransform!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 0));
            var rows = content.AddComponent<RowLayout>();
            rows.Direction = LayoutDirection.Vertical;
            rows.Spacing = 20;
            rows.Padding = Padding.All(10);
            rows.ControlChildWidth = true;
            rows.FitToContent = true;
            Scroll.Content = Content;
            for (var i = 0; i < 10; i++)
            {
                // The row layout decides position and width, stretching the buttons to 400 - 2 ×
                // 10 = 380; of the numbers given here, the height of 100 is what survives.
                var (o, _, clicks) = Button(content, $"item{i}", 0, 0, 100, 100);
                Items.Add(o);
                Clicks.Add(clicks);
            }
            // A frame has to run before the fixture is handed out, so that the tests start from a
            // list that is already laid out.
            Host.Step();
        }

        /// <summary>
        /// Falls below 800 while the list is pulled past its top.
        /// </summary>
        public float ContentTop => WorldRect(Content.SceneObject).Max.Y;
        public int TotalClicks => Clicks.Sum(c => c.Count);
    }

    [Fact]
    public void List_is_laid_out_from_the_top_of_the_view()
    {
        var f = new ListFixture();
        Assert.Equal(1200, f.Content.Size.Y, 3);
        Assert.Equal(800, f.ContentTop, 3);
        Near(new Vector2(185, 690), WorldRect(f.Items[0]).Min);
        // Item 1 begins below the padding, item 0 and one gap: 800 - 10 - 100 - 20 = 670.
        Near(new Vector2(565, 670), WorldRect(f.Items[1]).Max);
        Assert.Equal(1, f.Scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f, 1)]  // a tap
    [InlineData(5f, 1)]  // a shaky tap stays a tap
    [InlineData(300f, 0)] // a scroll
    public void Dragging_past_the_threshold_scrolls_instead_of_clicking(float distance, int expectedClicks)
    {
        var f = new ListFixture();
        var start = UiTestInput.CenterOf(f.Items[1]);

        UiTestInput.Drag(f.Host, start, start + new Vector2(0, distance), frames: 10);
        // Measured right at release, before the 60 frames below let inertia add to the distance.
        var moved = f.ContentTop - 800;
        f.Host.Step(60);

        Assert.Equal(expectedClicks, f.TotalClicks);
        // The lower bound leaves room for some travel being used up before the drag counts as a
        // scroll.
        if (expectedClicks == 0) Assert.InRange(moved, 250, 300);
        else Assert.Equal(0, moved, 3);
        // The button the drag began on is not left looking pressed.
        Assert.False(f.Items[1].GetComponent<Button>()!.IsPressed);
        Assert.Equal(Vector3.One, f.Items[1].Transform.LocalScale);
    }

    [Fact]
    public void Returning_to_the_pressed_button_after_a_scroll_does_not_click_it()
    {
        var f = new ListFixture();
        var start = UiTestInput.CenterOf(f.Items[2]);
        UiTestInput.Drag(f.Host, start, start + new Vector2(0, 80), frames: 4, release: false);
        // Retraces the 80 units in steps of 20 (60, 40, 20, 0), so press and release both fall on
        // item 2. Having scrolled in between must still cancel the click.
        for (var i = 1; i <= 4; i++) UiTestInput.Move(f.Host, start + new Vector2(0, 80 - 20 * i), true);
        UiTestInput.Release(f.Host, start);
        f.Host.Step(30);

        Assert.Equal(0, f.TotalClicks);
    }

    [Fact]
    public void Released_content_coasts_then_stops_inside_its_bounds()
    {
        var f = new ListFixture();
        var start = new Vector2(375, 450);
        // Fifty units a frame up to the last held frame, so the content is let go with speed.
        UiTestInput.Drag(f.Host, start, start + new Vector2(0, 300), frames: 6);
        var atRelease = f.ContentTop;

        f.Host.Step(5);
        Assert.True(f.ContentTop > atRelease + 10, "inertia carries the list on after release");
        Assert.True(f.Scroll.Velocity.Y > 0);

        f.Host.Step(600);
        // Exactly zero, not merely small: the coasting has to end, and the two positions compared
        // below must then be identical.
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
        var settled = f.ContentTop;
        f.Host.Step(10);
        Assert.Equal(settled, f.ContentTop);
        Assert.InRange(settled, 800, 800 + 800); // never past the last item (1200 - 400 hidden)
    }

    [Fact]
    public void Pulling_past_the_top_stretches_then_springs_back()
    {
        var f = new ListFixture();
        var start = new Vector2(375, 700);
        UiTestInput.Drag(f.Host, start, start - new Vector2(0, 200), frames: 10, release: false);
        // Subtracted this way round because the content moves down, which puts its upper edge
        // below 800.
        var pulled = 800 - f.ContentTop;
        Assert.InRange(pulled, 20, 180); // follows, but less than the finger

        UiTestInput.Release(f.Host, start - new Vector2(0, 200));
        f.Host.Step(60);
        Assert.Equal(800, f.ContentTop, 1);
        Assert.Equal(1, f.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Press_stops_coasting()
    {
        var f = new ListFixture();
        UiTestInput.Drag(f.Host, new Vector2(375, 450), new Vector2(375, 750), frames: 6);
        f.Host.Step(3);
        UiTestInput.Press(f.Host, new Vector2(375, 600));
        // Read after the pressing frame, so the ten frames that follow must add no movement at
        // all.
        var held = f.ContentTop;
        f.Host.Step(10);
        Assert.Equal(held, f.ContentTop, 3);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer_within_bounds()
    {
        var f = new ListFixture();
        var inside = new Vector2(375, 600);

        UiTestInput.Wheel(f.Host, inside, 1); // up, already at the top
        // A wheel step beyond the end is clamped within the same frame, unlike a drag, which may
        // stretch past it.
        Assert.Equal(800, f.ContentTop, 3);

        UiTestInput.Wheel(f.Host, inside, -2);
        Assert.Equal(800 + 2 * f.Scroll.ScrollSensitivity, f.ContentTop, 3);

        // The view covers (175, 400)-(575, 800), so this point lies outside it and the content
        // must stay where it was.
        UiTestInput.Wheel(f.Host, new Vector2(700, 1200), -2); // not over the view
        Assert.Equal(800 + 2 * f.Scroll.ScrollSensitivity, f.ContentTop, 3);

        UiTestInput.Wheel(f.Host, inside, -100);
        Assert.Equal(800 + 800, f.ContentTop, 3);
        Assert.Equal(0, f.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_reports_changes()
    {
        var f = new ListFixture();
        var reported = new List<Vector2>();
        f.Scroll.OnValueChanged.AddListener(reported.Add);

        f.Scroll.VerticalNormalizedPosition = 0.25f;
        f.Host.Step();

        // A value of 1 is the top and 0 the bottom of the 800 hidden units, so 0.25 puts the
        // content 600 up, at 1400. Item 7 then moves from y -150..-50 to 450..550, inside the
        // view.
        Assert.Equal(800 + 0.75f * 800, f.ContentTop, 2);
        Assert.Equal(0.25f, f.Scroll.VerticalNormalizedPosition, 3);
        // Setting the value and running the frame must together give a single report, not one for
        // each.
        Assert.Single(reported);
        Assert.Equal(0.25f, reported[0].Y, 3);
        // Item 7 is now in view and takes a tap there.
        UiTestInput.Click(f.Host, UiTestInput.CenterOf(f.Items[7]));
        Assert.Single(f.Clicks[7]);
    }

    [Fact]
    public void Scrolling_frames_allocate_nothing_in_steady_state()
    {
        var f = new ListFixture();
        var start = new Vector2(375, 450);

        // The first gesture warms every path up (first calls, list growth, the JIT's tier-up);
        // the same gesture again must not allocate.
        long Gesture()
        {
            UiTestInput.Drag(f.Host, start, start + new Vector2(0, 100), frames: 10, release: false);
            // Counting starts with the drag already under way, so the press and the first ten
            // moves stay out of the result.
            var before = Allocations.Start();
            // Offsets climb from 100 to 195 in steps of 5 and then jump back, three times over, so
            // the content keeps moving in both directions.
            for (var i = 0; i < 60; i++) UiTestInput.Move(f.Host, start + new Vector2(0, 100 + (i % 20) * 5), true);
            UiTestInput.Release(f.Host, start + new Vector2(0, 150));
            f.Host.Step(120); // coasting and springing back
            return Allocations.Since(before);
        }
        Gesture();
        Assert.Equal(0, Gesture());
    }

    [Fact]
    public void Swipe_across_a_carousel_in_the_list_scrolls_the_list()
    {
        var f = new ListFixture();
        // Item 0 becomes a sideways carousel with a wide strip of content.
        var carousel = f.Items[0].AddComponent<ScrollRect>();
        carousel.Vertical = false;
        var strip = f.Items[0].AddChild("strip", ui: true);
        // The strip is 1000 wide in an item 380 wide, which leaves 620 units to scroll sideways.
        carousel.Content = strip.RectTransform!.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1000, 100));
        f.Host.Step();
        var start = UiTestInput.CenterOf(f.Items[0]);

        UiTestInput.Drag(f.Host, start, start + new Vector2(-150, 0), frames: 6);
        f.Host.Step(60);
        // The inner view took the sideways drag, so the list must not have moved; the same start
        // point therefore still lies on item 0 for the second drag.
        Assert.Equal(800, f.ContentTop, 3);
        Assert.True(WorldRect(strip).Min.X < WorldRect(f.Items[0]).Min.X - 100, "the strip moved sideways");

        UiTestInput.Drag(f.Host, start, start + new Vector2(0, 150), frames: 6);
        Assert.InRange(f.ContentTop - 800, 100, 150);
        // Both drags began on item 0, which is still a button, and neither may count as a click.
        Assert.Equal(0, f.TotalClicks);
    }
}
