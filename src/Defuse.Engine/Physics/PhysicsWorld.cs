using System.Numerics;

namespace Defuse.Engine;

// Placeholder surface of the physics facade; the Jitter2-backed implementation replaces this file.

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
}

public sealed class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
public sealed class SphereCollider : Collider { public float Radius { get; set; } = 0.5f; }
public sealed class CapsuleCollider : Collider { public float Radius { get; set; } = 0.5f; public float Height { get; set; } = 2f; }

public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host) { _ = host; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    { hit = default; _ = ray; _ = maxDistance; _ = layerMask; return false; }
    internal void Step(float dt) { _ = dt; }
}
