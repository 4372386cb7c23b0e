using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One person in the room: idles, runs, flies apart as a ragdoll, cheers.</summary>
public sealed class CharacterBehaviour : LBehaviour
{
    public Animator? anim;
    public RigidBody? rigibody;
    public Vector3 initPos;
    public BoxCollider? sit;
    public Vector3 sitInitPos;
    public Vector3 sitInitEuler;

    public void Run() => throw Skeleton.Todo();
    public void Idle() => throw Skeleton.Todo();
    public void Explosion() => throw Skeleton.Todo();
    public void Congratulation() => throw Skeleton.Todo();
}
