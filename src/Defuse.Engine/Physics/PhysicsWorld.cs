using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Defuse.Engine;

/// <summary>
/// The physics of the scene, over Jitter2. Steps single-threaded in deterministic mode, so the same
/// scene stepped the same way gives the same poses bit for bit. Colliders and bodies join when their
/// behaviours activate and leave when they deactivate or are destroyed; work that follows from such
/// changes is done lazily before the next step or ray cast.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly JWorld world;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Joint> joints = new();
    private readonly ShapeBuilder shapes;
    private readonly RayCaster rays;
    private readonly TriggerTracker triggers;
    private bool topologyDirty;
    private bool jointsDirty;
    private bool bodyOrderDirty;
    private int nextColliderId = 1;
    private Vector3 gravity = new(0, -9.81f, 0);
    private const float MaxKinematicSweep = 2f;

    internal PhysicsWorld(GameHost host)
    {
        _ = host;
        world = new JWorld { SolveMode = SolveMode.Deterministic };
        shapes = new ShapeBuilder(world);
        rays = new RayCaster(world, shapes);
        world.Gravity = gravity;
        world.BroadPhaseFilter = new CollisionGroupFilter(world.BroadPhaseFilter);
        triggers = new TriggerTracker(this, world);
        world.NarrowPhaseFilter = triggers;
    }

    // GameHost is not disposable; Jitter keeps its bodies in unmanaged memory, freed with the host.
    ~PhysicsWorld()
    {
        try { world.Dispose(); }
        catch (Exception) { /* nothing to report to from the finalizer thread */ }
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (gravity == value) return;
            gravity = value;
            world.Gravity = value;
            // Bodies at rest would otherwise hang in the air until something touched them.
            for (var i = 0; i < bodies.Count; i++)
                if (!bodies[i].IsKinematic) bodies[i].Body!.SetActivationState(true);
        }
    }

    /// <summary>Colliders now in the world (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    internal JWorld Jitter => world;
    internal List<Collider> Colliders => colliders;

    internal Collider? ColliderOf(RigidBodyShape shape) => shapes.ColliderOf(shape);

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider along the ray closer than <paramref name="maxDistance"/> whose object's
    /// layer is in <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>.
    /// Shapes are brought in line with their transforms first, so objects made this frame are hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        Sync(forStep: false, 0);
        return rays.Nearest(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync(forStep: false, 0);
        return rays.All(ray, results, maxDistance, layerMask, hitTriggers);
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        triggers.DispatchPendingExits();
        Sync(forStep: true, dt);
        ApplyPendingForces(dt);
        world.Step(dt, false);
        WriteBack();
        triggers.AfterStep();
    }

    private void ApplyPendingForces(float dt)
    {
        // Jitter turns a force into velocity only a step later; as an impulse of F·dt it acts in this step.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            if (rb.PendingForce != Vector3.Zero)
            {
                if (!rb.IsKinematic) b.ApplyImpulse(rb.PendingForce * dt, wakeup: true);
                rb.PendingForce = Vector3.Zero;
            }
            var at = rb.PendingForcesAt;
            if (at == null || at.Count == 0) continue;
            if (!rb.IsKinematic)
                for (var k = 0; k < at.Count; k++) b.ApplyImpulse(at[k].Force * dt, at[k].Point, wakeup: true);
            at.Clear();
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            var active = b.IsActive;
            if (rb.IsKinematic || (!active && !rb.WasActive)) { rb.WasActive = active; continue; }
            rb.WasActive = active;
            var t = rb.Transform;
            var rot = Quaternion.Normalize(b.Orientation);
            t.Rotation = rot;
            t.Position = (Vector3)b.Position - Vector3.Transform(rb.CenterOfMass, rot);
            rb.SyncedWorld = t.WorldMatrix;
            var members = rb.Members;
            for (var k = 0; k < members.Count; k++)
                if (members[k].SceneObject != rb.SceneObject) members[k].SyncedWorld = members[k].Transform.WorldMatrix;
        }
    }

    // ---- keeping Jitter in line with the scene ----

    /// <summary>
    /// Applies pending joins and leaves, then moves static shapes and bodies whose transforms changed.
    /// Before a step a moved kinematic body gets the velocity that carries it to its transform, so it
    /// pushes what it meets; before a ray cast it is placed there directly.
    /// </summary>
    private void Sync(bool forStep, float dt)
    {
        if (topologyDirty) ResolveTopology();

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.StaticBody == null) continue;
            var t = c.Transform;
            if (t.WorldMatrix == c.SyncedWorld) continue;
            // A moved collider may have been put under a rigid body.
            if (FindOwner(c) != null) { topologyDirty = true; continue; }
            if (t.LossyScale != c.SyncedScale) shapes.BuildStatic(c);
            else ShapeBuilder.PoseStatic(c);
        }

        for (var i = 0; i < bodies.Count; i++) SyncBody(bodies[i], forStep, dt);
        if (topologyDirty) ResolveTopology();

        if (jointsDirty)
        {
            jointsDirty = false;
            for (var i = 0; i < joints.Count; i++) joints[i].Refresh(world);
        }
    }

    private void SyncBody(RigidBody rb, bool forStep, float dt)
    {
        var b = rb.Body!;
        var t = rb.Transform;
        var m = t.WorldMatrix;
        var moved = m != rb.SyncedWorld;
        var members = rb.Members;
        for (var k = 0; k < members.Count; k++)
        {
            var mc = members[k];
            if (mc.SceneObject == rb.SceneObject || mc.Transform.WorldMatrix == mc.SyncedWorld) continue;
            rb.ShapesDirty = true;
            // Moved out from under this body: it is regrouped after the bodies are synced.
            if (FindOwner(mc) != rb) topologyDirty = true;
        }
        if (rb.ShapesDirty || (moved && t.LossyScale != rb.SyncedScale))
        {
            shapes.RebuildCompound(rb);
            if (!rb.IsKinematic) b.SetActivationState(true);
            return;
        }
        if (!moved)
        {
            if (rb.IsKinematic && forStep && (b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero))
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var rot = t.Rotation;
        var target = t.Position + Vector3.Transform(rb.CenterOfMass, rot);
        // A far jump is a teleport, not a sweep that would fling whatever lies between.
        if (rb.IsKinematic && forStep && dt > 0 && Vector3.DistanceSquared(target, b.Position) < MaxKinematicSweep * MaxKinematicSweep)
        {
            b.Velocity = (target - (Vector3)b.Position) / dt;
            b.AngularVelocity = AngularVelocityBetween(b.Orientation, rot, dt);
        }
        else
        {
            b.Position = target;
            b.Orientation = rot;
        }
        b.SetActivationState(true);
        rb.SyncedWorld = m;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = -d;
        var s = MathF.Sqrt(MathF.Max(0, 1 - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    private void ResolveTopology()
    {
        topologyDirty = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var owner = FindOwner(c);
            if (owner != c.Owner || (owner != null && c.StaticBody != null))
            {
                Detach(c);
                if (owner != null)
                {
                    c.Owner = owner;
                    owner.Members.Add(c);
                    owner.ShapesDirty = true;
                }
            }
            if (owner == null)
            {
                if (c.StaticBody == null || c.ShapeDirty) shapes.BuildStatic(c);
            }
            else if (c.ShapeDirty) owner.ShapesDirty = true;
            c.ShapeDirty = false;
        }
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].ShapesDirty) shapes.RebuildCompound(bodies[i]);
        if (bodyOrderDirty) SortBodies();
        jointsDirty = true;
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    /// <summary>Takes the collider's shape out of the world, wherever it is.</summary>
    private void Detach(Collider c)
    {
        shapes.Forget(c.Shape);
        if (c.StaticBody != null)
        {
            world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Owner != null)
        {
            var o = c.Owner;
            o.Members.Remove(c);
            if (c.Shape != null && o.Body != null) o.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            o.ShapesDirty = true; // rebuilt by the next sync
        }
        c.Shape = null;
        c.Owner = null;
    }

    private void SortBodies()
    {
        bodyOrderDirty = false;
        // Parents before children, so a parent's write-back never moves a child already written.
        for (var i = 0; i < bodies.Count; i++) bodies[i].Depth = DepthOf(bodies[i].Transform);
        for (var i = 1; i < bodies.Count; i++)
        {
            var x = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > x.Depth) { bodies[j + 1] = bodies[j]; j--; }
            bodies[j + 1] = x;
        }
    }

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- joining and leaving ----

    internal void AddCollider(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        c.Id = nextColliderId++;
        c.ShapeDirty = true;
        colliders.Add(c);
        topologyDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        triggers.ColliderRemoved(c);
        Detach(c);
        colliders.Remove(c);
        c.World = null;
    }

    internal void MarkShapeDirty(Collider c)
    {
        c.ShapeDirty = true;
        topologyDirty = true;
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.World != null) return;
        rb.World = this;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.MotionType = rb.JitterMotion;
        b.AffectedByGravity = rb.UseGravity;
        rb.Body = b;
        rb.ApplyDamping();
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.StoredVelocity;
            b.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.ShapesDirty = true;
        rb.WasActive = true;
        rb.PendingForce = Vector3.Zero; // a force acts through one step in the world, not across an absence
        rb.PendingForcesAt?.Clear();
        bodies.Add(rb);
        bodyOrderDirty = true;
        topologyDirty = true;
        // Until its compound is built the body sits at its object with a plain inertia.
        b.SetMassInertia(rb.Mass);
        b.Position = rb.Transform.Position;
        b.Orientation = rb.Transform.Rotation;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this) return;
        var b = rb.Body!;
        for (var i = 0; i < joints.Count; i++) joints[i].ReleaseIfUsing(b);
        var members = rb.Members;
        for (var k = 0; k < members.Count; k++)
        {
            var mc = members[k];
            shapes.Forget(mc.Shape);
            mc.Shape = null;
            mc.Owner = null;
            mc.ShapeDirty = true;
        }
        members.Clear();
        world.Remove(b);
        rb.Body = null;
        rb.World = null;
        rb.PendingForce = Vector3.Zero;
        rb.PendingForcesAt?.Clear();
        bodies.Remove(rb);
        topologyDirty = true;
    }

    internal void UpdateMass(RigidBody rb)
    {
        if (rb.Body != null && !rb.ShapesDirty) ShapeBuilder.ApplyMass(rb);
    }

    internal void UpdateMotionType(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        b.MotionType = rb.JitterMotion;
        if (rb.IsKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else ShapeBuilder.ApplyMass(rb);
        rb.SyncedWorld = default; // re-read the transform before the next step
        b.SetActivationState(true);
    }

    internal void AddJoint(Joint j)
    {
        if (j.World != null) return;
        j.World = this;
        joints.Add(j);
        jointsDirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this) return;
        j.Release(world);
        joints.Remove(j);
        j.World = null;
    }

    internal void MarkJointsDirty() => jointsDirty = true;

    /// <summary>Builds pending compounds now, so a push right after creation sees the real mass and centre.</summary>
    internal void EnsureBuilt()
    {
        if (topologyDirty) ResolveTopology();
    }
}
