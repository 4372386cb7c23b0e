/*
 * Drives the home camera through simulated pointer input, one host step per pointer change, and
 * compares its position before and after. Most drags start from a settled camera, since the travel
 * to the newest stage would otherwise mix with the drag. The tests cover the distance of one
 * frame's drag, the limits of the town, the two things that block a drag (the mask and a button
 * under the finger) and the lights swapped on entering and leaving. The mask is raised and lowered
 * through static calls, so a test that raises it also lowers it.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The home camera dragged by the finger across the town.</summary>
public class TownCameraTests
{
    /// <summary>A town whose camera has settled where the newest stage brought it, the pointer resting at <paramref name="at"/>.</summary>
    private static TownScene Settled(Vector2 at)
    {
        var town = TownScene.Open(building: 28);
        town.Host.Input.Next.PointerPosition = at;
        town.Host.StepSeconds(0.5f);
        return town;
    }

    /// <summary>
    /// Position and button go into the same frame's input, so the press begins at the given point
    /// and the jump to it is not a drag.
    /// </summary>
    private static void Press(GameHost host, Vector2 at)
    {
        host.Input.Next.PointerPosition = at;
        host.Input.Next.PrimaryHeld = true;
        host.Step();
    }

    private static void MoveTo(GameHost host, Vector2 at)
    {
        host.Input.Next.PointerPosition = at;
        host.Step();
    }

    private static void Release(GameHost host)
    {
        host.Input.Next.PrimaryHeld = false;
        host.Step();
    }

    /// <summary>
    /// Each axis is clamped by itself, and screen y moves the camera along world z. An axis that
    /// reaches the clamp of 60 moves 60 * 3 * (1/60) * (40/60) = 2 units in the frame.
    /// </summary>
    [Theory]
    [InlineData(300, 0)]
    [InlineData(0, -500)]
    [InlineData(-20, 35)]
    public void A_frame_of_drag_moves_the_camera_against_the_finger_by_at_most_60_reference_units_times_three_frame_times_and_the_town_follows_it(float dx, float dy)
    {
        var start = new Vector2(270, 520);
        var town = Settled(start);
        var host = town.Host;
        var cam = town.Camera.Transform;
        var lens = town.Camera.SceneObject.GetComponent<Camera>()!;
        // A fixed point of the town, projected before and after the drag to see which way the
        // picture moves.
        var mark = TownPlan.Origin + new Vector3(0, 0, 6);
        Press(host, start);
        // Read after the press has been stepped, so the difference holds only the one frame of
        // movement.
        var before = cam.LocalPosition;
        var seen = lens.WorldToScreenPoint(mark);
        MoveTo(host, start + new Vector2(dx, dy));
        var dt = 1f / 60;
        var reference = new Vector2(
            Math.Clamp(dx * HomeCameraBehaviour.ReferenceWidth / host.ScreenWidth, -60, 60),
            Math.Clamp(dy * HomeCameraBehaviour.ReferenceHeight / host.ScreenHeight, -60, 60));
        var expected = -new Vector3(reference.X, 0, reference.Y) * 3 * dt * (dt * 40);
        Assert.Equal(before + expected, cam.LocalPosition, new Vec3Near(1e-3f));
        // What lies under the finger goes the finger's way on the screen.
        var now = lens.WorldToScreenPoint(mark);
        if (dx != 0) Assert.Equal(MathF.Sign(dx), MathF.Sign(now.X - seen.X));
        if (dy != 0) Assert.Equal(MathF.Sign(dy), MathF.Sign(now.Y - seen.Y));
        // A finger that stops moves the camera no more.
        var held = cam.Position;
        MoveTo(host, start + new Vector2(dx, dy));
        Assert.Equal(held, cam.Position, new Vec3Near(1e-4f));
        Release(host);
    }

    [Fact]
    public void Dragging_on_towards_an_edge_stops_at_the_limits_and_keeps_the_height()
    {
        var town = Settled(new Vector2(0, 60));
        var host = town.Host;
        var cam = town.Camera;
        var y = cam.Transform.Position.Y;
        // Stroke after stroke up and to the right: the camera goes towards −x and −z until it is stopped.
        for (var i = 0; i < 150; i++)
        {
            // Each stroke begins with a new press at the start point. Without the release at the
            // end of the last one, the jump back would be a drag the other way and undo the
            // stroke.
            Press(host, new Vector2(0, 60));
            for (var k = 1; k <= 4; k++) MoveTo(host, new Vector2(135 * k, 60 + 225 * k));
            Release(host);
        }
        var p = cam.Transform.Position;
        // The limits hold x and z, so the Y of MinPos and MaxPos is compared with the world z
        // here.
        Assert.True(p.X >= cam.MinPos.X - 1e-3f && p.X <= cam.MaxPos.X + 1e-3f);
        Assert.True(p.Z >= cam.MinPos.Y - 1e-3f && p.Z <= cam.MaxPos.Y + 1e-3f);
        // Either limit is accepted on each axis; the test asks that the camera was stopped, not on
        // which side.
        Assert.True(MathF.Abs(p.X - cam.MinPos.X) < 1e-3f || MathF.Abs(p.X - cam.MaxPos.X) < 1e-3f, $"x {p.X} is at a limit");
        Assert.True(MathF.Abs(p.Z - cam.MinPos.Y) < 1e-3f || MathF.Abs(p.Z - cam.MaxPos.Y) < 1e-3f, $"z {p.Z} is at a limit");
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void While_a_home_pop_up_holds_the_mask_up_the_town_does_not_drag()
    {
        var start = new Vector2(270, 520);
        var town = Settled(start);
        var host = town.Host;
        HomeCameraBehaviour.ShowMask();
        var before = town.Camera.Transform.Position;
        Press(host, start);
        MoveTo(host, start + new Vector2(200, 200));
        MoveTo(host, start + new Vector2(-100, 300));
        Release(host);
        // Compared without a tolerance: under the mask the camera may not move at all.
        Assert.Equal(before, town.Camera.Transform.Position);

        HomeCameraBehaviour.HideMask();
        // The same kind of drag with the mask down does move the camera, which shows that the mask
        // was what held it.
        Press(host, start);
        MoveTo(host, start + new Vector2(200, 200));
        Release(host);
        Assert.NotEqual(before, town.Camera.Transform.Position);
    }

    [Fact]
    public void The_town_is_lit_by_its_own_sun_alone_and_the_room_gets_its_lamp_back_on_leaving()
    {
        var town = TownScene.Open();
        var host = town.Host;
        // This reference is read again after leaving home, so it has to follow the scene's current
        // lights and not be a copy taken now.
        var lights = host.Scene.Lights;
        var sun = Assert.Single(lights, l => l.Kind == LightKind.Directional && l.CastsShadows);
        Assert.Same(town.Root.FindRequired("Sun").GetComponent<Light>(), sun);
        Assert.DoesNotContain(lights, l => l.Kind == LightKind.Point);
        // Walkers and vehicles change most of the view every frame: the renderer is told to draw it whole.
        Assert.True(host.Scene.RedrawWhole);

        GoManager.GetController<GameController>().HideHome();
        host.Step();
        Assert.Contains(lights, l => l.Kind == LightKind.Point);
        Assert.DoesNotContain(sun, lights);
        Assert.False(host.Scene.RedrawWhole);
    }

    [Fact]
    public void A_press_that_lands_on_a_button_does_not_drag_the_town()
    {
        var town = Settled(new Vector2(270, 520));
        var host = town.Host;
        // Wherever the interface takes the pointer over the town (an upgrade button); a button of the
        // test's own where the screen has none.
        var at = UiPoint(host) ?? AddButton(host);
        // The pointer rests on the button for a frame before the press, so the position compared
        // is the one just before the finger goes down.
        host.Input.Next.PointerPosition = at;
        host.Step();
        var before = town.Camera.Transform.Position;
        Press(host, at);
        MoveTo(host, at + new Vector2(-150, -150));
        MoveTo(host, at + new Vector2(-300, -300));
        Release(host);
        Assert.Equal(before, town.Camera.Transform.Position);
    }

    /// <summary>
    /// Adds a button to the interface root and finds a point on it with the same search. It throws
    /// when the search still finds nothing, so the test cannot pass by dragging over open town.
    /// </summary>
    private static Vector2 AddButton(GameHost host)
    {
        var ui = host.Scene.Find(GameSceneBuilder.UiRootName)!;
        var o = ui.AddChild("UpgradeBtn", ui: true);
        o.RectTransform!.SizeDelta = new Vector2(200, 120);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        host.Step();
        return UiPoint(host) ?? throw new InvalidOperationException("The button takes no pointer.");
    }

    /// <summary>
    /// Probes the screen on a 20-pixel grid from the highest y down and returns the first point
    /// where the interface takes the pointer, or null. Something smaller than the grid step can be
    /// missed.
    /// </summary>
    private static Vector2? UiPoint(GameHost host)
    {
        for (var y = host.ScreenHeight - 10; y > 0; y -= 20)
            for (var x = 10; x < host.ScreenWidth; x += 20)
                if (host.Ui.Raycast(new Vector2(x, y)) != null) return new Vector2(x, y);
        return null;
    }
}
