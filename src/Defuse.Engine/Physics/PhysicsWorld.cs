using System.Numerics;

namespace Defuse.Engine;

// API surface of the physics facade; the Jitter2-backed implementation replaces this file.

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>Receives trigger enter / exit for colliders on its object.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();
}

public sealed class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
public sealed class SphereCollider : Collider { public float Radius { get; set; } = 0.5f; }
/// <summary>A capsule along the local y axis: total height including the caps.</summary>
public sealed class CapsuleCollider : Collider { public float Radius { get; set; } = 0.5f; public float Height { get; set; } = 2f; }

public enum ForceMode { Force, Impulse, VelocityChange }

public sealed class RigidBody : Behaviour
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; } = 0.05f;
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) { }
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force) { }
    public void Sleep() { }
    public void WakeUp() { }
}

public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host) { _ = host; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    { hit = default; _ = ray; _ = maxDistance; _ = layerMask; return false; }
    internal void Step(float dt) { _ = dt; }
}
