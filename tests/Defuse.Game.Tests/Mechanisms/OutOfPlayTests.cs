/*
 * Checks that a puzzle's moving parts and its report to the bomb are separate: the parts can be
 * put right at any time, but the element completes and the bomb's index rises only while
 * GameController.gaming is true. The first two tests build a bomb with one puzzle and a button
 * through Rig, and use the pair from Puzzle to watch the parts and the element independently. The
 * other two watch CubeRotaController.canRota, the static flag that lets the view turn, across a
 * skipped level and after a tool has been dropped. Both flags are shared by the whole game, so the
 * order in which a test sets, steps and reads them matters.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using static Defuse.Game.ActionType;
using Shape = Defuse.Game.BombBuilder.PieceShape;

namespace Defuse.Game.Tests.Mechanisms;

/// <summary>
/// The dial lock, the pipe ring and the drag pieces keep moving under the finger when the bomb is out of
/// play, but only a bomb in play is defused by them; a box around a bomb keeps the view locked only while
/// it stands around the bomb in play.
/// </summary>
public sealed class OutOfPlayTests
{
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// The red button is never pressed, so completing the puzzle brings index to 1 without
    /// finishing the bomb.
    /// </summary>
    private static BombRig Rig(string puzzle) => BombRig.Of(host =>
    {
        var b = BombBuilder.Create(host, "OutOfPlay", 60).Case(new Vector3(0.84f, 0.11f, 0.54f), BombPalette.For(host).Steel);
        // Names other than "dials" and "pipes" get the drag pieces; Puzzle chooses in the same
        // way, so the two must be kept in step.
        b = puzzle switch
        {
            "dials" => b.DialLock(V(-0.12f, 0.02f)),
            "pipes" => b.PipeRing(V(-0.15f, -0.02f), 2, [1, 2, 1, 3]),
            _ => b.DragPieces([(Shape.Round, V(-0.25f, 0.12f), V(-0.1f, -0.12f)), (Shape.Square, V(-0.1f, 0.12f), V(-0.28f, -0.12f))]),
        };
        return b.Button(RedButton, V(0.3f, -0.08f)).Collect(97).Build();
    });

    /// <summary>
    /// Returns the element and a function that reads its parts afresh at each call. The function is
    /// needed because complected stays false out of play and cannot tell whether the parts are
    /// right.
    /// </summary>
    private static (ObjectBehaviour element, Func<bool> allRight) Puzzle(BombRig rig, string puzzle)
    {
        switch (puzzle)
        {
            case "dials":
                var dials = rig.Element<RotaNumberLockBehaviour>();
                // Each dial a step short of its digit, so the swipes are short.
                foreach (var d in dials.triggers) d.trueNumber = (d.number + 1) % 10;
                return (dials, () => dials.triggers.All(d => d.completed));
            case "pipes":
                var ring = rig.Element<RotaConnectCheck>();
                return (ring, () => ring.AllComplete);
            default:
                var set = rig.Element<DragSameCheck>();
                return (set, () => set.AllComplete);
        }
    }

    [Theory]
    [InlineData("dials")]
    [InlineData("pipes")]
    [InlineData("pieces")]
    public void Put_right_after_the_bomb_went_off_the_puzzle_defuses_nothing(string puzzle)
    {
        var rig = Rig(puzzle);
        var (element, allRight) = Puzzle(rig, puzzle);

        // The bomb goes off before the first gesture, so all the solving happens out of play.
        FlowScene.Game.GameFail();
        // Even the pipes need only 1 + 2 + 1 + 3 = 7 presses, so 24 gestures are ample; if the
        // parts are not right by then, they did not move.
        rig.Solve(element, maxGestures: 24);
        Assert.True(allRight(), "the puzzle's parts no longer move once the bomb has gone off");
        Assert.False(element.complected);
        Assert.Equal(0, rig.Bomb.index);

        // Through the run, the red mask and the next level coming in, the old bomb is never reported defused.
        Assert.True(rig.Host.StepUntil(() => rig.Bomb.IsDestroyed, 60 * 12), "the next level never came");
        Assert.False(element.complected);
        Assert.Equal(0, rig.Bomb.index);
    }

    [Theory]
    [InlineData("dials")]
    [InlineData("pipes")]
    [InlineData("pieces")]
    public void Put_right_while_play_waits_the_puzzle_reports_as_soon_as_play_goes_on(string puzzle)
    {
        var rig = Rig(puzzle);
        var (element, allRight) = Puzzle(rig, puzzle);

        // Play stops as it does while the revive offer is up, and the player works on.
        GameController.gaming = false;
        rig.Solve(element, maxGestures: 24);
        Assert.True(allRight());
        Assert.False(element.complected);

        GameController.gaming = true;
        // One step with no pointer input is enough: the finished puzzle must report by itself,
        // without another touch.
        rig.Host.Step();
        Assert.True(element.complected);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Theory]
    [InlineData("drill")]
    [InlineData("saw")]
    [InlineData("case")]
    [InlineData("safe")]
    public void A_bomb_skipped_inside_its_box_leaves_the_next_bomb_free_to_turn(string box)
    {
        // The bomb is built when the template is used, since GameContext.Host is only there once
        // the scene has been started.
        var boxed = new Template("Tests/Bombs/Boxed", () =>
        {
            var b = BombBuilder.Create(GameContext.Host!, "Boxed", 60).Case(new Vector3(0.78f, 0.1f, 0.5f), BombPalette.For(GameContext.Host!).Sand)
                .Button(RedButton, V(0.15f, 0.04f));
            b = box switch
            {
                "drill" => b.WoodCrate(),
                "saw" => b.SawCrate(),
                "case" => b.BreakableCase(columns: 5, rows: 2),
                _ => b.Safe("BoxedSafe"),
            };
            return b.Collect(0).Build();
        });
        var plain = FlowFixtures.Bomb("Plain", 2);
        var host = FlowScene.Build(new LevelTemplates([boxed, plain], [], FlowFixtures.Levels(2)), save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 2);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        Crates.CrateRig.OwnEveryKind();
        var first = FlowScene.UntilPlaying(host);
        host.Step(2);
        // Shows that the box really locked the view. Without this the final check would also pass
        // for a box that never locks anything.
        Assert.False(CubeRotaController.canRota);

        var level = FlowScene.Level;
        level.SkipLevel();
        var video = UIManager.GetPanel<VideoPanel>();
        // The skip goes through a video, which has to end before the next bomb can come in.
        Assert.True(host.StepUntil(() => !video.Playing, 60 * 10));
        // The level may hold no bomb for a while, so the pattern skips null, and comparing with
        // the first bomb keeps the old one from being taken for the next.
        Assert.True(host.StepUntil(() => level.currentLevelBomb is { } b && b != first && b.Name == "Plain", 60 * 10), "the next bomb never came");
        FlowScene.UntilPlaying(host);
        host.Step(3);
        // The skipped box never opened, so the lock must have been lifted by some other way than
        // solving it.
        Assert.True(CubeRotaController.canRota);
    }

    [Theory]
    [InlineData("case")]
    [InlineData("safe")]
    public void A_tool_brought_from_the_work_table_and_let_go_leaves_the_view_locked_while_the_box_stands(string box)
    {
        var rig = BombRig.Of(host =>
        {
            var b = BombBuilder.Create(host, "BoxedWire", 60).Case(new Vector3(0.78f, 0.1f, 0.5f), BombPalette.For(host).Sand)
                .Wire(GreenLine, V(-0.3f, -0.15f), V(-0.08f, -0.02f))
                .Button(RedButton, V(0.15f, 0.04f));
            b = box == "case" ? b.BreakableCase(columns: 5, rows: 2) : b.Safe("BoxedWireSafe");
            return b.Collect(0).Build();
        });
        Assert.False(CubeRotaController.canRota);
        rig.DragScissorsOnto(rig.Element<LineBehaviour>());
        rig.Host.Step(2);
        // The breakable case stands until its hammer behaviour has collapsed, the safe until it is
        // opened. This is checked first, because a locked view proves nothing once the box is
        // gone.
        var standing = box == "case" ? !rig.Root.GetComponentInChildren<HammerBehaviour>()!.Collapsed
            : !rig.Root.GetComponentInChildren<RotaCursor>()!.opened;
        Assert.True(standing);
        Assert.False(CubeRotaController.canRota);
    }
}
