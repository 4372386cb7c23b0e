using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Defuse.Engine;

/// <summary>
/// Trigger enter / exit. Jitter has no trigger flag, so the narrow phase filter turns every pair
/// with a trigger into a recorded overlap instead of a contact; the overlaps of one step are compared
/// with those of the step before. Jitter never tests static or kinematic shapes against each other,
/// so triggers that are not dynamic poll the tree for kinematic shapes. Jitter skips pairs whose
/// bodies sleep: those stay inside until something wakes them.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    private readonly PhysicsWorld physics;
    private readonly JWorld world;
    private readonly INarrowPhaseFilter? next;
    private HashSet<TriggerPair> previous = new();
    private HashSet<TriggerPair> current = new();
    private readonly List<TriggerPair> entered = new();
    private readonly List<TriggerPair> exited = new();
    private readonly List<PendingExit> pendingExits = new();
    private readonly List<TriggerPair> removeScratch = new();
    private readonly List<IDynamicTreeProxy> query = new();

    public TriggerTracker(PhysicsWorld physics, JWorld world)
    {
        this.physics = physics;
        this.world = world;
        next = world.NarrowPhaseFilter;
    }

    /// <summary>Pairs inside after the last step.</summary>
    internal int InsideCount => previous.Count;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            // A speculative contact (shapes still apart) is not an overlap yet.
            if (penetration >= 0) current.Add(new TriggerPair(a, b));
            return false;
        }
        if ((a != null && a.IsTrigger) || (b != null && b.IsTrigger)) return false;
        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    internal void AfterStep()
    {
        PollKinematic();
        foreach (var p in previous)
            if (!current.Contains(p) && StaysAsleep(p)) current.Add(p);

        entered.Clear();
        exited.Clear();
        foreach (var p in current)
            if (!previous.Contains(p)) entered.Add(p);
        foreach (var p in previous)
            if (!current.Contains(p)) exited.Add(p);
        (previous, current) = (current, previous);
        current.Clear();

        for (var i = 0; i < exited.Count; i++) Dispatch(exited[i].A, OwnerObject(exited[i].A), exited[i].B, OwnerObject(exited[i].B), false);
        for (var i = 0; i < entered.Count; i++) Dispatch(entered[i].A, OwnerObject(entered[i].A), entered[i].B, OwnerObject(entered[i].B), true);
        entered.Clear();
        exited.Clear();
    }

    /// <summary>A collider left the world: its pairs exit before the next step.</summary>
    internal void ColliderRemoved(Collider c)
    {
        removeScratch.Clear();
        foreach (var p in previous)
            if (p.A == c || p.B == c) removeScratch.Add(p);
        for (var i = 0; i < removeScratch.Count; i++)
        {
            var p = removeScratch[i];
            previous.Remove(p);
            pendingExits.Add(new PendingExit(p, OwnerObject(p.A), OwnerObject(p.B)));
        }
        removeScratch.Clear();
    }

    internal void DispatchPendingExits()
    {
        // Index loop: a handler may remove more colliders and queue more exits.
        for (var i = 0; i < pendingExits.Count; i++)
        {
            var e = pendingExits[i];
            Dispatch(e.Pair.A, e.OwnerA, e.Pair.B, e.OwnerB, false);
        }
        pendingExits.Clear();
    }

    private void PollKinematic()
    {
        var colliders = physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger || t.Shape == null) continue;
            var bt = t.CarrierBody;
            if (bt == null || bt.MotionType == MotionType.Dynamic) continue;
            query.Clear();
            var box = t.Shape.WorldBoundingBox;
            world.DynamicTree.Query(query, in box);
            for (var k = 0; k < query.Count; k++)
            {
                if (query[k] is not RigidBodyShape s || s == t.Shape) continue;
                var bo = s.RigidBody;
                if (bo == null || bo == bt || bo.MotionType == MotionType.Dynamic) continue;
                // Two static shapes never report, as nothing can move them into each other.
                if (bt.MotionType != MotionType.Kinematic && bo.MotionType != MotionType.Kinematic) continue;
                var o = physics.ColliderOf(s);
                if (o == null) continue;
                var ot = bt.Orientation;
                var oo = bo.Orientation;
                var pt = bt.Position;
                var po = bo.Position;
                if (NarrowPhase.Overlap(t.Shape, s, in ot, in oo, in pt, in po)) current.Add(new TriggerPair(t, o));
            }
        }
        query.Clear();
    }

    private static bool StaysAsleep(TriggerPair p)
    {
        if (!p.A.Registered || !p.B.Registered) return false;
        var a = p.A.CarrierBody;
        var b = p.B.CarrierBody;
        if (a == null || b == null) return false;
        var anyDynamic = false;
        if (a.MotionType == MotionType.Dynamic) { if (a.IsActive) return false; anyDynamic = true; }
        if (b.MotionType == MotionType.Dynamic) { if (b.IsActive) return false; anyDynamic = true; }
        return anyDynamic;
    }

    private static SceneObject? OwnerObject(Collider c) => c.Owner?.SceneObject;

    private static void Dispatch(Collider a, SceneObject? ownerA, Collider b, SceneObject? ownerB, bool enter)
    {
        Notify(a.SceneObject, b, enter);
        if (ownerA != null && ownerA != a.SceneObject) Notify(ownerA, b, enter);
        Notify(b.SceneObject, a, enter);
        if (ownerB != null && ownerB != b.SceneObject) Notify(ownerB, a, enter);
    }

    private static void Notify(SceneObject o, Collider other, bool enter)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } || comps[i] is not ITriggerHandler h) continue;
            if (enter) h.OnTriggerEnter(other);
            else h.OnTriggerExit(other);
        }
    }

    private readonly record struct PendingExit(TriggerPair Pair, SceneObject? OwnerA, SceneObject? OwnerB);

    /// <summary>An unordered pair of colliders, the lower id first; equal by ids.</summary>
    private readonly struct TriggerPair : IEquatable<TriggerPair>
    {
        public readonly Collider A;
        public readonly Collider B;

        public TriggerPair(Collider x, Collider y)
        {
            if (x.Id <= y.Id) { A = x; B = y; }
            else { A = y; B = x; }
        }

        public bool Equals(TriggerPair other) => A.Id == other.A.Id && B.Id == other.B.Id;
        public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
        // A fixed hash (not HashCode.Combine, which is seeded per process) keeps event order replayable.
        public override int GetHashCode() => unchecked(A.Id * 486187739 + B.Id);
    }
}
