using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Switches a character between its animator and a handful of jointed bodies. Off, the bodies,
/// their joints and colliders are out of the world and the animator poses the parts; on, the
/// animator stops and the bodies take over from the pose the character is in. Switching off puts
/// every part back at the pose it was built in (the root keeps its place: the character puts it back).
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>The jointed parts, the root body first (parents before children).</summary>
    public List<RigidBody> bodies = new();
    public List<Joint> joints = new();
    public List<Collider> colliders = new();
    public Animator? animator;

    private readonly List<Transform> posed = new();
    private Quaternion rootRotation;
    private readonly List<(Vector3 Position, Quaternion Rotation)> restPoses = new();

    public bool IsOn { get; private set; }

    protected override void OnCreated()
    {
        // Every transform the ragdoll may move, with the pose it was built in.
        posed.Clear();
        restPoses.Clear();
        rootRotation = Transform.LocalRotation;
        Collect(Transform);
        SetParts(false);
    }

    private void Collect(Transform t)
    {
        foreach (var c in t.Children)
        {
            posed.Add(c);
            restPoses.Add((c.LocalPosition, c.LocalRotation));
            Collect(c);
        }
    }

    public void EnableRagdoll()
    {
        if (IsOn) return;
        IsOn = true;
        if (animator != null) animator.Enabled = false;
        SetParts(true);
    }

    public void DisableRagdoll()
    {
        if (!IsOn) return;
        IsOn = false;
        SetParts(false);
        Transform.LocalRotation = rootRotation;
        for (var i = 0; i < posed.Count; i++)
        {
            posed[i].LocalPosition = restPoses[i].Position;
            posed[i].LocalRotation = restPoses[i].Rotation;
        }
        if (animator != null) animator.Enabled = true;
    }

    private void SetParts(bool on)
    {
        // Bodies join first so each collider lands in its own compound; joints last, between bodies in the world.
        if (!on) foreach (var j in joints) j.Enabled = false;
        foreach (var b in bodies)
        {
            if (!on) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
            b.Enabled = on;
            b.IsKinematic = !on;
        }
        foreach (var c in colliders) c.Enabled = on;
        if (on) foreach (var j in joints) j.Enabled = true;
    }
}
