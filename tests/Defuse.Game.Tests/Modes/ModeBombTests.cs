/*
 * Checks the text and VS bombs in the game scene, one case per bomb name. Build looks the name up
 * in the joined sets and BombRig sets the bomb up on a host. One test measures geometry, first the
 * meshes against the stage's envelope and then the colliders' size on screen; the other solves the
 * bomb's steps in order and watches what each one sets off.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Mechanisms;

namespace Defuse.Game.Tests.Modes;

/// <summary>The text and VS bombs on the real scene: on the stage, hittable, and worked part by part with a person's gestures.</summary>
public class ModeBombTests
{
    private static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> All => [.. TextBombSet.All, .. VsBombSet.All];

    /// <summary>
    /// Hands out names, not builders, so every bomb is a readable case of its own. Build turns the
    /// name back into a builder with Single, which throws if two bombs share a name.
    /// </summary>
    public static TheoryData<string> Bombs()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in All) d.Add(name);
        return d;
    }

    private static Func<GameHost, SceneObject> Build(string name) => All.Single(b => b.name == name).build;

    /// <summary>Pixels an element's target spans at least, either way, in the play view of a 540 × 960 window.</summary>
    private const float MinTargetPixels = 26;

    [Theory]
    [MemberData(nameof(Bombs))]
    public void The_bomb_stands_in_the_envelope_and_every_part_is_big_enough_to_hit_in_the_play_view(string name)
    {
        var rig = BombRig.Of(Build(name));
        var env = Stage.BombEnvelope;
        var root = rig.Root.Transform;
        foreach (var r in rig.Root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Mesh!;
            // The three low bits of i choose the low or high bound per axis: i = 5 is binary 101
            // and gives max X, min Y, max Z.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                // From the part's own space to the world and back into the root's, so turned or
                // nested parts are measured in the bomb's frame.
                var p = root.InverseTransformPoint(r.Transform.TransformPoint(corner));
                // The bomb stands on Y = 0, with a thousandth allowed below, while X and Z are
                // centred and get half of the envelope on each side.
                Assert.True(p.Y >= -1e-3f && p.Y <= env.Y && MathF.Abs(p.X) <= env.X / 2 && MathF.Abs(p.Z) <= env.Z / 2,
                    $"{name}: {r.Name} reaches {p} outside the bomb envelope");
            }
        }

        var cam = rig.Host.Scene.MainCamera!;
        foreach (var e in rig.Elements)
        {
            var box = e.GetComponent<BoxCollider>();
            if (box == null) continue;
            // Starting from the opposite extremes makes the first corner replace both.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Size / 2 * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var s = cam.WorldToScreenPoint(e.Transform.TransformPoint(corner));
                min = Vector2.Min(min, new(s.X, s.Y));
                max = Vector2.Max(max, new(s.X, s.Y));
            }
            // This is the upright box round the eight projected corners, so it already includes
            // perspective and the part's rotation.
            var size = max - min;
            Assert.True(size.X >= MinTargetPixels && size.Y >= MinTargetPixels, $"{name}: {e.Name} spans only {size.X:0} x {size.Y:0} px");
        }
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Each_part_gives_way_to_its_own_gestures_without_setting_off_another_and_decoys_stay_untouched(string name)
    {
        var rig = BombRig.Of(Build(name));
        var steps = rig.Bomb.objectList;
        Assert.NotEmpty(steps);
        var start = rig.Host.Time.Time;
        for (var i = 0; i < steps.Count; i++)
        {
            rig.Solve(steps[i]);
            Assert.True(steps[i].complected, $"{name}: {steps[i].Name} did not give way");
            // The index moves on by exactly one per solved step. Together with the loop below it
            // shows that no later part was completed early.
            Assert.Equal(i + 1, rig.Bomb.index);
            for (var k = i + 1; k < steps.Count; k++) Assert.False(steps[k].complected, $"{name}: working {steps[i].Name} set off {steps[k].Name}");
        }
        // Solving the last step ends play without a further press.
        Assert.False(GameController.gaming);
        var machine = rig.Host.Time.Time - start;
        // Game time, not real time. Scripted gestures must fit in half the countdown, which leaves
        // a person the other half; a timer of 45 allows 22.5 s.
        Assert.True(machine < rig.Bomb.timer / 2f, $"{name}: {machine:0.0} s of gestures for a {rig.Bomb.timer} s countdown");
        Assert.All(rig.Elements.Where(e => e.id == ObjectBehaviour.DecoyId), d => Assert.False(d.complected, $"{name}: {d.Name} was worked"));
    }
}
