/*
 * Works three puzzles through the pointer on small fixture bombs: a ring of pipe tiles, pieces
 * dragged to their outlines, and a safe that has to be opened before the bomb inside can be
 * reached. Small helpers turn a wish such as "needle at 45°" or "piece at this point" into a
 * screen position and a drag, then let the frames run until the movement has ended. Tests then
 * compare angles, distances and lamps with the element's own state, and the bomb's index where
 * completion counts. Waiting matters, because a tile that is still turning ignores a press.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;
using static Defuse.Game.ActionType;
using Shape = Defuse.Game.BombBuilder.PieceShape;

namespace Defuse.Game.Tests.Mechanisms.Puzzles;

/// <summary>The pipe ring, the drag pieces, the safe's combination dial and the room's clickable things, worked through the pointer.</summary>
public sealed class PuzzleTests
{
    private static Vector2 V(float x, float z) => new(x, z);
    private static readonly Vector3 Case = new(0.78f, 0.1f, 0.5f);

    /// <summary>
    /// Each entry of turns is the number of quarter turns its tile is away from connecting, so [1,
    /// 3, 1, 1] needs three presses on the second tile and one on each of the others.
    /// </summary>
    private static SceneObject PipeBomb(GameHost host, int[] turns) => BombBuilder.Create(host, "PipeFixture", 60)
        .Case(Case, BombPalette.For(host).Navy).Clock(V(0.18f, 0.15f))
        .PipeRing(V(-0.15f, -0.02f), 2, turns)
        .Button(RedButton, V(0.2f, -0.08f))
        .Collect(1).Build();

    private static SceneObject DragBomb(GameHost host) => BombBuilder.Create(host, "DragFixture", 60)
        .Case(Case, BombPalette.For(host).Sand).Clock(V(0.18f, 0.15f))
        .DragPieces([(Shape.Round, V(-0.25f, 0.12f), V(-0.1f, -0.12f)), (Shape.Square, V(-0.1f, 0.12f), V(-0.28f, -0.12f))])
        .Button(RedButton, V(0.2f, -0.08f))
        .Collect(1).Build();

    private static SceneObject SafeBomb(GameHost host) => BombBuilder.Create(host, "SafeFixture", 90)
        .Case(Case, BombPalette.For(host).Steel).Clock(V(0.18f, 0.15f))
        .Button(RedButton, V(-0.2f, -0.08f))
        .Safe("SafeFixtureBox")
        .Collect(1).Build();

    // ---------------------------------------------------------------- pipe ring

    /// <summary>The far right elbow lines up at 90°; it is <paramref name="turns"/> presses from there.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pipe_tile_connects_on_the_quarter_turn_that_brings_it_to_90_and_turns_no_more(int turns)
    {
        var rig = BombRig.Of(h => PipeBomb(h, [1, turns, 1, 1]));
        var ring = rig.Element<RotaConnectCheck>();
        var tile = ring.connects[1];
        Assert.Equal(90f, tile.targeteuler);
        for (var k = 1; k < turns; k++)
        {
            Press(rig, tile);
            Assert.False(tile.iscomplete, $"press {k} of {turns}");
            // The angle still missing is 90° for each press left. With three turns the tile stands
            // at 270 after the first press and at 0 after the second, and the third brings it to
            // 90.
            Assert.Equal(MathX.Wrap360(90 - 90 * (turns - k)), tile.Angle, 0.1f);
        }
        Press(rig, tile);
        Assert.True(tile.iscomplete);
        Assert.Equal(90f, tile.Angle, 0.1f);
        // A connected tile ignores further presses; otherwise this one would carry it on to 180
        // and break the ring.
        Press(rig, tile);
        Assert.Equal(90f, tile.Angle, 0.1f);
        Assert.False(ring.complected);

        // The other three tiles were built one press short, so a single press on each closes the
        // ring.
        foreach (var other in ring.connects) if (other != tile) Press(rig, other);
        Assert.True(ring.complected);
        Assert.Equal(1, rig.Bomb.index);
    }

    /// <summary>A tile set a few degrees off its quarter: within 10° of 90 after the turn it connects, 12° off it does not.</summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(-9f, true)]
    [InlineData(12f, false)]
    [InlineData(-12f, false)]
    public void A_tile_connects_only_within_ten_degrees(float offDegrees, bool connects)
    {
        var rig = BombRig.Of(h => PipeBomb(h, [1, 1, 1, 1]));
        var tile = rig.Element<RotaConnectCheck>().connects[1];
        // The press adds 90 to the angle set here: 5 and -9 end at 95 and 81, inside the ten
        // degrees, while 12 and -12 end at 102 and 78, outside them.
        tile.Transform.LocalEulerAngles = new Vector3(0, offDegrees, 0);
        Press(rig, tile);
        Assert.Equal(connects, tile.iscomplete);
    }

    [Fact]
    public void A_press_while_a_tile_is_turning_is_ignored()
    {
        var rig = BombRig.Of(h => PipeBomb(h, [1, 3, 1, 1]));
        var tile = rig.Element<RotaConnectCheck>().connects[1];
        var start = tile.Angle;
        Pointer.PressOn(rig.Host, tile.SceneObject);
        Assert.True(tile.rotaing);
        // This second press falls within the turn begun by the first, so the tile must end only
        // 90° on, not 180°.
        Pointer.PressOn(rig.Host, tile.SceneObject);
        rig.Host.StepSeconds(0.3f);
        Assert.False(tile.rotaing);
        Assert.Equal(MathX.Wrap360(start + 90), tile.Angle, 0.1f);
    }

    private static void Press(BombRig rig, RotaConnectBehaviour tile)
    {
        Pointer.PressOn(rig.Host, tile.SceneObject);
        // Lets the quarter turn finish, so that a following press is not ignored and the angle can
        // be read at rest.
        rig.Host.StepSeconds(0.2f);
    }

    // ---------------------------------------------------------------- drag pieces

    [Fact]
    public void A_piece_dropped_003_from_its_outline_stays_loose_within_002_it_snaps_and_the_last_one_completes()
    {
        var rig = BombRig.Of(DragBomb);
        var set = rig.Element<DragSameCheck>();
        var first = set.drags[0];
        var socket = first.target!.Position;
        // The case's own x axis in world space, so the offsets below run along its surface however
        // the bomb is turned.
        var along = rig.Root.Transform.TransformDirection(Vector3.UnitX);

        DragPiece(rig, first, socket + along * 0.03f);
        Assert.False(first.complete);
        Assert.Equal(0.03f, Vector3.Distance(first.Transform.Position, socket), 0.004f);
        // The piece slides over the case and keeps its starting depth; a drag must not lift it or
        // sink it.
        Assert.Equal(first.initz, first.Transform.LocalPosition.Z, 0.0001f);

        DragPiece(rig, first, socket + along * 0.015f);
        Assert.True(first.complete);
        Assert.Equal(0f, Vector3.Distance(first.Transform.Position, socket), 0.0001f);
        Assert.False(set.complected);

        // A placed piece stays in its socket.
        DragPiece(rig, first, socket + along * 0.1f);
        Assert.Equal(0f, Vector3.Distance(first.Transform.Position, socket), 0.0001f);

        var second = set.drags[1];
        DragPiece(rig, second, second.target!.Position);
        Assert.True(set.complected);
        Assert.Equal(1, rig.Bomb.index);
    }

    private static void DragPiece(BombRig rig, DragSameBehaviour piece, Vector3 to) =>
        rig.DragTo(piece.SceneObject, () => Screen(rig, to), 0.3f);

    private static Vector2 Screen(BombRig rig, Vector3 world)
    {
        var s = rig.Host.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // ---------------------------------------------------------------- the safe

    private static RotaCursor StagedSafe(BombRig rig, params int[] codes)
    {
        var safe = rig.Root.GetComponentInChildren<RotaCursor>()!;
        Assert.NotNull(safe);
        if (codes.Length > 0)
        {
            // Replaces the combination and rewrites the note to match. This has to come before the
            // first number is entered, because index and the lamps are left as they are.
            safe.codes = codes;
            safe.text!.Text = string.Join(" ", codes);
        }
        return safe;
    }

    /// <summary>Presses on the dial, brings the needle round to <paramref name="degrees"/> and lets go there.</summary>
    private static void TurnTo(BombRig rig, RotaCursor safe, float degrees)
    {
        var needle = safe.Needle;
        var a = degrees * MathX.Deg2Rad;
        // Aims at a point 0.1 from the needle's centre, with 0° along the parent's z axis and 90°
        // along its x axis. The parent's frame is used because the needle's own axes turn with it.
        rig.DragTo(safe.SceneObject, () => Screen(rig, needle.Position + needle.Parent!.TransformDirection(new Vector3(MathF.Sin(a), 0, MathF.Cos(a))) * 0.1f), 0.3f);
        // Leaves time for the number to be entered and the needle to swing back to 0, where the
        // next turn starts.
        rig.Host.StepSeconds(0.4f);
    }

    private static bool Green(SceneObject[] green, SceneObject[] red, int i) => green[i].ActiveSelf && !red[i].ActiveSelf;

    [Fact]
    public void Combination_2_5_1_6_entered_2_5_then_3_resets_every_lamp_and_starts_over()
    {
        var rig = BombRig.Of(SafeBomb);
        var safe = StagedSafe(rig, 2, 5, 1, 6);
        Assert.Equal("2 5 1 6", safe.text!.Text);

        TurnTo(rig, safe, RotaCursor.AngleOf(2));
        TurnTo(rig, safe, RotaCursor.AngleOf(5));
        Assert.Equal(2, safe.index);
        // The first lamp pairs follow the place in the combination, the second the number itself
        // less one: after 2 and 5, places 0 and 1 are green, and so are numbers 2 and 5 at indexes
        // 1 and 4.
        Assert.True(Green(safe.greenLits, safe.redLits, 0) && Green(safe.greenLits, safe.redLits, 1));
        Assert.True(Green(safe.green2Lits, safe.red2Lits, 1) && Green(safe.green2Lits, safe.red2Lits, 4));
        Assert.Equal(0f, safe.NeedleAngle, 1f);

        TurnTo(rig, safe, RotaCursor.AngleOf(3));
        Assert.Equal(0, safe.index);
        for (var i = 0; i < RotaCursor.CodeLength; i++) Assert.False(Green(safe.greenLits, safe.redLits, i) || safe.greenLits[i].ActiveSelf);
        for (var n = 0; n < RotaCursor.Numbers; n++) Assert.True(safe.red2Lits[n].ActiveSelf && !safe.green2Lits[n].ActiveSelf);

        // 5 now is wrong again: the combination starts with 2.
        TurnTo(rig, safe, RotaCursor.AngleOf(5));
        Assert.Equal(0, safe.index);
        TurnTo(rig, safe, RotaCursor.AngleOf(2));
        Assert.Equal(1, safe.index);
    }

    /// <summary>After a right 2, the needle let go at an angle: 45° is number 1, 60° is none and starts over.</summary>
    [Theory]
    [InlineData(45f, 2)]
    [InlineData(60f, 0)]
    [InlineData(310f, 0)]
    public void The_needle_enters_the_number_its_angle_points_at(float degrees, int indexAfter)
    {
        var rig = BombRig.Of(SafeBomb);
        var safe = StagedSafe(rig, 2, 1, 3, 4);
        TurnTo(rig, safe, RotaCursor.AngleOf(2));
        Assert.Equal(1, safe.index);
        // The second number is 1, so only 45° moves on to index 2; 310° does not enter 1 and sends
        // the entry back to the start.
        TurnTo(rig, safe, degrees);
        Assert.Equal(indexAfter, safe.index);
    }

    /// <summary>
    /// Zero means no number. The numbers do not follow each other round the dial, and 8° to either
    /// side of 45° is already outside number 1.
    /// </summary>
    [Theory]
    [InlineData(45f, 1)]
    [InlineData(37f, 0)]
    [InlineData(53f, 0)]
    [InlineData(313f, 2)]
    [InlineData(89f, 3)]
    [InlineData(268f, 4)]
    [InlineData(136f, 5)]
    [InlineData(223f, 6)]
    [InlineData(60f, 0)]
    [InlineData(0f, 0)]
    public void Dial_numbers_by_angle(float degrees, int number) => Assert.Equal(number, RotaCursor.NumberAt(degrees));

    [Fact]
    public void While_the_safe_stands_the_bomb_view_does_not_turn_once_it_opens_it_does_and_the_bomb_is_full_size()
    {
        var rig = BombRig.Of(SafeBomb);
        var safe = StagedSafe(rig, 4, 1, 6, 3);
        Assert.False(CubeRotaController.canRota);
        Assert.Equal(RotaCursor.ShrunkScale, rig.Root.Transform.LocalScale.X, 0.001f);
        var before = rig.Root.Transform.Rotation;
        rig.TurnBomb(new Vector2(160, 0), 0.15f);
        // The dot product of two rotations is the cosine of half the angle between them, so above
        // 0.99999 means a turn of less than about half a degree. The later check, below 0.9999,
        // asks for more than about 1.6 degrees.
        Assert.True(Quaternion.Dot(before, rig.Root.Transform.Rotation) > 0.99999f, "the bomb turned inside its safe");

        foreach (var n in new[] { 4, 1, 6, 3 }) TurnTo(rig, safe, RotaCursor.AngleOf(n));
        Assert.True(safe.opened);
        // A press during the slide changes nothing.
        TurnTo(rig, safe, RotaCursor.AngleOf(2));
        rig.Host.StepSeconds(2.5f);
        Assert.True(safe.IsDestroyed);
        Assert.True(CubeRotaController.canRota);
        Assert.Equal(1f, rig.Root.Transform.LocalScale.X, 0.001f);
        // Taken again after the opening, so only the second swipe is measured.
        before = rig.Root.Transform.Rotation;
        rig.TurnBomb(new Vector2(160, 0), 0.15f);
        Assert.True(Quaternion.Dot(before, rig.Root.Transform.Rotation) < 0.9999f, "the bomb view did not turn after the safe opened");
    }

    [Fact]
    public void The_safe_bombs_gestures_open_it_and_defuse_the_bomb()
    {
        var rig = BombRig.Of(SafeBomb);
        // The safe is not in objectList and has to be opened first, since it stands between the
        // pointer and the bomb's elements.
        rig.SolveBlockers();
        Assert.True(CubeRotaController.canRota);
        foreach (var e in rig.Bomb.objectList) rig.Solve(e);
        // Play ends by itself when the last element is done.
        Assert.False(GameController.gaming);
        Assert.Equal(rig.Bomb.objectList.Count, rig.Bomb.index);
    }
}
