using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.StageView;

public class CubeRotaTests
{
    // An empty spot of the play view: left of the bomb, below the countdown, above the tool strip.
    private static readonly Vector2 Empty = new(25, 640);

    private static (GameHost Host, Transform Holder) Playing()
    {
        var host = StageScene.Playing();
        Assert.Same(GoManager.GetController<CameraController>().GamingCamera, host.Scene.MainCamera);
        var holder = GoManager.GetController<CubeRotaController>().Transform;
        holder.Rotation = Quaternion.Identity;
        host.Step();
        return (host, holder);
    }

    /// <summary>Presses at <paramref name="from"/>, then moves by each step (screen pixels) one frame at a time, then releases.</summary>
    private static void Drag(GameHost host, Vector2 from, params Vector2[] steps)
    {
        var next = host.Input.Next;
        next.PointerPosition = from;
        next.PrimaryHeld = true;
        host.Step();
        foreach (var s in steps)
        {
            next.PointerPosition += s;
            host.Step();
        }
        next.PrimaryHeld = false;
        host.Step();
    }

    /// <summary>Reference pixels (750 × 1334) to screen pixels of the 540 × 960 window.</summary>
    private static Vector2 Ref(float x, float y) => new(x * 540 / 750f, y * 960 / 1334f);

    private static float AngleAbout(Quaternion q, Vector3 axis)
    {
        // The signed turn about one axis of a rotation that turns about that axis only.
        var v = new Vector3(q.X, q.Y, q.Z);
        var angle = 2 * MathF.Atan2(Vector3.Dot(v, axis), q.W) * MathX.Rad2Deg;
        Assert.True(Vector3.Cross(v, axis).Length() < 1e-4f, $"the turn {q} is about {axis} only");
        return angle;
    }

    [Fact]
    public void A_horizontal_drag_turns_the_bomb_about_the_world_up_axis_by_half_a_degree_per_reference_pixel()
    {
        var (host, holder) = Playing();
        Drag(host, Empty, Ref(20, 0), Ref(20, 0), Ref(20, 3));
        // The first 20 decide; every move from then on turns, including the small vertical part.
        Assert.Equal(-30f, AngleAbout(holder.Rotation, Vector3.UnitY), 2);
    }

    [Fact]
    public void A_vertical_drag_turns_the_bomb_about_the_world_right_axis()
    {
        var (host, holder) = Playing();
        Drag(host, Empty, Ref(0, -20), Ref(3, -20));
        Assert.Equal(-20f, AngleAbout(holder.Rotation, Vector3.UnitX), 2);
    }

    [Fact]
    public void A_diagonal_drag_that_first_moves_six_right_and_twelve_down_turns_about_the_right_axis_to_the_end()
    {
        var (host, holder) = Playing();
        Drag(host, Empty, Ref(6, -12), Ref(30, 0), Ref(30, -10));
        // The horizontal moves afterwards do not turn about the up axis; only dy counts: -12 and -10.
        Assert.Equal(-11f, AngleAbout(holder.Rotation, Vector3.UnitX), 2);
    }

