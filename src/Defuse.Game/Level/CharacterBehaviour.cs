/*
 * Holds a character's start pose and, if it has one, its seat's, so that a round can end in
 * disorder and the next begin in place. OnCreated records both poses, which Idle and the delayed
 * PutBack later restore. Run and Congratulation first release the chair to physics, while
 * Explosion frees the body and pushes it shortly afterwards. Animation changes go through
 * SetTrigger, which also records the name when there is no animator.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One person in the room: idles, runs, flies apart as a ragdoll, cheers.</summary>
public sealed class CharacterBehaviour : LBehaviour
{
    public const string PlayerTag = "Player";
    public const string BystanderTag = "Tag1";
    public const int PlayerCheers = 12;
    public const int OtherCheers = 2;
    public const float ExplosionForce = 300f;
    public const float ExplosionRadius = 10f;
    public const float ExplosionUpwards = 3f;

    /// <summary>The idle and cheer variants are drawn from this; tests start each game with a fresh one.</summary>
    internal static Random random = new();

    public Ragdoll? ragdoll;
    public Animator? anim;
    public RigidBody? rigibody;
    public Vector3 initPos;
    public BoxCollider? sit;
    public Vector3 sitInitPos;
    public Vector3 sitInitEuler;

    /// <summary>The last trigger set on the animator ("Idle2", "Congratulation7", ...).</summary>
    public string? LastTrigger { get; private set; }

    private RigidBody? Chair => sit?.SceneObject.GetComponent<RigidBody>();

    protected override void OnCreated()
    {
        initPos = Transform.Position;
        if (sit != null)
        {
            sitInitPos = sit.Transform.Position;
            sitInitEuler = sit.Transform.LocalEulerAngles;
        }
        SetTrigger(IdleName(random.Next(1, 3)));
        if (SceneObject.Tag == BystanderTag) WearRandomSkin();
    }

    // A bystander wears any skin but the first (the player's own to begin with).
    private void WearRandomSkin()
    {
        var looks = ShopManager.Instance?.mesh;
        if (looks == null || looks.Length < 2) return;
        // The upper bound is exclusive: with four looks this draws 1, 2 or 3, and index 0 stays
        // out.
        var k = random.Next(1, looks.Length);
        GetComponent<CharacterSkin>()?.Wear(k, looks[k]);
    }

    public void Run()
    {
        FreeChair();
        SetTrigger("Run");
    }

    public void Idle()
    {
        if (sit != null)
        {
            // The chair is frozen and its collider switched off before the character is moved
            // back, so the two don't push each other.
            if (Chair is { } chair) chair.IsKinematic = true;
            sit.Enabled = false;
        }
        Transform.Position = initPos;
        ragdoll?.DisableRagdoll();
        SetTrigger(IdleName(random.Next(1, 3)));
        // The pose is set again a second later, which also corrects any drift in between and
        // returns the seat.
        this.Delay(1f, PutBack);
    }

    private void PutBack()
    {
        Transform.Position = initPos;
        if (sit == null) return;
        sit.Transform.Position = sitInitPos;
        sit.Transform.LocalEulerAngles = sitInitEuler;
        if (Chair is { } chair) { chair.Velocity = Vector3.Zero; chair.AngularVelocity = Vector3.Zero; }
    }

    public void Explosion()
    {
        ragdoll?.EnableRagdoll();
        if (rigibody != null) rigibody.IsKinematic = false;
        // The push waits two frames' worth of time, so it comes after the bodies have been
        // released.
        this.Delay(2 * Host.Time.DeltaTime, Blast);
    }

    private void Blast() =>
        rigibody?.AddExplosionForce(ExplosionForce, Transform.Position, ExplosionRadius, ExplosionUpwards, ForceMode.Impulse);

    public void Congratulation()
    {
        FreeChair();
        // Adding one below makes the count itself drawable: 1 to 12 for the player, 1 or 2 for
        // others.
        var count = SceneObject.Tag == PlayerTag ? PlayerCheers : OtherCheers;
        SetTrigger(CheerName(random.Next(1, count + 1)));
    }

    private void FreeChair()
    {
        if (sit == null) return;
        if (Chair is { } chair) chair.IsKinematic = false;
        sit.Enabled = true;
    }

    private void SetTrigger(string name)
    {
        LastTrigger = name;
        anim?.SetTrigger(name);
    }

    // The few names there are, built once: setting a trigger allocates nothing.
    private static readonly string[] idleNames = ["Idle1", "Idle2"];
    /// <summary>
    /// Sized by PlayerCheers, so OtherCheers must not exceed it. Names count from 1: CheerName(12)
    /// reads index 11, and 0 or 13 throws.
    /// </summary>
    private static readonly string[] cheerNames = Enumerable.Range(1, PlayerCheers).Select(i => "Congratulation" + i).ToArray();

    public static string IdleName(int n) => idleNames[n - 1];
    public static string CheerName(int n) => cheerNames[n - 1];
}
