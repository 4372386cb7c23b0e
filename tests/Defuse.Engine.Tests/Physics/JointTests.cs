/*
 * Checks that hinges, ball joints and collision groups behave over many fixed physics steps. Each
 * test builds its own host with the PhysicsScene helpers, and Bar adds a thin box with a body for
 * the joints to hold. An anchor is given in the local space of the object that carries the joint.
 * To measure how far a joint has opened, the tests turn the anchor into a world point through each
 * of the two objects and take the distance.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.Physics.PhysicsScene;

namespace Defuse.Engine.Tests.Physics;

public class JointTests
{
    private static (SceneObject Obj, RigidBody Body) Bar(GameHost host, string name, Vector3 position)
    {
        // The bar is 1 m tall, so its ends lie at local y = 0.5 and -0.5, and a centre at 4.5 puts
        // the top at 5.
        var o = Box(host, name, position, new Vector3(0.2f, 1f, 0.2f));
        return (o, o.AddComponent<RigidBody>());
    }

    [Fact]
    public void Hinge_keeps_two_bodies_connected_while_they_swing()
    {
        var host = new GameHost();
        // An upper bar hinged to the world at its top, a lower bar hinged to its bottom; both start tilted.
        var (upper, upperBody) = Bar(host, "Upper", new Vector3(0, 4.5f, 0));
        var (lower, lowerBody) = Bar(host, "Lower", new Vector3(0, 3.5f, 0));
        upper.Transform.Rotation = MathX.Euler(0, 0, 0);
        var top = upper.AddComponent<HingeJoint>();
        // This hinge gets no ConnectedBody, so it ties the bar's top to a fixed point of the
        // world, (0, 5, 0).
        top.Anchor = new Vector3(0, 0.5f, 0);
        top.Axis = Vector3.UnitZ;
        var knee = lower.AddComponent<HingeJoint>();
        knee.ConnectedBody = upperBody;
        // The lower bar's top, 3.5 + 0.5 = 4, meets the upper bar's bottom, 4.5 - 0.5 = 4, so the
        // joint starts closed.
        knee.Anchor = new Vector3(0, 0.5f, 0);
        knee.Axis = Vector3.UnitZ;
        // The sideways push starts the swing; bars hanging in line would stay at rest.
        lowerBody.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);

        var maxGap = 0f;
        var maxSwing = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Stepping one at a time catches the largest gap of the whole run, not just the one
            // left at the end.
            Steps(host, 1);
            var kneeOnUpper = upper.Transform.TransformPoint(new Vector3(0, -0.5f, 0));
            var kneeOnLower = lower.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            maxGap = MathF.Max(maxGap, Vector3.Distance(kneeOnUpper, kneeOnLower));
            maxSwing = MathF.Max(maxSwing, MathF.Abs(lower.Transform.Position.X));
        }

        Assert.True(top.IsConnected && knee.IsConnected);
        Assert.True(maxGap < 0.02f, $"joint opened by {maxGap} m");
        // A chain at rest would also show no gap, so the swing has to be proved as well.
        Assert.True(maxSwing > 0.3f, $"the chain hardly moved ({maxSwing} m)");
        var hingeOnUpper = upper.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(hingeOnUpper, new Vector3(0, 5, 0)) < 0.02f);
        // A hinge about z keeps the swing in the x-y plane.
        Assert.Equal(0f, lower.Transform.Position.Z, 2);
    }

    [Fact]
    public void Joint_lets_go_when_disabled_and_reconnects_when_enabled()
    {
        var host = new GameHost();
        var (bar, _) = Bar(host, "Bar", new Vector3(0, 5, 0));
        var hinge = bar.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0, 0.5f, 0);
        Steps(host, 20);
        Assert.Equal(5f, bar.Transform.Position.Y, 2);

        hinge.Enabled = false;
        // Twenty steps of 0.02 s give 0.4 s of free fall, roughly 0.8 m under normal gravity,
        // which takes the bar well below 4.5.
        Steps(host, 20);
        Assert.False(hinge.IsConnected);
        var y = bar.Transform.Position.Y;
        Assert.True(y < 4.5f);

        hinge.Enabled = true;
        Steps(host, 30);
        Assert.True(hinge.IsConnected);
        // The hinge takes hold where the bar is when it is enabled again and does not pull it back
        // up to 5.
        Assert.Equal(y, bar.Transform.Position.Y, 1);
    }

    [Fact]
    public void Bodies_of_one_collision_group_pass_through_each_other()
    {
        var host = new GameHost();
        // Without gravity the balls keep to their line, so start and velocity alone give the end
        // position.
        host.Physics.Gravity = Vector3.Zero;
        var (a, ra) = Ball(host, "A", new Vector3(-1, 0, 0));
        var (b, rb) = Ball(host, "B", new Vector3(1, 0, 0));
        ra.CollisionGroup = 7;
        rb.CollisionGroup = 7;
        ra.Velocity = new Vector3(2, 0, 0);
        rb.Velocity = new Vector3(-2, 0, 0);
        Steps(host, 50);
        // In 50 steps of 0.02 s at 2 m/s, A goes from -1 to 1 and B from 1 to -1; the 0.9 leaves
        // room for small losses.
        Assert.True(a.Transform.Position.X > 0.9f && b.Transform.Position.X < -0.9f);

        // The same run without a shared group: the balls collide, and each ends on its own side.
        // At y = 3 they keep clear of A and B, which are still moving.
        var (c, rc) = Ball(host, "C", new Vector3(-1, 3, 0));
        var (d, rd) = Ball(host, "D", new Vector3(1, 3, 0));
        rc.Velocity = new Vector3(2, 0, 0);
        rd.Velocity = new Vector3(-2, 0, 0);
        Steps(host, 50);
        Assert.True(c.Transform.Position.X < 0 && d.Transform.Position.X > 0);
    }

    [Fact]
    public void Ball_joint_swing_limit_holds_a_hanging_bar_near_its_axis()
    {
        var host = new GameHost();
        var (bar, body) = Bar(host, "Bar", new Vector3(0, 4.5f, 0));
        var ball = bar.AddComponent<BallJoint>();
        ball.Anchor = new Vector3(0, 0.5f, 0);
        ball.Axis = Vector3.UnitY;
        ball.SwingLimit = 20f;
        body.AddForce(new Vector3(2, 0, 0.5f), ForceMode.VelocityChange); // free, it would swing past 50°

        var maxTilt = 0f;
        for (var i = 0; i < 100; i++)
        {
            Steps(host, 1);
            var up = MathX.Up(bar.Transform.Rotation);
            // The y of the bar's up axis is the cosine of its tilt, so 0.94 gives about 20
            // degrees. The clamp keeps a value rounded just past 1 from making Acos return NaN.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(up.Y, -1, 1)) * MathX.Rad2Deg);
        }
        // The lower bound proves that the push really tilts the bar; the upper one allows 5
        // degrees of overshoot past the limit of 20.
        Assert.InRange(maxTilt, 10f, 25f);
        Assert.True(Vector3.Distance(bar.Transform.TransformPoint(new Vector3(0, 0.5f, 0)), new Vector3(0, 5, 0)) < 0.02f);
    }

    [Fact]
    public void Small_ragdoll_thrown_by_an_explosion_lands_in_one_piece()
    {
        var host = new GameHost();
        Ground(host);
        SceneObject Part(string name, Vector3 position, float height)
        {
            var o = host.Scene.Create(name);
            o.Transform.Position = position;
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.12f;
            c.Height = height;
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = 5f;
            // The shared group keeps the parts from pushing each other away: the legs have a
            // radius of 0.12 and centres 0.24 apart, so they already touch.
            rb.CollisionGroup = 1;
            return o;
        }
        var torso = Part("Torso", new Vector3(0, 1.3f, 0), 0.7f);
        var head = Part("Head", new Vector3(0, 1.8f, 0), 0.3f);
        var leftLeg = Part("LeftLeg", new Vector3(-0.12f, 0.55f, 0), 0.8f);
        var rightLeg = Part("RightLeg", new Vector3(0.12f, 0.55f, 0), 0.8f);

        var neck = head.AddComponent<BallJoint>();
        neck.ConnectedBody = torso.GetComponent<RigidBody>();
        // The neck lies at 1.8 - 0.15 = 1.65, which is also the torso's local 0.35 above 1.3, the
        // point used for the gap below.
        neck.Anchor = new Vector3(0, -0.15f, 0);
        neck.SwingLimit = 40f;
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            var hip = leg.AddComponent<HingeJoint>();
            hip.ConnectedBody = torso.GetComponent<RigidBody>();
            // The hip lies at 0.55 + 0.4 = 0.95, which is the torso's local -0.35 below 1.3.
            hip.Anchor = new Vector3(0, 0.4f, 0);
            hip.UseLimits = true;
            hip.MinAngle = -100f;
            hip.MaxAngle = 30f;
        }
        var parts = new[] { torso, head, leftLeg, rightLeg };
        Steps(host, 5);
        // The blast centre lies behind the figure at z = -1, so the parts are thrown towards +z,
        // the direction the torso check reads.
        foreach (var p in parts) p.GetComponent<RigidBody>()!.AddExplosionForce(40f, new Vector3(0, 0.5f, -1), 5f, 0.5f, ForceMode.Impulse);

        Steps(host, 200);

        Assert.True(torso.Transform.Position.Z > 1f, $"the blast hardly moved the torso ({torso.Transform.Position})");
        // Torso and head start at 1.3 and 1.8, so a centre under 0.6 shows that they came down,
        // and one above 0 that they did not sink away.
        foreach (var p in parts) Assert.InRange(p.Transform.Position.Y, 0f, 0.6f);
        var neckGap = Vector3.Distance(head.Transform.TransformPoint(new Vector3(0, -0.15f, 0)), torso.Transform.TransformPoint(new Vector3(0, 0.35f, 0)));
        Assert.True(neckGap < 0.01f, $"neck opened by {neckGap} m");
        // The side value repeats the x at which each leg was placed, because the hips sit off the
        // torso's centre line.
        foreach (var (leg, side) in new[] { (leftLeg, -0.12f), (rightLeg, 0.12f) })
        {
            var hipOnLeg = leg.Transform.TransformPoint(new Vector3(0, 0.4f, 0));
            var hipOnTorso = torso.Transform.TransformPoint(new Vector3(side, -0.35f, 0));
            Assert.True(Vector3.Distance(hipOnLeg, hipOnTorso) < 0.01f, $"{leg.Name} hip opened");
        }
    }
}