    [Fact]
    public void Very_slow_drags_never_start_turning()
    {
        var (host, holder) = Playing();
        var slow = Enumerable.Repeat(Ref(4.5f, -9.5f), 40).ToArray();
        Drag(host, Empty, slow);
        Assert.Equal(Quaternion.Identity, holder.Rotation);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_turn_while_turning_is_off_or_no_bomb_is_in_play(bool canRota, bool gaming)
    {
        var (host, holder) = Playing();
        CubeRotaController.canRota = canRota;
        GameController.gaming = gaming;
        Drag(host, Empty, Ref(40, 0), Ref(40, 0));
        Assert.Equal(Quaternion.Identity, holder.Rotation);
        // Turning comes back with the flag.
        CubeRotaController.canRota = true;
        GameController.gaming = true;
        Drag(host, Empty, Ref(40, 0), Ref(40, 0));
        Assert.NotEqual(Quaternion.Identity, holder.Rotation);
    }

    [Theory]
    [InlineData(1, GameMode.TextMode, false)]
    [InlineData(1, GameMode.ClassicMode, true)]
    [InlineData(2, GameMode.TextMode, true)]
    public void A_new_players_first_bomb_outside_the_classic_mode_stays_still(int maxlevel, GameMode mode, bool turns)
    {
        var (host, holder) = Playing();
        Assert.Equal(0, GoManager.GetController<LevelController>().currentLevel!.currentBombIndex);
        LevelController.maxlevel = maxlevel;
        GameController.mode = mode;
        Drag(host, Empty, Ref(40, 0), Ref(40, 0));
        Assert.Equal(turns, holder.Rotation != Quaternion.Identity);
    }

    [Fact]
    public void A_drag_held_while_turning_was_off_does_not_jump_by_the_distance_moved_meanwhile()
    {
        var (host, holder) = Playing();
        var next = host.Input.Next;
        next.PointerPosition = Empty;
        next.PrimaryHeld = true;
        host.Step();
        CubeRotaController.canRota = false;
        for (var i = 0; i < 10; i++) { next.PointerPosition += Ref(0, -30); host.Step(); }
        CubeRotaController.canRota = true;
        host.Step();
        Assert.Equal(Quaternion.Identity, holder.Rotation);
        // From here the drag turns by what it moves now: two frames of 20 reference pixels.
        next.PointerPosition += Ref(0, -20); host.Step();
        next.PointerPosition += Ref(0, -20); host.Step();
        next.PrimaryHeld = false;
        host.Step();
        Assert.Equal(-20f, AngleAbout(holder.Rotation, Vector3.UnitX), 2);
    }

    [Fact]
    public void A_drag_that_starts_on_an_interactive_part_of_the_bomb_does_not_turn_it()
    {
        var (host, holder) = Playing();
        var cam = GoManager.GetController<CameraController>().GamingCamera;
        var part = host.Scene.Create("Element");
        part.Layer = Layers.BombParts;
        part.Transform.Position = cam.ScreenToWorldPoint(new Vector3(Empty, 1.2f));
        part.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        host.Step(2);

        Drag(host, Empty, Ref(40, 0), Ref(40, 0));
        Assert.Equal(Quaternion.Identity, holder.Rotation);

        // A part of another layer (the room, a case piece) does not stop the turn.
        part.Layer = Layers.Room;
        host.Step(2);
        Drag(host, Empty, Ref(40, 0), Ref(40, 0));
        Assert.NotEqual(Quaternion.Identity, holder.Rotation);
    }

    [Fact]
    public void The_bomb_holder_stands_on_the_bomb_spot()
    {
        Playing();
        Assert.Equal(Stage.BombSpot, GoManager.GetController<CubeRotaController>().Transform.Position);
    }

    [Fact]
    public void Dragging_a_tool_from_the_work_table_does_not_turn_the_bomb()
    {
        var (host, holder) = Playing();
        // Past the table's first lesson, which waits for the player before play goes on.
        UIManager.HidePanel<ToolTutorialPanel>();
        host.StepSeconds(1f);
        var slot = host.Scene.Find(GameSceneBuilder.UiRootName)!.GetComponentsInChildren<ToolRectDragUI>()
            .First(t => t.isGot && t.SceneObject.ActiveInHierarchy);
        Span<Vector3> c = stackalloc Vector3[4];
        slot.RectTransform!.GetWorldCorners(c);
        var at = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        var next = host.Input.Next;
        next.PointerPosition = at;
        next.PrimaryHeld = true;
        host.Step();
        Assert.True(slot.down, "the tool is picked up");
        for (var i = 0; i < 16; i++) { next.PointerPosition += new Vector2(6, 25); host.Step(); }
        next.PrimaryHeld = false;
        host.Step();
        Assert.False(slot.down);
        Assert.Equal(Quaternion.Identity, holder.Rotation);
        Assert.True(CubeRotaController.canRota);
    }
}
