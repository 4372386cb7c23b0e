using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The tilt maze: balls rolled by tilting the device, each into a goal of its own. While the maze is being
/// solved the world's gravity is the maze's and the bomb view stays still; when the last ball is home the
/// normal gravity comes back and the bomb can be turned again.
/// </summary>
/// <remarks>
/// Our bombs lie flat on the table, so the maze lies on the bomb's top: the maze's gravity presses the
/// balls onto its floor, down onto the face the player looks at, and the tilt pushes them across it.
/// The device's x (right) is the world's x, which is the screen's right; the device's y (up the screen)
/// is the world's z, away from the player across the top.
/// </remarks>
public sealed class Bomb32Behaviour : ObjectBehaviour
{
    /// <summary>The world's gravity while a maze is being solved: it presses the balls onto the maze's floor.</summary>
    public static readonly Vector3 MazeGravity = new(0, -3f, 0);
    public static readonly Vector3 NormalGravity = new(0, -9.81f, 0);
    /// <summary>Newtons of push per g of tilt.</summary>
    public const float TiltForce = 10f;

    public Bomb32BallBehaivour[] balls = [];
    public int count;
    /// <summary>The on-screen line that tells the desktop player how to tilt (text id).</summary>
    public int hintTextId = TiltHint.TextId;

    private TiltHint? hint;
    /// <summary>The world runs on the maze's gravity on this maze's account.</summary>
    private bool holdsGravity;

    public override void Init(BombBehaviour bomb, int id, bool hide)
    {
        base.Init(bomb, id, hide);
        TakeGravity();
        count = 0;
        foreach (var b in balls)
        {
            b.canmove = true;
            b.bomb32 = this;
            b.Release();
        }
        CubeRotaController.canRota = false;
    }

    /// <summary>The device's tilt as a push across the maze (world space).</summary>
    public static Vector3 Push(Vector3 acceleration) => new(acceleration.X * TiltForce, 0, acceleration.Y * TiltForce);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The tilt hint shows while the maze is in play.
        var showing = GameController.gaming && !complected && bomb != null;
        if (showing && hint == null) hint = TiltHint.Show(hintTextId);
        else if (!showing && hint != null) { hint.Hide(); hint = null; }
        // The maze's gravity is the world's only while the maze is in play: a player who leaves the level
        // mid-maze, or waits on a revive offer, finds the room falling as it always does (and the maze takes
        // its gravity back when play goes on, also from a maze that was left behind and goes only now).
        if (showing) { if (!holdsGravity || Host.Physics.Gravity != MazeGravity) TakeGravity(); }
        else if (holdsGravity) GiveGravityBack();
    }

    protected override void OnDeactivated()
    {
        if (holdsGravity) GiveGravityBack();
    }

    protected override void OnDestroyed()
    {
        hint?.Hide();
        hint = null;
        if (holdsGravity) GiveGravityBack();
    }

    private void TakeGravity()
    {
        holdsGravity = true;
        Host.Physics.Gravity = MazeGravity;
    }

    private void GiveGravityBack()
    {
        holdsGravity = false;
        Host.Physics.Gravity = NormalGravity;
    }

    public void Count()
    {
        if (!GameController.gaming) return;
        count++;
        if (count != balls.Length) return;
        GiveGravityBack();
        CubeRotaController.canRota = true;
        ComplectAction();
    }
}

/// <summary>One ball of the tilt maze.</summary>
public sealed class Bomb32BallBehaivour : Behaviour, ITriggerHandler
{
    /// <summary>The ball's body is this heavy (kg): a full tilt pushes it across the maze in about a second.</summary>
    public const float Mass = 10f;

    public RigidBody? rigi;
    public Bomb32Behaviour? bomb32;
    public bool canmove;
    public MeshRenderer? meshrender;
    public Material? green;
    /// <summary>The way to a goal, in the maze's local space (the automatic player follows it; the last point is a goal).</summary>
    public Vector3[] route = [];

    private bool released;

    protected override void OnCreated()
    {
        rigi = GetComponent<RigidBody>();
        meshrender ??= GetComponent<MeshRenderer>() ?? SceneObject.GetComponentInChildren<MeshRenderer>();
    }

    /// <summary>The ball may roll once the bomb has come to rest in front of the player.</summary>
    public void Release() => released = false;

    protected override void OnUpdate()
    {
        if (!GameController.gaming || !canmove || rigi == null) return;
        if (!released)
        {
            // The bomb slides in kinematic: a loose ball would be left behind by the moving maze.
            released = true;
            rigi.IsKinematic = false;
            rigi.UseGravity = true;
            rigi.Velocity = Vector3.Zero;
        }
        rigi.AddForce(Bomb32Behaviour.Push(Host.Input.Acceleration));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!GameController.gaming || !canmove || other.Tag != TAG.Tag1) return;
        canmove = false;
        bomb32?.Count();
        Enabled = false;
        if (rigi != null)
        {
            rigi.UseGravity = false;
            rigi.IsKinematic = true;
            rigi.Velocity = Vector3.Zero;
        }
        var goal = other.SceneObject.Transform;
        var home = goal.Parent == Transform.Parent ? goal.LocalPosition
            : Transform.Parent != null ? Transform.Parent.InverseTransformPoint(goal.Position) : goal.Position;
        Transform.LocalMoveTo(home, 0.3f).OnComplete(() =>
        {
            if (meshrender != null && green != null) meshrender.SharedMaterial = green;
            BombFeedback.Effect(BombFeedback.CompleteSlot, Transform.Position, 3f);
            SFXManager.Play(6);
            VibratorManager.Trigger(2);
        });
        other.Enabled = false;
    }

    public void OnTriggerExit(Collider other) { }
}
