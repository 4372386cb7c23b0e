/*
 * Checks the enter and exit callbacks of trigger colliders for bodies that fall through, start
 * inside, fall asleep, are disabled or destroyed, or are moved by hand. TriggerBox makes a static
 * zone with a TriggerLog, and some tests also put a log on the visitor. The host is advanced with
 * Steps and the whole log is then compared, so a repeated event fails a test just as a missing one
 * does.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.Physics.PhysicsScene;

namespace Defuse.Engine.Tests.Physics;

public class TriggerTests
{
    private static (SceneObject Obj, BoxCollider Collider, TriggerLog Log) TriggerBox(GameHost host, Vector3 position, Vector3 size)
    {
        var o = Box(host, "Zone", position, size);
        var c = o.GetComponent<BoxCollider>()!;
        c.IsTrigger = true;
        return (o, c, o.AddComponent<TriggerLog>());
    }

    [Fact]
    public void Ball_falling_through_a_trigger_enters_and_exits_exactly_once_on_both_sides()
    {
        var host = new GameHost();
        var (_, zoneCollider, zoneLog) = TriggerBox(host, Vector3.Zero, new Vector3(2, 0.5f, 2));
        var (ball, rb) = Ball(host, "Ball", new Vector3(0, 3, 0), radius: 0.25f);
        var ballLog = ball.AddComponent<TriggerLog>();

        // Negative means that nothing has entered yet.
        var enteredAt = -1f;
        for (var i = 0; i < 150; i++)
        {
            Steps(host, 1);
            // Noted after the step, so it lies somewhat below first contact. The ball touches at a
            // centre height of 0.25 + 0.25 = 0.5 and by then falls about 0.14 m per step.
            if (enteredAt < 0 && zoneLog.Events.Count > 0) enteredAt = ball.Transform.Position.Y;
        }

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
        Assert.All(zoneLog.Others, o => Assert.Same(ball.GetComponent<SphereCollider>(), o));
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
        Assert.All(ballLog.Others, o => Assert.Same(zoneCollider, o));
        // Entered when the ball reached the zone's top (0.25) and passed through undeflected.
        Assert.InRange(enteredAt, -0.3f, 0.55f);
        Assert.True(ball.Transform.Position.Y < -5f);
        Assert.Equal(0f, rb.Velocity.X, 4);
    }

    [Fact]
    public void Handlers_on_the_body_object_hear_about_child_colliders()
    {
        var host = new GameHost();
        TriggerBox(host, Vector3.Zero, new Vector3(2, 0.5f, 2));
        var root = host.Scene.Create("Root");
        root.Transform.Position = new Vector3(0, 3, 0);
        // The body is on the root and the only collider on the child, so both objects must receive
        // the callbacks.
        var rb = root.AddComponent<RigidBody>();
        var rootLog = root.AddComponent<TriggerLog>();
        var child = root.AddChild("Foot");
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        var childLog = child.AddComponent<TriggerLog>();

        Steps(host, 150);

        Assert.Equal(new[] { "enter Zone", "exit Zone" }, rootLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, childLog.Events);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_inside_a_trigger_exits_once()
    {
        var host = new GameHost();
        var (zone, _, zoneLog) = TriggerBox(host, Vector3.Zero, new Vector3(2, 2, 2));
        var (a, rbA) = Ball(host, "A", new Vector3(0.5f, 0, 0), radius: 0.25f);
        var (b, rbB) = Ball(host, "B", new Vector3(-0.5f, 0, 0), radius: 0.25f);
        rbA.UseGravity = false;
        rbB.UseGravity = false;

        Steps(host, 3);
        // Both balls start inside and may enter in either order, hence the sorting.
        Assert.Equal(new[] { "enter A", "enter B" }, zoneLog.Events.Order());

        a.GetComponent<SphereCollider>()!.Enabled = false;
        b.Destroy();
        Steps(host, 5);
        // Sorts the first two events and the rest separately: enters must come before exits, while
        // the order within a pair stays free.
        Assert.Equal(new[] { "enter A", "enter B", "exit A", "exit B" }, zoneLog.Events.Take(2).Order().Concat(zoneLog.Events.Skip(2).Order()));

        // Resting bodies fall asleep inside the zone without leaving it.
        a.GetComponent<SphereCollider>()!.Enabled = true;
        Steps(host, 150);
        Assert.True(rbA.IsSleeping);
        // Four events from before plus one new enter; a sleeping body must not add an exit.
        Assert.Equal(5, zoneLog.Events.Count);
        Assert.Equal("enter A", zoneLog.Events[4]);

        zone.SetActive(false);
        // Added after the zone is switched off, so it can hear only the exit, which must reach A
        // even though A is asleep.
        var aLog = a.AddComponent<TriggerLog>();
        Steps(host, 2);
        Assert.Equal(new[] { "exit Zone" }, aLog.Events);
    }

    [Fact]
    public void Kinematic_body_moved_into_a_static_trigger_is_reported()
    {
        var host = new GameHost();
        var (_, _, zoneLog) = TriggerBox(host, new Vector3(0, 0, 5), Vector3.One);
        var mover = Box(host, "Mover", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        mover.AddComponent<RigidBody>().IsKinematic = true;
        Box(host, "Wall", new Vector3(0, 0, 5.2f), new Vector3(0.2f, 0.2f, 0.2f)); // static inside: never reported

        // Covers 10 m in steps of 0.1. The zone spans z from 4.5 to 5.5 and the mover reaches 0.25
        // either way, so it overlaps from about 4.25 to 5.75 and ends well outside.
        for (var i = 0; i < 100; i++)
        {
            mover.Transform.Position += new Vector3(0, 0, 0.1f);
            Steps(host, 1);
        }

        Assert.Equal(new[] { "enter Mover", "exit Mover" }, zoneLog.Events);
    }
}
