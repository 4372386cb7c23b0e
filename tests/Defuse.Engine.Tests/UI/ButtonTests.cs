/*
 * Drives buttons with simulated pointer input and checks when they click, how tint and scale
 * react, and how click listeners are added and removed. Each test builds its own host and canvas,
 * adds a button, and steps the host before the first pointer event. Clicks are counted in the list
 * that the button helper returns, while the router's last press target shows which object took a
 * press.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 Centre = new(150, 150);   // the button covers (100,100)-(200,200)
    private static readonly Vector2 Outside = new(400, 400);

    [Theory]
    [InlineData(150, 150, 150, 150, 1)] // tap
    [InlineData(110, 190, 190, 110, 1)] // slid but stayed on the button
    [InlineData(150, 150, 400, 400, 0)] // slid off before release
    [InlineData(400, 400, 150, 150, 0)] // pressed elsewhere, released on the button
    public void Clicks_only_when_released_over_the_pressed_button(float px, float py, float rx, float ry, int expected)
    {
        var host = Host();
        var root = Canvas(host);
        var (_, _, clicks) = Button(root, "b", 100, 100, 100, 100);
        host.Step();

        UiTestInput.Press(host, new Vector2(px, py));
        UiTestInput.Move(host, new Vector2(rx, ry), true);
        UiTestInput.Release(host, new Vector2(rx, ry));

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_press_on_an_icon_inside_the_button_clicks_the_button()
    {
        var host = Host();
        var root = Canvas(host);
        var (b, _, clicks) = Button(root, "b", 100, 100, 100, 100);
        // Child positions count from the parent's corner, so the icon covers 110 to 140 on both
        // axes and (125, 125) hits its centre. The icon is the press target, yet the click goes to
        // the button above it in the tree.
        Box(b, "icon", 10, 10, 30, 30);
        host.Step();

        UiTestInput.Click(host, new Vector2(125, 125));

        Assert.Single(clicks);
        Assert.Same(b.Find("icon"), host.Router.LastPressTarget);
    }

    [Fact]
    public void Non_interactable_button_ignores_presses_and_shows_the_disabled_tint()
    {
        var host = Host();
        var root = Canvas(host);
        var (o, button, clicks) = Button(root, "b", 100, 100, 100, 100);
        var image = o.GetComponent<Image>()!;
        // A colour other than white proves that enabling the button again brings back its own
        // colour and not a default.
        image.Color = new Color(1, 0.5f, 0.2f);
        var clickedAnywhere = 0;
        host.Ui.ButtonClicked += _ => clickedAnywhere++;
        host.Step();

        button.Interactable = false;
        Assert.NotEqual(new Color(1, 0.5f, 0.2f), image.Color);
        UiTestInput.Press(host, Centre);
        // Five frames would let a press animation show, so a scale of exactly one means none was
        // started.
        host.Step(5);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        UiTestInput.Release(host, Centre);
        Assert.Empty(clicks);
        // The disabled button still takes the press, so nothing below it reacts either.
        Assert.Same(o, host.Router.LastPressTarget);

        button.Interactable = true;
        Assert.Equal(new Color(1, 0.5f, 0.2f), image.Color);
        UiTestInput.Click(host, Centre);
        Assert.Single(clicks);
        // The host-wide event is counted over the whole test, so 1 also shows that the disabled
        // press raised nothing there.
        Assert.Equal(1, clickedAnywhere);
    }

    [Fact]
    public void Press_shrinks_the_button_and_release_restores_its_own_scale()
    {
        var host = Host();
        var root = Canvas(host);
        var (o, _, _) = Button(root, "b", 100, 100, 100, 100);
        // With a scale other than one, the test can tell a shrink relative to the button's own
        // scale from a jump to a fixed value.
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        host.Step();

        UiTestInput.Press(host, Centre);
        host.Step(20);
        Assert.Equal(1.5f * Engine.Button.DefaultPressedScale, o.Transform.LocalScale.X, 3);

        UiTestInput.Release(host, Centre);
        host.Step(20);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void Listeners_can_be_removed_even_while_the_click_is_being_raised()
    {
        var host = Host();
        var root = Canvas(host);
        var (_, button, clicks) = Button(root, "b", 100, 100, 100, 100);
        var once = 0;
        Action? selfRemoving = null;
        // The lambda reads the captured variable when it runs, so it removes the very delegate
        // that was added below.
        selfRemoving = () => { once++; button.OnClick.RemoveListener(selfRemoving!); };
        button.OnClick.AddListener(selfRemoving);
        host.Step();

        UiTestInput.Click(host, Centre);
        UiTestInput.Click(host, Centre);
        Assert.Equal(1, once);
        // Both clicks reached the other listener, so a removal in the middle of the first one did
        // not disturb it.
        Assert.Equal(2, clicks.Count);

        button.OnClick.RemoveAllListeners();
        UiTestInput.Click(host, Centre);
        Assert.Equal(2, clicks.Count);
    }
}
