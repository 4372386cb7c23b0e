/*
 * Checks which object receives a pointer press, drag, release or click. Scene3D builds a camera
 * and two boxes that each carry a PointerLog, and ScreenOf projects a box to the screen point
 * above it. Press and Release write the pointer state into the host's next input and step one
 * frame, in which the events are routed. The tests then compare the logs' Events lists, so the
 * order of events counts as well as their kind.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Core;

public class RoutingTests
{
    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnPointerDrag(PointerEvent e) => Events.Add("drag");
    }

    /// <summary>A camera at the origin looking along +z and two boxes in front of it, left and right.</summary>
    private static (GameHost host, PointerLog left, PointerLog right) Scene3D()
    {
        var host = new GameHost();
        var cam = host.Scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        PointerLog Box(string name, float x)
        {
            var o = host.Scene.Create(name);
            o.Transform.Position = new Vector3(x, 0, 5);
            o.AddComponent<BoxCollider>();
            return o.AddComponent<PointerLog>();
        }
        return (host, Box("left", -1.5f), Box("right", 1.5f));
    }

    private static Vector2 ScreenOf(GameHost host, PointerLog target)
    {
        // Needs a main camera in the scene; projecting through it keeps the tests free of pixel
        // numbers that depend on the screen size.
        var p = host.Scene.MainCamera!.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static void Press(GameHost host, Vector2 at)
    {
        // Input written to Next is taken up by the step that follows, so position and button must
        // both be set before Step.
        host.Input.Next.PointerPosition = at;
        host.Input.Next.PrimaryHeld = true;
        host.Step();
    }

    private static void Release(GameHost host, Vector2 at)
    {
        host.Input.Next.PointerPosition = at;
        host.Input.Next.PrimaryHeld = false;
        host.Step();
    }

    [Fact]
    public void A_press_and_release_on_a_collider_is_down_drag_up_click()
    {
        var (host, left, right) = Scene3D();
        var at = ScreenOf(host, left);
        Press(host, at);
        // Moving two pixels with the button held makes a drag but stays on the box, so the release
        // still counts as a click.
        Press(host, at + new Vector2(2, 0));
        Release(host, at);
        Assert.Equal(["down", "drag", "up", "click"], left.Events);
        Assert.Empty(right.Events);
    }

    [Fact]
    public void Up_counts_as_a_click_only_over_the_pressed_collider()
    {
        var (host, left, right) = Scene3D();
        Press(host, ScreenOf(host, left));
        // The up goes to the left box, which took the press, although the pointer is now over the
        // right one.
        Release(host, ScreenOf(host, right));
        Assert.Equal(["down", "up"], left.Events);
        Assert.Empty(right.Events);
    }

    [Fact]
    public void A_click_inside_one_frame_is_not_lost()
    {
        var (host, left, _) = Scene3D();
        host.Input.Next.PointerPosition = ScreenOf(host, left);
        // Both edges are flagged for one frame and PrimaryHeld is left alone, so comparing held
        // states between frames would show no press at all.
        host.Input.Next.PrimaryPressed = true;
        host.Input.Next.PrimaryReleased = true;
        host.Step();
        Assert.Equal(["down", "up", "click"], left.Events);
    }

    [Fact]
    public void A_ui_element_above_the_scene_takes_the_press()
    {
        var (host, left, _) = Scene3D();
        var ui = host.Scene.Create("[UI]", ui: true);
        ui.AddComponent<Canvas>();
        var blocker = ui.AddChild("Blocker");
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        var uiLog = blocker.AddComponent<PointerLog>();
        host.Step();

        Press(host, ScreenOf(host, left));
        Release(host, ScreenOf(host, left));
        Assert.Empty(left.Events);
        Assert.Equal(["down", "up", "click"], uiLog.Events);

        // A graphic that does not take the pointer lets it through.
        blocker.GetComponent<Image>()!.RaycastTarget = false;
        Press(host, ScreenOf(host, left));
        Release(host, ScreenOf(host, left));
        // The left box had received nothing until now, so all three entries come from the second
        // press.
        Assert.Equal(["down", "up", "click"], left.Events);
    }

    [Fact]
    public void Pointer_ray_honours_the_router_layer_mask()
    {
        var (host, left, _) = Scene3D();
        left.SceneObject.Layer = Layers.CasePieces;
        // The complement leaves every layer but CasePieces in the mask, so the ray passes the left
        // box although its collider is still there.
        host.Router.LayerMask = ~Layers.Mask(Layers.CasePieces);
        Press(host, ScreenOf(host, left));
        Release(host, ScreenOf(host, left));
        Assert.Empty(left.Events);
    }
}
