using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Defuse.Engine;

/// <summary>
/// Joins the <see cref="RigidBody"/> on this object to <see cref="ConnectedBody"/> (or to the world
/// when that is null). The anchor and axes are taken in world space from the poses at the moment
/// the joint is made: when both bodies are first in the world, and again whenever one rejoins.
/// </summary>
public abstract class Joint : Behaviour
{
    private RigidBody? connectedBody;
    private Vector3 anchor;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody == value) return; connectedBody = value; Changed(); }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor == value) return; anchor = value; Changed(); }
    }

    /// <summary>True while the constraint is in the world.</summary>
    public bool IsConnected => body1 != null;

    internal PhysicsWorld? World;
    private JBody? body1;
    private JBody? body2;
    private bool rebuild;

    private protected void Changed()
    {
        if (World == null) return;
        rebuild = true;
        World.MarkJointsDirty();
    }

    internal void Refresh(JWorld world)
    {
        var own = SceneObject.GetComponent<RigidBody>()?.Body;
        var other = connectedBody == null ? world.NullBody : connectedBody.Body;
        if (own == null || other == null || own == other)
        {
            Release(world);
            return;
        }
        if (!rebuild && body1 == own && body2 == other && IsIntact()) return;
        Release(world);
        Build(world, own, other, Transform.TransformPoint(anchor));
        body1 = own;
        body2 = other;
        rebuild = false;
    }

    internal void ReleaseIfUsing(JBody body)
    {
        if (body == body1 || body == body2) Release(body.World);
    }

    internal void Release(JWorld world)
    {
        if (body1 == null) return;
        RemoveConstraints(world);
        body1 = null;
        body2 = null;
    }

    /// <summary>A direction in this object's local space, in world space now.</summary>
    private protected Vector3 WorldAxis(Vector3 local)
    {
        var w = Transform.TransformDirection(local);
        return w.LengthSquared() > 1e-12f ? Vector3.Normalize(w) : Vector3.UnitX;
    }

    private protected abstract void Build(JWorld world, JBody a, JBody b, Vector3 worldAnchor);
    private protected abstract void RemoveConstraints(JWorld world);
    private protected abstract bool IsIntact();

    private protected static void RemoveIfValid(JWorld world, Constraint? c)
    {
        if (c != null && c.IsValid) world.Remove(c);
    }

    protected internal override void OnActivated() => Host.Physics.AddJoint(this);
    protected internal override void OnDeactivated() => World?.RemoveJoint(this);
    protected internal override void OnDestroyed() => World?.RemoveJoint(this);
}

/// <summary>Turns about one axis through the anchor, optionally between two angles.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private bool useLimits;
    private float minAngle = -90f;
    private float maxAngle = 90f;
    private JHingeJoint? joint;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Changed(); } }
    public bool UseLimits { get => useLimits; set { useLimits = value; Changed(); } }
    /// <summary>Degrees.</summary>
    public float MinAngle { get => minAngle; set { minAngle = value; Changed(); } }
    public float MaxAngle { get => maxAngle; set { maxAngle = value; Changed(); } }

    private protected override void Build(JWorld world, JBody a, JBody b, Vector3 worldAnchor)
    {
        var limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        joint = new JHingeJoint(world, a, b, worldAnchor, WorldAxis(axis), limit, JointDrive.None);
    }

    private protected override void RemoveConstraints(JWorld world)
    {
        if (joint != null && IsIntact()) joint.Remove();
        joint = null;
    }

    private protected override bool IsIntact() => joint != null && joint.HingeAngle.IsValid && joint.BallSocket.IsValid;
}

/// <summary>A ball socket: the bodies share the anchor point; swing and twist about <see cref="Axis"/> can be limited.</summary>
public sealed class BallJoint : Joint
{
    private Vector3 axis = Vector3.UnitY;
    private float swingLimit = 180f;
    private float twistMin = -180f;
    private float twistMax = 180f;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>The twist axis (and centre of the swing cone) in this object's local space.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Changed(); } }
    /// <summary>Largest swing away from the axis, degrees; 180 leaves it free.</summary>
    public float SwingLimit { get => swingLimit; set { swingLimit = value; Changed(); } }
    /// <summary>Twist about the axis, degrees; -180..180 leaves it free.</summary>
    public float TwistMin { get => twistMin; set { twistMin = value; Changed(); } }
    public float TwistMax { get => twistMax; set { twistMax = value; Changed(); } }

    private protected override void Build(JWorld world, JBody a, JBody b, Vector3 worldAnchor)
    {
        var worldAxis = WorldAxis(axis);
        socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(worldAnchor);
        if (swingLimit < 180f)
        {
            cone = world.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(worldAxis, AngularLimit.FromDegree(0, MathF.Max(0, swingLimit)));
        }
        if (twistMin > -180f || twistMax < 180f)
        {
            twist = world.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(MathF.Min(twistMin, twistMax), MathF.Max(twistMin, twistMax)));
        }
    }

    private protected override void RemoveConstraints(JWorld world)
    {
        RemoveIfValid(world, socket);
        RemoveIfValid(world, cone);
        RemoveIfValid(world, twist);
        socket = null;
        cone = null;
        twist = null;
    }

    private protected override bool IsIntact() =>
        socket != null && socket.IsValid && (cone == null || cone.IsValid) && (twist == null || twist.IsValid);
}

/// <summary>Holds the two bodies rigidly together at their relative pose when it was made.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? joint;

    private protected override void Build(JWorld world, JBody a, JBody b, Vector3 worldAnchor) =>
        joint = new WeldJoint(world, a, b, worldAnchor);

    private protected override void RemoveConstraints(JWorld world)
    {
        if (joint != null && IsIntact()) joint.Remove();
        joint = null;
    }

    private protected override bool IsIntact() => joint != null && joint.BallSocket.IsValid && joint.FixedAngle.IsValid;
}
