/*
 * Stores local position, rotation and scale as the source of truth and derives world values from
 * them through the parent chain. Setters mark the cached world matrix of this node and its
 * descendants as dirty, and WorldMatrix rebuilds it on the next read, refreshing ancestors on the
 * way. SetParent is the one place that relinks nodes between parents, so it also keeps the scene's
 * root list, the subtree's scene and the activation hooks in step.
 */
using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Left-handed, y up,
/// z forward; world matrices are row-vector matrices (v * local * parentWorld).
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// Invariant: when a node is dirty, its descendants are dirty too. It holds because rebuilding
    /// a child's matrix first cleans its parents.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;
    /// <summary>
    /// Falls back from the parent's child list to the scene's root list, and to 0 for a detached
    /// object with neither.
    /// </summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = value; MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(localRotation); set => LocalRotation = MathX.Euler(value); }

    /// <summary>
    /// Scale is applied first and translation last, so the offset is not scaled: with scale 2 and
    /// position (5, 0, 0), the point (1, 0, 0) becomes (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (dirty)
            {
                world = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                dirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get { var m = WorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        // Converts the world position into the parent's space: under an unrotated parent at x = 10
        // with scale 2, setting x = 14 stores a local x of 2. The ancestors' scales must be
        // non-zero, as a flattened matrix has no inverse.
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>
    /// Composed from quaternions rather than taken from the world matrix, so scale does not affect
    /// it. The setter cancels the parent's turn: a world yaw of 120 degrees under a parent at 90
    /// stores 30.
    /// </summary>
    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }

    /// <summary>The product of the scales up the hierarchy (ignores skew).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => MathX.Forward(Rotation);
    public Vector3 Up => MathX.Up(Rotation);
    public Vector3 Right => MathX.Right(Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    /// <summary>
    /// Uses rotation only, so the vector keeps its length; TransformPoint also applies scale and
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// The parameter hides the cached world field, so the matrix must be reached through
    /// WorldMatrix, which also refreshes it.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// The delta is along world axes, even under a rotated parent, because it goes through
    /// Position.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    /// <summary>Rotates about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var f = target - Position;
        // A target at practically the same position gives no direction, and normalizing a zero
        // vector yields NaN, so the current rotation is kept.
        if (f.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(f), up);
    }

    /// <summary>Rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // When forward is parallel to up their cross product vanishes, so the x axis replaces up.
        // Looking along (0, 1, 0) with that same up gives right (0, 0, 1) and final up (1, 0, 0).
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(forward, right);
        // The rows are the images of the x, y and z axes, matching the row-vector convention.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            u.X, u.Y, u.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: the scene root).</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so self-parenting is caught too, and runs before any link
        // changes, so a throw leaves the tree intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        var wasActive = SceneObject.IsLive;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values must be taken while the old parent is still linked.
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        var scene = SceneObject.Scene;
        if (parent != null) parent.children.Remove(this);
        else scene?.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
            var newScene = parent.SceneObject.Scene;
            // A parent outside any scene takes the subtree out of its scene. With a null parent
            // the scene is kept and the object becomes a root.
            if (newScene != scene) SceneObject.SetSceneRecursive(newScene);
        }
        else scene?.AddRoot(SceneObject);
        if (keepWorld)
        {
            // Dividing by the new parent's scale restores the world scale: 6 under a parent of 3
            // stores 2.
            var ps = parent?.LossyScale ?? Vector3.One;
            Position = wp;
            Rotation = wr;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // With keepWorld false no setter has run, so this is what discards the matrix built under
        // the old parent.
        MarkDirty();
        OnParentChanged();
        // Comes last so that hooks see the final parent, scene and placement.
        SceneObject.ApplyActiveChange(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The range is taken after removal, so Count means the end: with three siblings,
        // int.MaxValue clamps to 2, the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by slash-separated path of names ("Middle/ContinueBtn"), or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var start = 0;
        // For "Middle/ContinueBtn" the segments start at 0 and 7, then start becomes 19, past the
        // length of 18, and the loop ends. Each level takes the first child with the name and does
        // not go back to try a later namesake; inactive children match too.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var span = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (span.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            start = end + 1;
        }
        return t;
    }

    /// <summary>
    /// A divisor near zero returns the value undivided, which keeps infinity and NaN out of
    /// LocalScale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    protected virtual void OnParentChanged() { }

    protected internal void MarkDirty()
    {
        // Descendants of a dirty node are already dirty, so repeated setter calls between two
        // reads cost one tree walk.
        if (dirty) return;
        dirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
