using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Defuse.Engine;

/// <summary>Keeps bodies of one non-zero <see cref="RigidBody.CollisionGroup"/> (one ragdoll) from colliding with each other.</summary>
internal sealed class CollisionGroupFilter(IBroadPhaseFilter? next) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b
            && a.RigidBody?.Tag is RigidBody ra && b.RigidBody?.Tag is RigidBody rb
            && ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)
            return false;
        return next?.Filter(proxyA, proxyB) ?? true;
    }
}
