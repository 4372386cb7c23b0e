using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Defuse.Engine;

/// <summary>
/// A collision shape on a scene object. Sizes are in the object's local space and scale with its
/// lossy scale. The shape belongs to the nearest active <see cref="RigidBody"/> on the object or
/// its ancestors; without one it is a static shape that follows the transform. A disabled collider,
/// or one on an inactive object, is neither simulated nor hit by rays.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Triggers report overlaps and never push; rays pass through them unless asked.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();

    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;

    // ---- state kept by PhysicsWorld ----
    internal int Id;
    internal PhysicsWorld? World;
    internal bool Registered => World != null;
    internal bool ShapeDirty;
    /// <summary>The Jitter shape now in the world (possibly wrapped in a transformed shape), or null.</summary>
    internal RigidBodyShape? Shape;
    /// <summary>The static Jitter body of a collider without a rigid body.</summary>
    internal JBody? StaticBody;
    /// <summary>The rigid body whose compound holds this shape.</summary>
    internal RigidBody? Owner;
    internal Matrix4x4 SyncedWorld;
    internal Vector3 SyncedScale;

    /// <summary>The Jitter body carrying this collider's shape now, or null while it is out of the world.</summary>
    internal JBody? CarrierBody => StaticBody ?? Owner?.Body;

    /// <summary>The primitive, centred on the origin and sized for <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Volume of the scaled primitive; weights the centre of mass of a compound.</summary>
    internal abstract float Volume(Vector3 scale);

    private protected void ShapeChanged()
    {
        World?.MarkShapeDirty(this);
    }

    protected internal override void OnActivated() => Host.Physics.AddCollider(this);

    protected internal override void OnDeactivated() => World?.RemoveCollider(this);

    protected internal override void OnDestroyed() => World?.RemoveCollider(this);

    private protected static float Abs(float v) => MathF.Abs(v);
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
