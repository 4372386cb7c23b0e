/*
 * Checks ray queries against colliders in a real GameHost: filtering by layer and distance,
 * ordering, and how queries follow changes to enabled state, hierarchy, pose and shape. Tests
 * build a host of their own, place shapes mostly along the z axis and cast Forward, so an expected
 * distance is the z of a shape's near surface. Many casts come straight after a change with no
 * step between, so the query itself has to pick the change up. NameHit cuts a cast down to the
 * name of the nearest collider.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.Physics.PhysicsScene;

namespace Defuse.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at the origin, so a unit box centred at z = d is hit at distance d - 0.5.
    /// </summary>
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// In the mask, bit n admits layer n: 1 &lt;&lt; 10 and ~(1 &lt;&lt; 9) both leave out the
    /// wall's layer 9, and 0 admits nothing. The limits 4.6 and 4.4 lie on either side of the face
    /// at 4.5.
    /// </summary>
    [Theory]
    // A unit box on layer 9 at z = 5: its near face is 4.5 m away.
    [InlineData(~0, float.PositiveInfinity, true)]
    [InlineData(1 << 9, float.PositiveInfinity, true)]
    [InlineData((1 << 9) | (1 << 3), 100f, true)]
    [InlineData(1 << 10, float.PositiveInfinity, false)]
    [InlineData(~(1 << 9), float.PositiveInfinity, false)]
    [InlineData(0, float.PositiveInfinity, false)]
    [InlineData(~0, 4.6f, true)]
    [InlineData(~0, 4.4f, false)]
    [InlineData(~0, 0f, false)]
    public void Ray_honours_layer_mask_and_max_distance(int mask, float maxDistance, bool expectHit)
    {
        var host = new GameHost();
        var wall = Box(host, "Wall", new Vector3(0, 0, 5), Vector3.One, layer: 9);

        var hit = host.Physics.Raycast(Forward, out var h, maxDistance, mask);

        Assert.Equal(expectHit, hit);
        if (!expectHit) return;
        Assert.Same(wall.GetComponent<BoxCollider>(), h.Collider);
        Assert.Equal(4.5f, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), h.Point);
        // The near face looks back towards the ray's origin, so its normal is -z.
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void Nearest_hit_wins_and_ray_all_sorts_by_distance()
    {
        var host = new GameHost();
        Box(host, "Far", new Vector3(0, 0, 10), Vector3.One);
        Box(host, "Near", new Vector3(0, 0, 3), Vector3.One);
        Box(host, "Middle", new Vector3(0, 0, 6), Vector3.One);
        // Spans x from 2.5 to 3.5, so the ray along x = 0 passes it by.
        Box(host, "Aside", new Vector3(3, 0, 4), Vector3.One);

        Assert.True(host.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
        Assert.Equal(2.5f, hit.Distance, 3);

        // The list starts with one stale entry; the count and names below hold only if RaycastAll
        // empties it first.
        var all = new List<RaycastHit> { default };
        var n = host.Physics.RaycastAll(Forward, all);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Select(x => x.Collider.SceneObject.Name));

        // The near faces lie at 2.5, 5.5 and 9.5, so a limit of 7 keeps two.
        Assert.Equal(2, host.Physics.RaycastAll(Forward, all, maxDistance: 7f));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var host = new GameHost();
        var near = Box(host, "Near", new Vector3(0, 0, 3), Vector3.One);
        var parent = host.Scene.Create("Parent");
        var middle = Box(host, "Middle", new Vector3(0, 0, 6), Vector3.One);
        middle.Transform.SetParent(parent.Transform);
        Box(host, "Far", new Vector3(0, 0, 10), Vector3.One);

        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("Middle", NameHit(host));

        // Middle is switched off only through its parent, and without a step before the next cast.
        parent.SetActive(false);
        Assert.Equal("Far", NameHit(host));

        parent.SetActive(true);
        near.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("Near", NameHit(host));

        near.Destroy();
        // The destroyed object is checked after a step, when two colliders are left: Middle and
        // Far.
        host.Step();
        Assert.Equal("Middle", NameHit(host));
        Assert.Equal(2, host.Physics.ColliderCount);
    }

    [Fact]
    public void Moved_static_collider_is_hit_at_its_new_place()
    {
        var host = new GameHost();
        var box = Box(host, "Box", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(host.Physics.Raycast(Forward, out _));

        // The cast above found the box at its first place, so a miss now shows that the move alone
        // changed the result.
        box.Transform.Position = new Vector3(0, 3, 5);
        Assert.False(host.Physics.Raycast(Forward, out _));
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0, 3, 0), Vector3.UnitZ), out var h));
        Assert.Equal(4.5f, h.Distance, 3);

        host.Step(10);
        box.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(host.Physics.Raycast(Forward, out h));
        Assert.Equal(7.5f, h.Distance, 3);
    }

    [Fact]
    public void Shapes_follow_scale_center_and_rotation()
    {
        var host = new GameHost();
        var parent = host.Scene.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Box(host, "Box", Vector3.Zero, Vector3.One);
        // With false the box comes under the parent's scale of 2, so its near face is at 10 - 1 =
        // 9.
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalPosition = new Vector3(0, 0, 5); // world z = 10, size 2
        Assert.True(host.Physics.Raycast(Forward, out var h));
        Assert.Equal(9f, h.Distance, 3);

        // Center is in local units: -1 becomes -2 in the world, which brings the near face to 8 -
        // 1 = 7.
        box.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, -1); // world z = 8
        Assert.True(host.Physics.Raycast(Forward, out h));
        Assert.Equal(7f, h.Distance, 3);

        var capsule = host.Scene.Create("Capsule");
        capsule.Transform.Position = new Vector3(0, 0, 3);
        capsule.Transform.Rotation = MathX.Euler(90, 0, 0); // lying along z
        var c = capsule.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        // Height includes the round caps, so the capsule reaches 1 m either way and its tip is at
        // 3 - 1 = 2.
        c.Height = 2f;
        Assert.True(host.Physics.Raycast(Forward, out h));
        Assert.Equal("Capsule", h.Collider.SceneObject.Name);
        Assert.Equal(2f, h.Distance, 3);
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_for()
    {
        var host = new GameHost();
        var trigger = Box(host, "Trigger", new Vector3(0, 0, 3), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        Box(host, "Wall", new Vector3(0, 0, 6), Vector3.One);

        Assert.Equal("Wall", NameHit(host));
        Assert.True(host.Physics.Raycast(Forward, out var h, hitTriggers: true));
        Assert.Equal("Trigger", h.Collider.SceneObject.Name);
    }

    [Fact]
    public void Rigid_bodies_are_hit_where_their_objects_are()
    {
        var host = new GameHost();
        var (ball, rb) = Ball(host, "Ball", new Vector3(0, 0, 4));
        rb.UseGravity = false;
        Assert.Equal("Ball", NameHit(host));
        Steps(host, 5);
        // Moved after the last step, so the hit at 8 - 0.5 = 7.5 must come from the transform and
        // not from the last simulated pose.
        ball.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(host.Physics.Raycast(Forward, out var h));
        Assert.Equal(7.5f, h.Distance, 3);
    }

    /// <summary>
    /// Null stands for a miss, so comparing with a name also fails when nothing is hit.
    /// </summary>
    private static string? NameHit(GameHost host) =>
        host.Physics.Raycast(Forward, out var h) ? h.Collider.SceneObject.Name : null;
}
