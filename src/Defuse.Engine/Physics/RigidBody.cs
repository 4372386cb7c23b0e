using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Defuse.Engine;

public enum ForceMode
{
    /// <summary>A force in newtons acting through the next physics step.</summary>
    Force,
    /// <summary>An impulse in newton-seconds: velocity changes at once by j / mass.</summary>
    Impulse,
    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object simulated. Its shape is the compound of the colliders on the object and its
/// descendants (up to any descendant with a rigid body of its own). After each physics step the
/// body's pose is written back into the object's world position and rotation. A kinematic body is
/// moved by its transform and pushes dynamic bodies out of the way.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private int collisionGroup;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            if (mass == value) return;
            mass = value;
            World?.UpdateMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (Body == null) return;
            Body.AffectedByGravity = value;
            Body.SetActivationState(true);
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.UpdateMotionType(this);
        }
    }

    /// <summary>Linear velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body == null || isKinematic) return;
            Body.Velocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body == null || isKinematic) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Drag per second: each step velocity is divided by (1 + drag × dt).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathF.Max(0, value); ApplyDamping(); }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = MathF.Max(0, value); ApplyDamping(); }
    }

    /// <summary>Bodies that share a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set => collisionGroup = value;
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? (Vector3)Body.Position : Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        World?.EnsureBuilt();
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                Body?.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                if (Body != null) Body.ApplyImpulse(force, wakeup: true);
                else velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        World?.EnsureBuilt();
        if (Body == null)
        {
            AddForce(force, mode);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingForcesAt ??= new List<(Vector3, Vector3)>();
                PendingForcesAt.Add((force, worldPoint));
                Body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                Body.ApplyImpulse(force, worldPoint, wakeup: true);
                break;
            default:
                Body.ApplyImpulse(force * mass, worldPoint, wakeup: true);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>. The strength falls off linearly from
    /// <paramref name="force"/> at the centre to nothing at <paramref name="radius"/> (a radius of
    /// zero or less reaches everywhere at full strength). The push points from the centre moved down
    /// by <paramref name="upwardsModifier"/>, which lifts bodies more than a plain blast would.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force)
    {
        World?.EnsureBuilt();
        var com = WorldCenterOfMass;
        var distance = Vector3.Distance(com, center);
        var falloff = 1f;
        if (radius > 0)
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }
        var from = center - new Vector3(0, upwardsModifier, 0);
        var dir = com - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Puts the body to rest until something touches it or it is woken.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    // ---- state kept by PhysicsWorld ----
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal readonly List<Collider> Members = new();
    internal bool ShapesDirty;
    /// <summary>Centre of mass in the object's rotated frame (scale applied), from the object's origin.</summary>
    internal Vector3 CenterOfMass;
    internal Matrix4x4 SyncedWorld;
    internal Vector3 SyncedScale;
    internal int Depth;
    internal bool WasActive;
    internal Vector3 PendingForce;
    internal List<(Vector3 Force, Vector3 Point)>? PendingForcesAt;

    /// <summary>Velocity held while the body is out of the world, handed on when it joins.</summary>
    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void ApplyDamping()
    {
        if (Body == null) return;
        Body.Damping = (StepFactor(linearDamping), StepFactor(angularDamping));
    }

    // Jitter multiplies velocity by (1 - factor) each step.
    private static float StepFactor(float drag) => Math.Clamp(1f - 1f / (1f + drag * GameTime.FixedDeltaTime), 0f, 1f);

    internal MotionType JitterMotion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnActivated() => Host.Physics.AddBody(this);

    protected internal override void OnDeactivated()
    {
        if (Body != null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
        World?.RemoveBody(this);
    }

    protected internal override void OnDestroyed() => World?.RemoveBody(this);
}
