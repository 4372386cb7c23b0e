/*
 * Puts a small bomb inside a breakable case and checks how the case holds the bomb, loses pieces,
 * collapses and clears away. Each test builds its own rig from CasedBomb, finds the case through
 * CaseOf, writes pointer state into the host's next input and steps the host to have it acted on.
 * BreakOnePiece takes its press point and its stop condition from ElementGestures.ForBlockers, so
 * it can be used only while exactly one blocker gesture is offered.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using static Defuse.Game.ActionType;

namespace Defuse.Game.Tests.Mechanisms.Screws;

/// <summary>The breakable case a bomb arrives in, smashed through the pointer as a player does.</summary>
public sealed class HammerCaseTests
{
    /// <summary>
    /// Five columns and two rows give 24 pieces by HammerCase.PieceCount. The collapse test counts
    /// on that number: four blows leave 20 and the fifth leaves 19, so another size would move the
    /// blow at which the case falls apart.
    /// </summary>
    private static SceneObject CasedBomb(GameHost host) => BombBuilder.Create(host, "TestCased", 60)
        .Case(new Vector3(0.78f, 0.1f, 0.5f), BombPalette.For(host).Sand)
        .Wire(GreenLine, new Vector2(-0.3f, -0.15f), new Vector2(-0.08f, -0.02f))
        .Button(OrangeButton, new Vector2(0.15f, 0.04f))
        .BreakableCase(columns: 5, rows: 2)
        .Collect(993).Build();

    private static HammerBehaviour CaseOf(BombRig rig) => rig.Root.GetComponentInChildren<HammerBehaviour>(includeInactive: true)!;

    /// <summary>
    /// Presses where the hammer's blow lands on a piece and holds until it breaks off; the press point comes
    /// from the case's geometry (the blow runs from the hammer's head along the view).
    /// </summary>
    private static void BreakOnePiece(BombRig rig)
    {
        // The gesture is asked for afresh on each call, since the blow and its end condition
        // belong to the case as it stands now. Single throws if the case offers none or more than
        // one.
        var blow = ElementGestures.ForBlockers(rig.Bomb).Single();
        Assert.Equal(GestureKind.HoldAt, blow.Kind);
        var next = rig.Host.Input.Next;
        next.PointerPosition = blow.To!();
        next.PrimaryHeld = true;
        rig.Host.Step();
        // The press stays held while the host steps, for at most 120 steps; a piece that has not
        // broken by then fails the test.
        Assert.True(rig.Host.StepUntil(blow.Until!, 120), "no piece broke");
        next.PrimaryHeld = false;
        // The release has to be stepped before the next call presses again, or two holds would run
        // into one.
        rig.Host.Step(2);
    }

    /// <summary>
    /// Reads the rotation of the bomb's parent, which is what TurnBomb changes once turning is
    /// allowed.
    /// </summary>
    private static Quaternion View(BombRig rig) => rig.Bomb.Transform.Parent!.Rotation;

    [Fact]
    public void Once_the_bomb_has_gone_off_a_press_swings_no_hammer_and_breaks_nothing()
    {
        var rig = BombRig.Of(CasedBomb);
        var box = CaseOf(rig);
        var blow = ElementGestures.ForBlockers(rig.Bomb).Single();
        // The point is worked out while the game is still on, so the later press lands where a
        // blow would have counted.
        var at = blow.To!();
        var whole = box.colliders.Count;

        FlowScene.Game.GameFail();
        var next = rig.Host.Input.Next;
        next.PointerPosition = at;
        next.PrimaryHeld = true;
        rig.Host.Step();
        rig.Host.StepSeconds(0.9f);
        next.PrimaryHeld = false;
        rig.Host.Step();

        Assert.Equal(whole, box.colliders.Count);
        Assert.False(box.down);
    }

    [Fact]
    public void The_case_stands_round_the_shrunk_bomb_and_the_view_cannot_be_turned_while_it_does()
    {
        var rig = BombRig.Of(CasedBomb);
        var box = CaseOf(rig);
        Assert.Equal(new Vector3(HammerBehaviour.BombScale), rig.Bomb.Transform.LocalScale);
        // The bomb stands at BombScale while parentScale still holds 1, the size the collapse test
        // sees it return to.
        Assert.Equal(1f, box.parentScale);
        Assert.False(CubeRotaController.canRota);
        Assert.Same(rig.Bomb.Transform, box.Transform.Parent);
        Assert.Equal(HammerCase.PieceCount(5, 2), box.colliders.Count);
        var hint = UIManager.GetPanel<GetOutPanel>();
        Assert.True(hint.ShowIng);
        Assert.Equal("TAP AND HOLD", hint.textText!.Content);

        var before = View(rig);
        rig.TurnBomb(new Vector2(160, 0), 0.3f);
        rig.TurnBomb(new Vector2(0, 120), 0.3f);
        Assert.Equal(before, View(rig));
        // The first press put the hint away.
        Assert.False(hint.ShowIng);
    }

    [Fact]
    public void A_case_of_24_pieces_falls_apart_at_the_fifth_piece_and_a_second_later_gives_the_bomb_back()
    {
        var rig = BombRig.Of(CasedBomb);
        var box = CaseOf(rig);
        // Copied to a list because box.colliders shrinks with each blow, and the checks at the end
        // need all 24 pieces.
        var pieces = box.colliders.Select(c => c.SceneObject).ToList();
        Assert.Equal(24, pieces.Count);

        for (var n = 1; n <= 4; n++)
        {
            BreakOnePiece(rig);
            Assert.Equal(24 - n, box.colliders.Count);
            Assert.False(box.Collapsed);
            // A piece gains a RigidBody only when it comes loose, so counting them counts the
            // broken pieces.
            Assert.Equal(n, pieces.Count(p => p.GetComponent<RigidBody>() != null));
        }
        // The 20 pieces still in place after four blows, kept because the next blow empties
        // box.colliders.
        var standing = box.colliders.Select(c => c.SceneObject).ToList();
        BreakOnePiece(rig);
        // 19 left is fewer than 20: every piece comes loose at once.
        Assert.True(box.Collapsed);
        Assert.Empty(box.colliders);
        Assert.All(pieces, p => Assert.NotNull(p.GetComponent<RigidBody>()));
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(CubeRotaController.canRota);

        // The pieces fly clear of the case and come to rest on the table round the bomb, in view.
        rig.Host.StepSeconds(0.9f);
        var cam = rig.Host.Scene.MainCamera!;
        var onTable = standing.Count(p =>
        {
            var at = p.Transform.Position;
            var s = cam.WorldToScreenPoint(at);
            return MathF.Abs(at.Y - Stage.TableTop) < 0.08f && p.GetComponent<RigidBody>()!.Velocity.Length() < 0.1f
                && s.X > 0 && s.X < 540 && s.Y > 0 && s.Y < 960;
        });
        // Integer arithmetic makes the bound 20 * 3 / 4 = 15, so up to five pieces may still be
        // moving, off the table or out of view.
        Assert.True(onTable >= standing.Count * 3 / 4, $"{onTable} of {standing.Count} pieces at rest on the table " + string.Join("; ", standing.Select(p => $"{p.Transform.Position} v{p.GetComponent<RigidBody>()!.Velocity.Length():0.00}")));

        // 0.9 seconds of the collapse have already been stepped, so only the remainder is added,
        // with 0.05 to get past the end.
        rig.Host.StepSeconds(HammerBehaviour.CollapseSeconds - 0.9f + 0.05f);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.True(CubeRotaController.canRota);
        rig.Host.StepSeconds(HammerBehaviour.ScaleBackSeconds);
        Assert.Equal(Vector3.One, rig.Bomb.Transform.LocalScale);

        // They clear away as the bomb grows back.
        rig.Host.StepSeconds(CaseDebris.LieSeconds + CaseDebris.ShrinkSeconds - HammerBehaviour.CollapseSeconds - HammerBehaviour.ScaleBackSeconds + 0.1f);
        // The steps since the fifth blow now add up to LieSeconds + ShrinkSeconds + 0.15, and the
        // first four pieces came loose earlier still.
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));

        // The view turns again.
        var before = View(rig);
        rig.TurnBomb(new Vector2(160, 0), 0.3f);
        Assert.NotEqual(before, View(rig));
    }
}
