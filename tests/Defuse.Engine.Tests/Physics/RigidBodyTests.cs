/*
 * Runs rigid bodies in real hosts and checks gravity, force modes, damping, kinematic pushing,
 * sleep, joining and leaving the world, and repeatability. A test builds objects, advances them
 * with Steps and reads the poses back from the transforms; a step is 0.02 s, so 50 make a second.
 * The repeatability tests go through Pile or Piles, which turn final poses into raw float bits so
 * that equal means identical. BuildPiles sets up the larger scene, which the threading test also
 * uses with ThreadsSeen wrapped around the engine's Jitter filters.
 */
using System.Numerics;
using Defuse.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Defuse.Engine.Tests.Physics.PhysicsScene;

namespace Defuse.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Dropped_body_falls_under_gravity_and_lands_on_a_static_box()
    {
        var host = new GameHost();
        Ground(host);
        var (ball, rb) = Ball(host, "Ball", new Vector3(0, 5, 0));

        Steps(host, 25); // 0.5 s: about 1.2 m of free fall
        Assert.InRange(ball.Transform.Position.Y, 3.5f, 4.2f);
        // After 0.5 s at about 9.81 m/s² the speed is near 4.9 m/s downwards.
        Assert.True(rb.Velocity.Y < -3f);

        // The rest of the fall takes about half a second, which leaves over two seconds to settle.
        // The ground's top is at y 0, so a ball of radius 0.5 rests with its centre at 0.5.
        Steps(host, 150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.1f);
        Assert.Equal(0f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void Body_without_gravity_floats_and_world_gravity_is_settable()
    {
        var host = new GameHost();
        var (floating, rb) = Ball(host, "Float", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        var (falling, _) = Ball(host, "Fall", new Vector3(5, 5, 0));

        Steps(host, 50);
        Assert.Equal(5f, floating.Transform.Position.Y, 4);
        // One second of fall is about 4.9 m, and this scene has no ground to stop it.
        Assert.True(falling.Transform.Position.Y < 1f);

        host.Physics.Gravity = new Vector3(0, 9.81f, 0);
        // The body has hung still for a second and must still react once gravity applies to it.
        // Pulled upwards for another second it rises about 4.9 m, from 5 to nearly 10.
        rb.UseGravity = true;
        Steps(host, 50);
        Assert.True(floating.Transform.Position.Y > 8f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 6f, 3f)]          // j / m
    [InlineData(ForceMode.VelocityChange, 2f, 6f, 6f)]   // whatever the mass
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]          // F / m over one 0.02 s step
    public void Forces_change_velocity_by_mode(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        var host = new GameHost();
        var (_, rb) = Ball(host, "Ball", Vector3.Zero, mass: mass);
        rb.UseGravity = false;

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // Impulse and VelocityChange must show at once. Force is checked only after the step,
        // since its effect depends on the step's length: 100 / 2 × 0.02 = 1.
        if (mode != ForceMode.Force) Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        Steps(host, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        Steps(host, 10); // a force acts for one step only
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.37153f)]  // (1 / (1 + 1 × 0.02))^50
    [InlineData(5f, 0.0085f)]   // (1 / 1.1)^50
    public void Linear_damping_is_drag_per_second(float drag, float speedAfterOneSecond)
    {
        var host = new GameHost();
        var (_, rb) = Ball(host, "Ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.LinearDamping = drag;
        rb.Velocity = new Vector3(1, 0, 0);
        Steps(host, 50);
        // Three decimals tell division per step from continuous decay: for a drag of 1 the latter
        // would give e^-1, about 0.368, and not 0.372.
        Assert.Equal(speedAfterOneSecond, rb.Velocity.X, 3);
    }

    [Fact]
    public void Force_at_an_off_centre_point_spins_the_body()
    {
        var host = new GameHost();
        var (_, rb) = Ball(host, "Ball", Vector3.Zero);
        rb.UseGravity = false;
        // The arm of 0.5 on x crossed with an impulse of 1 on z gives an angular impulse of 0.5
        // about y. A solid ball of mass 1 and radius 0.5 has an inertia of 0.1, so it spins at
        // about 5 rad/s. The sign is left open below.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // The linear part ignores the point of attack: 1 / mass 1 = 1.
        Assert.Equal(1f, rb.Velocity.Z, 4);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.5f);
    }

    [Fact]
    public void Explosion_pushes_bodies_away_weaker_with_distance()
    {
        var host = new GameHost();
        var near = Ball(host, "Near", new Vector3(1, 0, 0)).Body;
        var far = Ball(host, "Far", new Vector3(-3, 0, 0)).Body;
        var outside = Ball(host, "Outside", new Vector3(0, 0, 6)).Body;
        foreach (var b in new[] { near, far, outside }) b.UseGravity = false;

        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);

        // The push falls off linearly with the distance to the body's centre: 10 × (1 - 1/5) = 8
        // here and 10 × (1 - 3/5) = 4 for the far ball. With mass 1 the impulse equals the
        // velocity.
        Assert.Equal(10f * (1 - 1f / 5f), near.Velocity.X, 3);
        Assert.Equal(-10f * (1 - 3f / 5f), far.Velocity.X, 3);
        // At 6 m it is beyond the radius of 5. The bare formula would give a negative push, so the
        // range has to be cut off.
        Assert.Equal(Vector3.Zero, outside.Velocity);

        var lifted = Ball(host, "Lifted", new Vector3(2, 0, 0)).Body;
        lifted.UseGravity = false;
        // The body is level with the centre, so any upward speed comes from the fourth argument,
        // which is 1 here and 0 above.
        lifted.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        Assert.True(lifted.Velocity.X > 0 && lifted.Velocity.Y > 0);
    }

    [Fact]
    public void Compound_with_an_offset_collider_rests_on_the_offset_shape()
    {
        var host = new GameHost();
        Ground(host);
        var o = host.Scene.Create("Crate");
        o.Transform.Position = new Vector3(0, 3, 0);
        // The collider sits 1 m below the object's origin. If that offset were lost on the way
        // into the simulation, the crate would rest at 0.5 instead of 1.5.
        o.AddComponent<BoxCollider>().Center = new Vector3(0, -1, 0);
        o.AddComponent<RigidBody>();

        Steps(host, 150);
        // The box bottom sits on the ground at y 0: box centre at 0.5, object origin 1 m above it.
        Assert.Equal(1.5f, o.Transform.Position.Y, 1);
        // An x part near 0 in the up axis shows that the crate has not tipped sideways.
        Assert.Equal(0f, MathX.Up(o.Transform.Rotation).X, 2);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        var host = new GameHost();
        // Without gravity, only the pusher can move the ball.
        host.Physics.Gravity = Vector3.Zero;
        var pusher = Box(host, "Pusher", new Vector3(-2, 0, 0), Vector3.One);
        var kin = pusher.AddComponent<RigidBody>();
        kin.IsKinematic = true;
        var (ball, _) = Ball(host, "Ball", Vector3.Zero);

        // Sixty moves of 0.05 m take the pusher from x = -2 to 1. One step per move gives the
        // contact time to act; a single jump would carry the pusher past the ball.
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            Steps(host, 1);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at 1.5, so a ball that was pushed ahead has its centre
        // beyond that.
        Assert.True(ball.Transform.Position.X > 1.5f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Disabled_or_destroyed_body_leaves_the_world_and_its_collider_turns_static()
    {
        var host = new GameHost();
        var (ball, rb) = Ball(host, "Ball", new Vector3(0, 5, 0));
        Steps(host, 10);
        Assert.Equal(1, host.Physics.BodyCount);

        // Only the body is disabled; the collider stays enabled and must remain in the world as a
        // static shape.
        rb.Enabled = false;
        var y = ball.Transform.Position.Y;
        Steps(host, 20);
        Assert.Equal(0, host.Physics.BodyCount);
        // Compared exactly, since no simulated pose may be written to the object while its body is
        // off.
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0, y, -5), Vector3.UnitZ), out _));

        rb.Enabled = true;
        Steps(host, 20);
        // From rest, 0.4 s of fall gives about 0.8 m.
        Assert.True(ball.Transform.Position.Y < y - 0.5f);

        // Unlike disabling the body, destroying the object takes the collider out as well.
        ball.Destroy();
        host.Step();
        Assert.Equal(0, host.Physics.BodyCount);
        Assert.Equal(0, host.Physics.ColliderCount);
    }

    [Fact]
    public void Collider_put_under_a_body_moves_with_it()
    {
        var host = new GameHost();
        var (ball, rb) = Ball(host, "Ball", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        var hat = Box(host, "Hat", new Vector3(3, 0, 0), Vector3.One);
        // These steps run while the hat is still a static box of its own, so parenting it has to
        // turn an existing static shape into part of the body.
        Steps(host, 2);

        hat.Transform.SetParent(ball.Transform, false);
        hat.Transform.LocalPosition = new Vector3(0, 1, 0);
        rb.UseGravity = true;
        Steps(host, 30);

        // The hat's centre, 1 m above the ball's. The ball falls freely and does not turn, so the
        // offset stays upright; 0.6 s of fall brings it from 6 to about 4.2.
        var top = ball.Transform.Position + Vector3.UnitY;
        Assert.True(top.Y < 4.5f);
        Assert.True(host.Physics.Raycast(new Ray(top - new Vector3(0, 0, 5), Vector3.UnitZ), out var h));
        Assert.Equal("Hat", h.Collider.SceneObject.Name);
        // Nothing may stay behind at the hat's first place.
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(3, 0, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Sleeping_body_wakes_on_request()
    {
        var host = new GameHost();
        var (ball, rb) = Ball(host, "Ball", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        Steps(host, 2);
        rb.Sleep();
        Steps(host, 2);
        Assert.True(rb.IsSleeping);
        // The push itself must wake the body. At 1 m/s, five steps move it 0.1 m, to about 5.1.
        rb.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Steps(host, 5);
        Assert.False(rb.IsSleeping);
        Assert.True(ball.Transform.Position.Y > 5.05f);
    }

    [Fact]
    public void Same_scene_in_two_hosts_gives_bit_identical_poses()
    {
        var (a, topA) = Pile();
        var (b, _) = Pile();
        Assert.Equal(a, b);
        // Guards against a scene in which little happens: the top box starts at y 5.85, so ending
        // below 3 means that the pile came down.
        Assert.True(topA.Y < 3f, $"the pile did not topple: top box at {topA}");
    }

    // Jitter's regular solver takes contacts in the order its pair hashing yields, which follows the
    // bodies' ids (and the process's hash seed); the deterministic mode solves them in key order. So
    // the same piles, built after a few objects that never touch them, come out the same bit for bit
    // only in the deterministic mode. Three separate piles of ten boxes each keep many contacts and
    // several islands going for six seconds.
    [Fact]
    public void Piles_come_out_bit_identical_in_a_fresh_world_whatever_was_built_before_them()
    {
        var reference = Piles(objectsBefore: 0);

        Assert.Equal(reference.Poses, Piles(objectsBefore: 0).Poses);
        for (var n = 1; n <= 3; n++) Assert.Equal(reference.Poses, Piles(objectsBefore: n).Poses);

        // The boxes came to rest on one another, not each on the ground: the piles did their work.
        Assert.True(reference.Highest > 1.2f, $"the highest box rests at {reference.Highest}");
        // A box lying flat has its centre at 0.25, and one standing on end at 0.5. So 1.2 can only
        // be reached on top of others, and 0.2 allows for slight sinking.
        Assert.True(reference.Lowest > 0.2f, $"a box sank to {reference.Lowest}");
    }

    // The trigger tracker and the collision groups are Jitter's filters and keep plain sets and
    // lists: a step spread over Jitter's worker threads would call them from several threads at once.
    [Fact]
    public void Steps_call_the_engines_filters_on_the_stepping_thread_only()
    {
        var host = new GameHost();
        BuildPiles(host, objectsBefore: 0);
        // Covers the lower 2 m of all three piles, so trigger pairs pass through the filters along
        // with solid contacts.
        var zone = Box(host, "Zone", new Vector3(0, 1, 0), new Vector3(12, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        Steps(host, 1);
        var jitter = host.Physics.Jitter;
        // The engine must have installed both filters by now: the wrappers keep them and pass
        // calls on, so the engine's own filtering goes on working.
        var narrow = new ThreadsSeen(jitter.NarrowPhaseFilter!);
        var broad = new ThreadsSeen(jitter.BroadPhaseFilter!);
        jitter.NarrowPhaseFilter = narrow;
        jitter.BroadPhaseFilter = broad;

        Steps(host, 100);

        Assert.True(narrow.Calls > 100, $"{narrow.Calls} narrow phase calls");
        Assert.True(broad.Calls > 0);
        // Exactly one thread id may be seen, that of the thread running this test and calling
        // Steps.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, narrow.Threads);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, broad.Threads);
    }

    /// <summary>Passes each call on to the filter it replaced, noting the thread it came on.</summary>
    private sealed class ThreadsSeen(object inner) : INarrowPhaseFilter, IBroadPhaseFilter
    {
        /// <summary>
        /// Guards the count and the set together, as calls from several threads are the very case
        /// this class has to detect.
        /// </summary>
        private readonly object gate = new();
        private readonly SortedSet<int> threads = new();
        private int calls;

        public int Calls { get { lock (gate) return calls; } }
        /// <summary>
        /// Hands out a copy made under the lock, so the caller never walks the live set.
        /// </summary>
        public int[] Threads { get { lock (gate) return threads.ToArray(); } }

        private void Seen()
        {
            lock (gate)
            {
                calls++;
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            Seen();
            // The cast needs inner to be a filter of this same kind, so a wrapper must go into the
            // slot its inner filter came from. The refs are passed through, so changes the inner
            // filter makes to the contact reach Jitter.
            return ((INarrowPhaseFilter)inner).Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            Seen();
            return ((IBroadPhaseFilter)inner).Filter(proxyA, proxyB);
        }
    }

    private static (List<(int X, int Y, int Z, int QX, int QY, int QZ, int QW)> Poses, float Highest, float Lowest) Piles(int objectsBefore)
    {
        var host = new GameHost();
        var bodies = BuildPiles(host, objectsBefore);
        // Six seconds, enough for the piles to fall and settle. The poses are then listed in the
        // order the bodies were created, which is what lets two runs be compared.
        Steps(host, 300);
        var poses = new List<(int, int, int, int, int, int, int)>();
        float highest = float.MinValue, lowest = float.MaxValue;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            poses.Add((Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W)));
            highest = MathF.Max(highest, p.Y);
            lowest = MathF.Min(lowest, p.Y);
        }
        return (poses, highest, lowest);
    }

    /// <summary>Three piles of ten boxes over the ground, after <paramref name="objectsBefore"/> far-away boxes.</summary>
    private static List<RigidBody> BuildPiles(GameHost host, int objectsBefore)
    {
        // These have no rigid body, and they stand 3 m apart about 100 m away, so they never touch
        // the piles and only change what was created earlier.
        for (var k = 0; k < objectsBefore; k++) Box(host, "Far" + k, new Vector3(100 + 3 * k, 0, 100), Vector3.One);
        Steps(host, 1); // they join the world before the piles do
        Ground(host);
        var bodies = new List<RigidBody>();
        for (var p = 0; p < 3; p++)
            for (var i = 0; i < 10; i++)
            {
                // Piles stand at x = -5, 0 and 5, with boxes 0.55 apart in height for a box height
                // of 0.5. The remainders shift neighbours against each other: p = 1, i = 5 gives x
                // = 0.14 + 0.3 = 0.44, y = 3.35, z = 0.05.
                var at = new Vector3(p * 5f - 5f + 0.07f * (i % 3) + 0.3f * (i % 2), 0.6f + 0.55f * i, 0.05f * (i % 2));
                var box = Box(host, $"Box{p}.{i}", at, new Vector3(1f, 0.5f, 0.6f));
                // Angles are in degrees: i = 5 gives (7, 145, 10). The uneven tilts make the boxes
                // land on edges and corners.
                box.Transform.Rotation = MathX.Euler(7 * (i % 4), 29 * i, 5 * (i % 3));
                bodies.Add(box.AddComponent<RigidBody>());
            }
        return bodies;
    }

    private static (List<(int X, int Y, int Z, int QX, int QY, int QZ, int QW)> Poses, Vector3 Top) Pile()
    {
        var host = new GameHost();
        Ground(host);
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            // Every box stands 0.1 further along x and 0.05 along z than the one below, with a gap
            // of 0.05 in height, so the stack leans.
            var box = Box(host, "Box" + i, new Vector3(0.1f * i, 0.6f + 1.05f * i, 0.05f * i), Vector3.One);
            box.Transform.Rotation = MathX.Euler(0, 13 * i, 0);
            bodies.Add(box.AddComponent<RigidBody>());
        }
        bodies.Add(Ball(host, "Ball", new Vector3(3, 2, 0), 0.3f).Body);
        Steps(host, 30);
        // The blast comes after 0.6 s, near the foot of the stack and with some lift, so the
        // outcome depends on many contacts.
        foreach (var rb in bodies) rb.AddExplosionForce(12f, new Vector3(0.5f, 0, 0.5f), 8f, 1f, ForceMode.Impulse);
        Steps(host, 100);
        var result = new List<(int, int, int, int, int, int, int)>();
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            result.Add((Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W)));
        }
        // Index 5 is the top box, as the ball was added after the six boxes.
        return (result, bodies[5].Transform.Position);
    }

    /// <summary>
    /// Comparing bits is stricter than comparing floats, which would take 0 and -0 as equal.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
