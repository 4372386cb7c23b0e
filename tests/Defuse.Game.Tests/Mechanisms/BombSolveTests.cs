using Defuse.Engine;
namespace Defuse.Game.Tests.Mechanisms;

/// <summary>Every authored bomb, worked element by element with the gestures a person would use, on the real scene.</summary>
public sealed class BombSolveTests
{
    public static TheoryData<int> Bombs()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i <= ClassicBombSet.All.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>The bomb at an index of <see cref="Bombs"/>: the Classic bombs in order, then the bonus bomb.</summary>
    internal static SceneObject Build(GameHost host, int index) =>
        index < ClassicBombSet.All.Count ? ClassicBombSet.All[index].build(host) : ClassicBombSet.BonusBomb(host);

    /// <summary>
    /// The elements this rig's hand works (taps, holds, drags, the scissors, turning the bomb): the first
    /// elements a player meets and the locks; not boxes, covers or anything that needs another tool.
    /// </summary>
    private static readonly string[] RigElements =
    [
        nameof(LineBehaviour), nameof(ButtonBehaivour), nameof(MaskButtonBehaviour), nameof(SwitchBehaviour), nameof(BatteryBehaviour),
        nameof(CutActionBehaviour), nameof(HoldUpScaleBehaviour), nameof(PullStickBehaviour), nameof(ScrollBallBehaviour),
        "CodeLockBehaviour", "RotaNumberLockBehaviour", "DragButtonBehaviour", "KeyRotaBehaviour",
    ];

    /// <summary>
    /// The bombs made of the elements the rig's hand works, one by one; the content check
    /// (the automatic player on a fresh game) covers every bomb, these and the rest.
    /// </summary>
    public static TheoryData<int> BasicBombs()
    {
        var d = new TheoryData<int>();
        var host = new GameHost(new MemoryKeyValueStore(), new FakeClock());
        // Every game started later sets its own host.
        GameContext.Host = host;
        GameSprites.Register(host);
        for (var i = 0; i <= ClassicBombSet.All.Count; i++)
        {
            var root = Build(host, i);
            var bomb = root.GetComponent<BombBehaviour>()!;
            if (bomb.getOutTemplate != null) continue;
            // A housing opens by a move of its own first: the content check plays those.
            if (ElementGestures.HasHousing(root)) continue;
            // Covers, lock boxes and cages come off first, by hands this rig does not have.
            if (root.GetComponentsInChildren<ScrewBackDoAction>(includeInactive: true).Count > 0
                || root.GetComponentsInChildren<LockBoxBehaviour>(includeInactive: true).Count > 0
                || root.GetComponentsInChildren<ToolTargetBehaviour>(includeInactive: true).Any(t => t.type != ToolType.Scissor)) continue;
            // A housing that opens (the shutter, the trap doors) stands before the elements: the rig's hand has no gesture for it.
            if (root.GetComponentInChildren<Bomb28Anim>() != null || root.GetComponentInChildren<Bomb36Behaviour>() != null) continue;
            if (root.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true).All(e => RigElements.Contains(e.GetType().Name))) d.Add(i);
        }
        return d;
    }

    /// <summary>Seconds a practised player needs for an element: finding it, reaching it, working it.</summary>
    private static float HumanSeconds(ObjectBehaviour e) => e switch
    {
        LineBehaviour => 2.5f,
        MaskButtonBehaviour => 2f,
        BatteryBehaviour b => 1 + 0.5f * b.batterys.Count,
        HoldUpScaleBehaviour => 2f,
        CutActionBehaviour => 3f,
        ScrollBallBehaviour => 4f,
        // Reading the note and typing four digits; swiping each dial round until it lights green.
        CodeLockBehaviour => 5f,
        RotaNumberLockBehaviour l => 1 + 2.5f * l.triggers.Length,
        DragButtonBehaviour => 1.5f,
        _ => 1.2f,
    };

    /// <summary>Pixels an element's target spans at least, either way, in the play view of a 540 × 960 window.</summary>
    private const float MinTargetPixels = 26;

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Every_part_is_big_enough_to_hit_with_a_mouse_in_the_play_view(int index)
    {
        // Measured with the bomb out of any box it comes in: the box stages the bomb while it stands.
        var rig = BombRig.Of(host =>
        {
            var root = Build(host, index);
            root.GetComponent<BombBehaviour>()!.getOutTemplate = null;
            return root;
        });
        var cam = rig.Host.Scene.MainCamera!;
        foreach (var e in rig.Elements)
        {
            var box = e.GetComponent<BoxCollider>();
            if (box == null) continue;
            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Size / 2 * new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var s = cam.WorldToScreenPoint(e.Transform.TransformPoint(corner));
                min = System.Numerics.Vector2.Min(min, new(s.X, s.Y));
                max = System.Numerics.Vector2.Max(max, new(s.X, s.Y));
            }
            var size = max - min;
            Assert.True(size.X >= MinTargetPixels && size.Y >= MinTargetPixels, $"{rig.Root.Name}: {e.Name} spans only {size.X:0} x {size.Y:0} px");
            Assert.InRange(min.X, 0, 540);
            Assert.InRange(max.X, 0, 540);
            Assert.InRange(min.Y, 0, 960);
            Assert.InRange(max.Y, 0, 960);
        }
    }

    [Theory]
    [MemberData(nameof(BasicBombs))]
    public void Each_element_gives_way_to_its_own_gestures_well_inside_the_countdown(int index)
    {
        var rig = BombRig.Of(host => Build(host, index));
        var steps = rig.Bomb.objectList;
        Assert.NotEmpty(steps);
        Assert.Empty(ElementGestures.ForBlockers(rig.Bomb));
        var start = rig.Host.Time.Time;
        // Every element answers to its own gestures without setting off any other; the last one defuses the bomb.
        for (var i = 0; i < steps.Count; i++)
        {
            rig.Solve(steps[i]);
            Assert.True(steps[i].complected, $"{rig.Root.Name}: {steps[i].Name} did not give way");
            Assert.Equal(i + 1, rig.Bomb.index);
            for (var k = i + 1; k < steps.Count; k++) Assert.False(steps[k].complected, $"{rig.Root.Name}: working {steps[i].Name} set off {steps[k].Name}");
        }
        Assert.False(GameController.gaming);
        var machine = rig.Host.Time.Time - start;
        var human = steps.Sum(HumanSeconds);
        Assert.True(machine < rig.Bomb.timer / 2f, $"{rig.Root.Name}: {machine:0.0} s of gestures for a {rig.Bomb.timer} s countdown");
        Assert.True(human < rig.Bomb.timer * 0.6f, $"{rig.Root.Name}: a practised player needs about {human:0} s of {rig.Bomb.timer} s");
        // Decoys give the player nothing that belongs to the hint row.
        Assert.All(rig.Elements.Where(e => e.id == ObjectBehaviour.DecoyId), d => Assert.False(d.complected));
    }
}
