using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Defuse.Engine;

/// <summary>
/// Builds the Jitter shapes of colliders (a static body each for colliders without a rigid body,
/// a compound for each rigid body) and remembers which collider every shape stands for.
/// </summary>
internal sealed class ShapeBuilder(JWorld world)
{
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Vector3> offsetScratch = new();

    public Collider? ColliderOf(RigidBodyShape shape) => byShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    public void Forget(RigidBodyShape? shape)
    {
        if (shape != null) byShape.Remove(shape.ShapeId);
    }

    public void BuildStatic(Collider c)
    {
        var prim = c.CreatePrimitive(c.Transform.LossyScale);
        if (c.StaticBody == null)
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            c.StaticBody = b;
        }
        else if (c.Shape != null)
        {
            byShape.Remove(c.Shape.ShapeId);
            c.StaticBody.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }
        c.StaticBody.AddShape(prim, MassInertiaUpdateMode.Preserve);
        c.Shape = prim;
        byShape[prim.ShapeId] = c;
        PoseStatic(c);
    }

    public static void PoseStatic(Collider c)
    {
        var t = c.Transform;
        var m = t.WorldMatrix;
        var b = c.StaticBody!;
        b.Position = Vector3.Transform(c.Center, m);
        b.Orientation = t.Rotation;
        c.SyncedWorld = m;
        c.SyncedScale = t.LossyScale;
    }

    /// <summary>
    /// Rebuilds the compound of a body from its colliders. Jitter keeps the body position at the
    /// centre of mass, so the shapes are laid out around the volume-weighted centre of the solid
    /// colliders and the object's origin sits at <see cref="RigidBody.CenterOfMass"/> from it.
    /// </summary>
    public void RebuildCompound(RigidBody rb)
    {
        var b = rb.Body!;
        var t = rb.Transform;
        var members = rb.Members;
        for (var k = 0; k < members.Count; k++)
            if (members[k].Shape != null) byShape.Remove(members[k].Shape!.ShapeId);
        b.ClearShapes(MassInertiaUpdateMode.Preserve);

        var pos = t.Position;
        var rot = t.Rotation;
        var inv = Quaternion.Inverse(rot);
        offsetScratch.Clear();
        var volume = 0f;
        var weighted = Vector3.Zero;
        for (var k = 0; k < members.Count; k++)
        {
            var mc = members[k];
            var offset = Vector3.Transform(Vector3.Transform(mc.Center, mc.Transform.WorldMatrix) - pos, inv);
            offsetScratch.Add(offset);
            if (mc.IsTrigger) continue;
            var v = mc.Volume(mc.Transform.LossyScale);
            volume += v;
            weighted += offset * v;
        }
        var com = volume > 0 ? weighted / volume : Vector3.Zero;

        shapeScratch.Clear();
        for (var k = 0; k < members.Count; k++)
        {
            var mc = members[k];
            var mt = mc.Transform;
            var prim = mc.CreatePrimitive(mt.LossyScale);
            var relRot = Quaternion.Normalize(inv * mt.Rotation);
            var offset = offsetScratch[k] - com;
            RigidBodyShape shape = offset == Vector3.Zero && relRot == Quaternion.Identity
                ? prim
                : new TransformedShape(prim, offset, JMatrix.CreateFromQuaternion(relRot));
            mc.Shape = shape;
            mc.SyncedWorld = mt.WorldMatrix;
            byShape[shape.ShapeId] = mc;
            shapeScratch.Add(shape);
        }
        if (shapeScratch.Count > 0) b.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();

        rb.CenterOfMass = com;
        rb.ShapesDirty = false;
        ApplyMass(rb);
        b.Position = pos + Vector3.Transform(com, rot);
        b.Orientation = rot;
        rb.SyncedWorld = t.WorldMatrix;
        rb.SyncedScale = t.LossyScale;
    }

    /// <summary>Inertia from the solid shapes only (a trigger adds no weight), scaled to the body's mass.</summary>
    public static void ApplyMass(RigidBody rb)
    {
        var b = rb.Body!;
        var sum = JSymmetricMatrix.Zero;
        var total = 0f;
        var members = rb.Members;
        for (var k = 0; k < members.Count; k++)
        {
            var mc = members[k];
            if (mc.IsTrigger || mc.Shape == null) continue;
            mc.Shape.CalculateMassInertia(out var inertia, out _, out var m);
            sum = JSymmetricMatrix.Add(sum, inertia);
            total += m;
        }
        if (total > 1e-9f) b.SetMassInertia(JSymmetricMatrix.Multiply(sum, rb.Mass / total), rb.Mass, false);
        else b.SetMassInertia(rb.Mass);
    }
}
