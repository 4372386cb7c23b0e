/*
 * Warms up a small physics scene and then checks that a hundred more frames of stepping and ray
 * casting allocate nothing on the heap. The scene mixes balls on the ground, a floating body, a
 * trigger, a moved collider without a body and a kinematic body, so the measured steps cover
 * several kinds of object.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.Physics.PhysicsScene;

namespace Defuse.Engine.Tests.Physics;

[Collection(Allocations.Collection)]
public class AllocationTests
{
    [Fact]
    public void Steady_state_steps_and_ray_casts_do_not_allocate()
    {
        var host = new GameHost();
        Ground(host);
        for (var i = 0; i < 3; i++) Ball(host, "Ball" + i, new Vector3(i * 2, 0.5f, 0));
        var floater = Ball(host, "Floater", new Vector3(0, 3, 8)).Body;
        floater.UseGravity = false;
        floater.Velocity = new Vector3(0.1f, 0, 0);
        var zone = Box(host, "Zone", new Vector3(-5, 1, 0), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var slider = Box(host, "Slider", new Vector3(-8, 3, 0), Vector3.One);
        var kinematic = Box(host, "Kinematic", new Vector3(8, 3, 0), Vector3.One);
        kinematic.AddComponent<RigidBody>().IsKinematic = true;
        // One list serves all frames, since a new one per frame would itself be counted.
        var hits = new List<RaycastHit>(16);
        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);

        void Frame(int i)
        {
            var s = MathF.Sin(i * 0.05f);
            slider.Transform.Position = new Vector3(-8, 3 + s, 0);
            kinematic.Transform.Position = new Vector3(8, 3 + s, 0);
            host.Physics.Raycast(down, out _);
            host.Physics.RaycastAll(down, hits);
            host.Physics.Step(GameTime.FixedDeltaTime);
        }

        // Work done only in early frames, such as growing buffers, falls outside the measurement.
        // The second loop continues the index, so the sine motion goes on without a jump.
        for (var i = 0; i < 300; i++) Frame(i);
        var before = Allocations.Start();
        for (var i = 300; i < 400; i++) Frame(i);
        var allocated = Allocations.Since(before);

        Assert.Equal(0, allocated);
        // The ray points straight down at Ball0, so an empty list would mean the casts measured
        // had found nothing.
        Assert.NotEmpty(hits);
    }
}
