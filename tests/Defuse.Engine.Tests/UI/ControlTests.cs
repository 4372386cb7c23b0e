/*
 * Exercises sliders, toggles and overlay labels, and checks that repeated layout and raycast calls
 * allocate no memory. The control tests wire child images or rectangles into a control, step the
 * host, send pointer input, then compare the reported values with what the children show. Overlay
 * labels hang directly on a scene object and need no canvas.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so none of them runs beside the
/// allocation count at the end of this class.
/// </summary>
[Collection(Allocations.Collection)]
public class ControlTests
{
    [Fact]
    public void Slider_follows_the_drag_along_its_track_and_reports_each_change()
    {
        var host = Host();
        var root = Canvas(host);
        var track = Box(root, "slider", 100, 100, 400, 40); // x from 100 to 500
        var slider = track.AddComponent<Slider>();
        var fill = Box(track, "fill", 0, 0, 0, 40);
        // Anchored to the left edge with no extra size, the fill starts with zero width and the
        // full track height. The width measured later therefore comes from the slider.
        fill.RectTransform!.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.Fill = fill.GetComponent<Image>();
        var handle = Box(track, "handle", 0, 0, 20, 20).RectTransform!;
        handle.Pivot = new Vector2(0.5f);
        slider.Handle = handle;
        // Ten units over 400 pixels make 40 pixels a unit, so x = 200 gives 10 + 100 / 40 = 12.5
        // and x = 400 gives 17.5.
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        UiTestInput.Drag(host, new Vector2(200, 120), new Vector2(400, 120), frames: 4);
        Assert.Equal(17.5f, slider.Value, 3);
        // The press itself reports 12.5, then each of the four drag frames moves 50 pixels and
        // adds 1.25. The release adds no repeated entry.
        Assert.Equal(new[] { 12.5f, 13.75f, 15f, 16.25f, 17.5f }, values.Select(v => MathF.Round(v, 2)));
        Assert.Equal(300, fill.RectTransform.Size.X, 2);
        // The handle is 20 wide, so its left edge plus 10 is its centre, which ends up under the
        // pointer.
        Assert.Equal(400, WorldRect(handle.SceneObject).Min.X + 10, 2);

        UiTestInput.Drag(host, new Vector2(400, 120), new Vector2(900, 120), frames: 2); // past the end: clamped
        Assert.Equal(20, slider.Value);

        // At x = 150 an enabled slider would drop to 11.25.
        slider.Interactable = false;
        UiTestInput.Click(host, new Vector2(150, 120));
        Assert.Equal(20, slider.Value);
    }

    [Fact]
    public void Slider_fill_image_of_filled_type_shows_the_value_as_fill_amount()
    {
        var host = Host();
        var root = Canvas(host);
        var track = Box(root, "slider", 100, 100, 40, 400);
        var slider = track.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        var fill = track.GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        slider.Fill = fill;
        slider.WholeNumbers = true;
        slider.MaxValue = 4;
        host.Step();

        UiTestInput.Click(host, new Vector2(120, 100 + 400 * 0.7f)); // 2.8 rounds to 3
        Assert.Equal(3, slider.Value);
        // The fill follows the rounded value, 3 / 4 = 0.75, and not the pointer's 0.7.
        Assert.Equal(0.75f, fill.FillAmount, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        var host = Host();
        var root = Canvas(host);
        var box = Box(root, "toggle", 100, 100, 60, 60);
        var toggle = box.AddComponent<Toggle>();
        // The checkmark lies over the click point once shown, so it ignores the pointer and leaves
        // the second click to the box.
        var check = Box(box, "check", 10, 10, 40, 40, raycast: false);
        toggle.Checkmark = check.GetComponent<Image>();
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        host.Step();
        Assert.False(check.ActiveSelf);

        UiTestInput.Click(host, new Vector2(130, 130));
        Assert.True(toggle.IsOn);
        Assert.True(check.ActiveSelf);
        UiTestInput.Click(host, new Vector2(130, 130));
        // The silent setter changes the state and the checkmark but calls no listener, so the list
        // keeps just the two clicks.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, states);
        Assert.True(check.ActiveSelf);
    }

    [Fact]
    public void Overlay_labels_are_listed_while_live()
    {
        var host = Host();
        var o = host.Scene.Create("fps");
        var label = o.AddComponent<OverlayLabel>();
        label.Text = "60 fps";
        Assert.Same(label, Assert.Single(host.Ui.OverlayLabels));

        o.SetActive(false);
        Assert.Empty(host.Ui.OverlayLabels);
        // Switched on again first, so that the empty list at the end is due to the destruction and
        // not to the inactive state.
        o.SetActive(true);
        o.Destroy();
        host.Step();
        Assert.Empty(host.Ui.OverlayLabels);
    }

    [Fact]
    public void Steady_ui_frames_allocate_nothing()
    {
        var host = Host();
        var root = Canvas(host);
        var panel = Box(root, "panel", 0, 0, 700, 1200);
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.FitToContent = true;
        var rows = Box(root, "rows", 0, 0, 300, 300).AddComponent<RowLayout>();
        rows.ControlChildWidth = true;
        for (var i = 0; i < 30; i++)
        {
            Box(panel, $"c{i}", 0, 0, 10, 10).AddComponent<Button>();
            Box(rows.SceneObject, $"r{i}", 0, 0, 10, 10);
        }
        // The steps and the click before the count let one-time work, such as first layouts and
        // growing buffers, happen outside the measured part.
        host.Step(5);
        UiTestInput.Click(host, new Vector2(50, 1150));
        host.Step(5);

        var before = Allocations.Start();
        for (var i = 0; i < 100; i++)
        {
            // Calling these two directly keeps the rest of a host step out of the count. The ray
            // moves one pixel each round, so it does not repeat the same point.
            host.Ui.Layout();
            host.Ui.Raycast(new Vector2(50 + i, 1150));
        }
        Assert.Equal(0, Allocations.Since(before));
    }
}
