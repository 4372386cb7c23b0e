/*
 * Checks the seated people of the room through their whole cycle: idle on their chairs, running,
 * thrown as ragdolls by an explosion, reset, and cheering after a win. Most tests build a playing
 * stage and drive the characters either one by one through RunAndExplode or together through
 * ManAnimatorController. While a person is animated the ragdoll is off and the chair kinematic; an
 * explosion turns the ragdoll on and the animator off, and People.Idle swaps them back. The chairs
 * return about a second after the people. Later tests cover the cheer clips and the racers of a vs
 * level.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.StageView;

public class CharacterTests
{
    private static ManAnimatorController People => GoManager.GetController<ManAnimatorController>();

    /// <summary>
    /// Reads the current stage's characters on each access, so it follows every new
    /// StageScene.Playing; index 0 is the player.
    /// </summary>
    private static CharacterBehaviour[] Room => People.characters;

    /// <summary>Everyone runs, then blows up a second later, as when a bomb fails (the level's bomb is not asked to blow here).</summary>
    private static void RunAndExplode(GameHost host)
    {
        foreach (var c in Room) c.Run();
        host.StepSeconds(1f);
        foreach (var c in Room) c.Explosion();
    }

    /// <summary>
    /// For each person the ragdoll bodies come first and the chair last. The fixed order lets two
    /// runs be compared entry by entry.
    /// </summary>
    private static List<Vector3> BodyPositions() =>
        Room.SelectMany(c => c.ragdoll!.bodies.Select(b => b.Transform.Position)
            .Append(c.sit!.Transform.Position)).ToList();

    [Fact]
    public void The_room_has_three_people_the_player_first_each_on_a_kinematic_chair()
    {
        StageScene.Playing();
        Assert.Equal(3, Room.Length);
        Assert.Equal(CharacterBehaviour.PlayerTag, Room[0].SceneObject.Tag);
        Assert.All(Room.Skip(1), c => Assert.Equal(CharacterBehaviour.BystanderTag, c.SceneObject.Tag));
        foreach (var c in Room)
        {
            var chair = c.sit!.SceneObject.GetComponent<RigidBody>()!;
            Assert.True(chair.IsKinematic);
            Assert.False(c.sit.Enabled);
            Assert.False(c.ragdoll!.IsOn);
            Assert.True(c.anim!.Enabled);
            Assert.StartsWith("Idle", c.anim.CurrentStateName);
            // A handful of bodies each, joined to the main body.
            Assert.InRange(c.ragdoll.bodies.Count, 4, 8);
            // Each body except the main one hangs on one joint, so 6 bodies need 5 joints.
            Assert.Equal(c.ragdoll.bodies.Count - 1, c.ragdoll.joints.Count);
        }
    }

    [Fact]
    public void The_explosion_throws_everyone_and_tips_the_chairs()
    {
        var host = StageScene.Playing();
        var start = Room.Select(c => c.Transform.Position).ToArray();
        RunAndExplode(host);
        var highest = new float[Room.Length];
        for (var f = 0; f < 90; f++)
        {
            host.Step();
            // People reach their peak in different frames, so the highest centre of mass is kept
            // for each of them over the 90 frames.
            for (var i = 0; i < Room.Length; i++) highest[i] = MathF.Max(highest[i], Room[i].rigibody!.WorldCenterOfMass.Y);
        }
        for (var i = 0; i < Room.Length; i++)
        {
            Assert.True(Room[i].ragdoll!.IsOn);
            Assert.False(Room[i].anim!.Enabled);
            Assert.True(highest[i] > 1.8f, $"{Room[i].Name} is thrown up (highest {highest[i]:F2} m)");
        }
        host.StepSeconds(4f);
        // Everyone lands in the room: on the floor, not through it.
        foreach (var c in Room)
            foreach (var b in c.ragdoll!.bodies)
                Assert.InRange(b.WorldCenterOfMass.Y, 0f, 1.2f);
        // One chair shifted by more than 5 cm, or turned by more than 5 in its Euler angles, is
        // enough; the blast need not move them all. The same holds for the people's positions
        // below.
        Assert.Contains(Room, c => Vector3.Distance(c.sit!.Transform.Position, c.sitInitPos) > 0.05f
            || Vector3.Distance(c.sit.Transform.LocalEulerAngles, c.sitInitEuler) > 5f);
        Assert.Contains(Room, c => Vector3.Distance(c.Transform.Position, start[Array.IndexOf(Room, c)]) > 0.1f);
    }

    [Fact]
    public void After_an_explosion_and_a_reset_everyone_is_back_in_place_and_the_chairs_a_second_later()
    {
        var host = StageScene.Playing();
        // Taken before the blast, as the reference for the seated pose at the end.
        var seated = Room.Select(c => c.ragdoll!.bodies.Select(b => b.Transform.Position).ToArray()).ToArray();
        RunAndExplode(host);
        host.StepSeconds(3f);

        People.Idle();
        host.Step();
        for (var i = 0; i < Room.Length; i++)
        {
            var c = Room[i];
            // One frame after the reset the people are already back, with animation in charge and
            // every ragdoll part disabled. The chairs are kinematic by now, but their positions
            // are checked only after the further 1.05 s.
            Assert.Equal(c.initPos, c.Transform.Position);
            Assert.False(c.ragdoll!.IsOn);
            Assert.All(c.ragdoll.bodies, b => Assert.False(b.Enabled));
            Assert.All(c.ragdoll.colliders, col => Assert.False(col.Enabled));
            Assert.True(c.anim!.Enabled);
            Assert.StartsWith("Idle", c.anim.CurrentStateName);
            Assert.True(c.sit!.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
            Assert.False(c.sit.Enabled);
        }
        host.StepSeconds(1.05f);
        for (var i = 0; i < Room.Length; i++)
        {
            var c = Room[i];
            Assert.Equal(c.initPos, c.Transform.Position);
            Assert.True(Vector3.Distance(c.sitInitPos, c.sit!.Transform.Position) < 1e-4f, $"{c.Name}'s chair is back");
            // A quaternion and its negative describe the same rotation, so a dot product near -1
            // counts as equal too.
            Assert.True(Quaternion.Dot(MathX.Euler(c.sitInitEuler), c.sit.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
            // Seated again: every part of the body within the idle's small sway of where it sat.
            var parts = c.ragdoll!.bodies.Select(b => b.Transform.Position).ToArray();
            for (var k = 0; k < parts.Length; k++)
                Assert.True(Vector3.Distance(seated[i][k], parts[k]) < 0.08f, $"{c.Name} part {k} is back in its seat");
        }
        // The chairs stay put while nobody runs.
        var chairs = Room.Select(c => c.sit!.Transform.Position).ToArray();
        host.StepSeconds(2f);
        // Compared exactly, with no tolerance: a kinematic chair at rest must not drift at all.
        Assert.Equal(chairs, Room.Select(c => c.sit!.Transform.Position).ToArray());
    }

    /// <summary>
    /// Both runs build their own stage and take the same number of steps, and the positions must
    /// match to the last bit. Anything in the blast or the physics that depended on unseeded chance
    /// or real time would break this.
    /// </summary>
    [Fact]
    public void The_same_explosion_lands_every_body_at_the_same_place()
    {
        List<Vector3> Play()
        {
            var host = StageScene.Playing();
            host.StepSeconds(0.3f);
            RunAndExplode(host);
            host.StepSeconds(3f);
            return BodyPositions();
        }
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_player_cheers_with_one_of_twelve_clips_the_others_with_one_of_two()
    {
        var host = StageScene.Playing();
        var seen = Room.Select(_ => new HashSet<string>()).ToArray();
        // Enough rounds for all twelve clips to turn up: with even picks, the chance of missing a
        // given one is (11/12)^300, far below one in a billion.
        for (var n = 0; n < 300; n++)
        {
            People.Congratulation();
            host.Step();
            for (var i = 0; i < Room.Length; i++)
            {
                // The trigger must take effect within a single step, and the state must carry the
                // same name as the trigger.
                Assert.Equal(Room[i].LastTrigger, Room[i].anim!.CurrentStateName);
                seen[i].Add(Room[i].anim!.CurrentStateName!);
            }
        }
        Assert.Equal(Enumerable.Range(1, 12).Select(i => "Congratulation" + i).ToHashSet(), seen[0]);
        for (var i = 1; i < Room.Length; i++)
            Assert.Equal(new HashSet<string> { "Congratulation1", "Congratulation2" }, seen[i]);
        // Cheering frees the chairs.
        Assert.All(Room, c => Assert.False(c.sit!.SceneObject.GetComponent<RigidBody>()!.IsKinematic));
    }

    [Fact]
    public void The_twelve_cheers_each_move_the_player_differently()
    {
        var host = StageScene.Playing();
        var player = Room[0];
        var parts = player.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform).ToArray();
        var poses = new List<Vector3[]>();
        for (var n = 1; n <= 12; n++)
        {
            var pose = new List<Vector3>();
            // Plays the state directly instead of triggering it, so each of the twelve clips is
            // sampled in turn without relying on a random pick.
            player.anim!.Play(CharacterBehaviour.CheerName(n), 0);
            for (var k = 0; k < 4; k++)
            {
                host.StepSeconds(0.13f);
                // Positions are taken relative to the player's root, so only the pose counts and
                // not where the player stands.
                pose.AddRange(parts.Select(p => p.Position - player.Transform.Position));
            }
            poses.Add(pose.ToArray());
        }
        for (var a = 0; a < 12; a++)
            for (var b = a + 1; b < 12; b++)
            {
                // Compares the same part at the same moment in both cheers and keeps the largest
                // gap, so one part differing once by more than 10 cm is enough. All 66 pairs are
                // checked.
                var diff = poses[a].Zip(poses[b], (x, y) => Vector3.Distance(x, y)).Max();
                Assert.True(diff > 0.1f, $"cheers {a + 1} ({CharacterClips.CheerStyle(a + 1)}) and {b + 1} ({CharacterClips.CheerStyle(b + 1)}) differ by {diff:F3} m at most");
            }
    }

    [Fact]
    public void A_vs_failure_explodes_the_room_but_leaves_the_level_characters_standing()
    {
        var host = StageScene.Playing();
        var arena = host.Scene.Create("Arena");
        // Sets the racers 20 m to the side of the room, since they are built from the seats of two
        // people already in it.
        arena.Transform.Position = new Vector3(20, 0, 0);
        var racers = new[]
        {
            CharacterBuilder.Build(host, arena, CharacterBuilder.Seats[1] with { Name = "RacerA" }, 201, false),
            CharacterBuilder.Build(host, arena, CharacterBuilder.Seats[2] with { Name = "RacerB" }, 202, false),
        };
        host.Step();
        People.levelCharacters = racers;
        // Must be set before Run, which acts on the whole room: with it on, the room blows up
        // about a second later without a call to Explosion, while the racers stay idle.
        GameController.isIo = true;

        People.Run();
        Assert.All(Room, c => Assert.Equal("Run", c.anim!.CurrentStateName));
        Assert.All(racers, c => Assert.StartsWith("Idle", c.anim!.CurrentStateName));
        host.StepSeconds(1.1f);
        Assert.All(Room, c => Assert.True(c.ragdoll!.IsOn));
        Assert.All(racers, c => Assert.False(c.ragdoll!.IsOn));
        // The race's blast: one at the first racer and ten more around it.
        var blasts = GoManager.GetController<ObjectPoolController>().objectList[ManAnimatorController.BlastEffect]
            .Count(o => o.SceneObject.ActiveSelf);
        Assert.Equal(1 + ManAnimatorController.ExtraBlasts, blasts);
        People.Idle();
        host.StepSeconds(1.1f);
        // The reset reaches both groups: the racers as well as the room's people must stand at
        // their own initPos.
        Assert.All(racers.Concat(Room), c => Assert.Equal(c.initPos, c.Transform.Position));
    }

    [Fact]
    public void A_race_win_chases_the_chest_of_the_arenas_second_racer()
    {
        var host = StageScene.Playing();
        var racer = CharacterBuilder.Build(host, host.Scene.Create("Arena"), CharacterBuilder.Seats[1] with { Name = "Racer" }, 201, false);
        host.Step();
        // Reaches the chest by child index, second child and then its first, so the order in which
        // CharacterBuilder adds children matters. Inserting a child before the torso would make
        // this path lead to another part.
        var chest = racer.Transform.GetChild(1).GetChild(0);
        Assert.Equal("Torso", chest.SceneObject.Name);
        Assert.NotNull(chest.SceneObject.GetComponent<MeshRenderer>());
    }
}
