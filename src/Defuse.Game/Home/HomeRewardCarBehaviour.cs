using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The delivery car of the home base: it drives its route segment by segment, carries a reward box from
/// the second segment on, and parks at the end of the route. Parked with its box still on, it waits for
/// the player to take the box; otherwise it sets off again after <see cref="RestartSeconds"/>.
/// </summary>
/// <remarks>
/// The follower turns the car's root along the road; the model child <see cref="renderCar"/> faces
/// (0, 180, 0) on its segments and (0, 0, 0) on segment 2, where the car backs into its bay nose first
/// out (the model is built nose along its own −z, so the first turn faces where the root drives).
/// </remarks>
public sealed class HomeRewardCarBehaviour : Behaviour
{
    public const float DriveSpeed = 3f;
    public const float RestartSeconds = 5f;
    /// <summary>The segment the car backs along: its model faces against the way the root moves.</summary>
    public const int ReverseSegment = 2;
    public static readonly Vector3 ForwardTurn = new(0, 180, 0);
    public static readonly Vector3 ReverseTurn = Vector3.Zero;

    public PathFollower? follower;
    /// <summary>The route, one path per segment, in driving order.</summary>
    public Spline[] splines = [];
    public int index;
    /// <summary>The car's model, turned per segment.</summary>
    public Transform? renderCar;
    /// <summary>The reward box on the car's bed.</summary>
    public SceneObject? rewardGo;
    /// <summary>The wheels, turned about their axles (local x) as the car rolls.</summary>
    public Transform[] wheels = [];
    public float wheelRadius = 0.5f;

    private float wheelTurn;
    private OnTimeOverEventHandler? drive;

    public bool Parked => follower != null && follower.Speed == 0;

    protected override void OnCreated()
    {
        follower ??= GetComponent<PathFollower>() ?? throw new InvalidOperationException("The reward car needs a path follower.");
        if (splines.Length == 0) throw new InvalidOperationException("The reward car has no route.");
        // Measured now, so moving on to a segment later costs nothing.
        foreach (var s in splines) _ = s.Length;
        drive = Drive;
        follower.EndReached += OnSegmentEnd;
        follower.Path = splines[index];
        follower.Fraction = 0;
        follower.Speed = DriveSpeed;
        Turn();
    }

    private void OnSegmentEnd()
    {
        var f = follower!;
        index++;
        if (index >= splines.Length)
        {
            index = 0;
            f.Speed = 0;
            // A box still on the bed waits for the player; the tap's hide sets the car off again.
            if (!BoxShowing) this.Delay(RestartSeconds, drive!);
        }
        if (index == 1) rewardGo?.SetActive(true);
        f.Path = splines[index];
        f.Fraction = 0;
        f.Playing = true;
        Turn();
    }

    private bool BoxShowing => rewardGo != null && rewardGo.ActiveSelf;

    private void Turn()
    {
        if (renderCar != null) renderCar.LocalEulerAngles = index == ReverseSegment ? ReverseTurn : ForwardTurn;
    }

    private void Drive() => follower!.Speed = DriveSpeed;

    /// <summary>The box's hide step (claimed or declined): the box goes, and a car parked at the end sets off again.</summary>
    public void HideRewrads()
    {
        rewardGo?.SetActive(false);
        if (index == 0) this.Delay(RestartSeconds, drive ??= Drive);
    }

    protected override void OnUpdate()
    {
        var f = follower;
        if (f == null || wheels.Length == 0 || !f.Playing || f.Speed == 0) return;
        var dt = Host.Time.DeltaTime;
        if (dt <= 0) return;
        // Backing up, the model faces against the root's way: the wheels roll back.
        var sign = index == ReverseSegment ? -1f : 1f;
        wheelTurn = (wheelTurn + sign * f.Speed * dt / wheelRadius * (180f / MathF.PI)) % 360f;
        for (var i = 0; i < wheels.Length; i++) wheels[i].LocalEulerAngles = new Vector3(wheelTurn, 0, 0);
    }
}
