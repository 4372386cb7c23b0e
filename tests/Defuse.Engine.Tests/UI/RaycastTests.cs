/*
 * Checks which element receives a pointer press when several overlap or a mask cuts one off.
 * Buttons are laid over each other, clicked at a shared point, and their click lists show who won.
 * Sibling order decides within a canvas and sort order between canvases, while inactive elements
 * and those with raycasting off are passed over.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Lies in both buttons of the overlap tests, which cover 100 to 200 and 150 to 250 on each
    /// axis.
    /// </summary>
    private static readonly Vector2 Overlap = new(175, 175);

    [Fact]
    public void Later_sibling_takes_the_press_until_it_is_moved_below()
    {
        var host = Host();
        var root = Canvas(host);
        var (_, _, first) = Button(root, "first", 100, 100, 100, 100);
        var (_, _, second) = Button(root, "second", 150, 150, 100, 100);
        host.Step();

        UiTestInput.Click(host, Overlap);
        Assert.Empty(first);
        Assert.Single(second);

        root.Find("second")!.Transform.SetAsFirstSibling();
        UiTestInput.Click(host, Overlap);
        Assert.Single(first);
        // The lists add up over the test, so a second entry still at one means that only the first
        // button got the new click.
        Assert.Single(second);
    }

    [Fact]
    public void Higher_sort_order_canvas_wins_whatever_the_creation_order()
    {
        var host = Host();
        // Created first on purpose: if the newest canvas won, the bottom one would take the click.
        var top = Canvas(host, "top", sortOrder: 5);
        var bottom = Canvas(host, "bottom", sortOrder: 0);
        var (_, _, onTop) = Button(top, "a", 100, 100, 100, 100);
        var (_, _, below) = Button(bottom, "b", 150, 150, 100, 100);
        host.Step();

        UiTestInput.Click(host, Overlap);
        Assert.Single(onTop);
        Assert.Empty(below);

        bottom.GetComponent<Canvas>()!.SortOrder = 10;
        UiTestInput.Click(host, Overlap);
        Assert.Single(below);
        Assert.Equal(new[] { "top", "bottom" }, host.Scene.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Elements_that_do_not_take_the_pointer_let_it_through()
    {
        var host = Host();
        var root = Canvas(host);
        var (_, _, clicks) = Button(root, "b", 100, 100, 100, 100);
        // Both boxes come after the button and cover it fully, so either would take the press if
        // it counted as a target.
        var label = Box(root, "label", 100, 100, 100, 100, raycast: false);
        var hidden = Box(root, "hidden", 100, 100, 100, 100);
        hidden.SetActive(false);
        host.Step();

        UiTestInput.Click(host, new Vector2(150, 150));
        Assert.Single(clicks);

        // Now the label takes the press, and the button beneath gets nothing even though the label
        // has no click handler.
        label.GetComponent<Image>()!.RaycastTarget = true;
        UiTestInput.Click(host, new Vector2(150, 150));
        Assert.Single(clicks);
        Assert.Same(label, host.Router.LastPressTarget);
    }

    [Fact]
    public void Rect_mask_clips_the_pointer_to_its_rect()
    {
        var host = Host();
        var root = Canvas(host);
        var view = Box(root, "view", 100, 100, 200, 200, raycast: false);
        view.AddComponent<RectMask>();
        // Half inside the mask, half hanging out to the right.
        var (_, _, clicks) = Button(view, "b", 150, 50, 100, 100);
        host.Step();

        UiTestInput.Click(host, new Vector2(380, 200)); // visible only outside the mask
        Assert.Empty(clicks);
        Assert.Null(host.Router.LastPressTarget);

        // The button runs from x = 250 to 350 and the mask ends at 300, so 280 falls in the part
        // that is left.
        UiTestInput.Click(host, new Vector2(280, 200));
        Assert.Single(clicks);
    }
}
