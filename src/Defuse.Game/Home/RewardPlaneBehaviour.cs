using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward copter of the home base: it flies its route from the pad over the town, drops a reward box
/// on segment 3, lands, and rests at least <see cref="RestSeconds"/> on the pad, and for as long as its
/// box lies unclaimed, before it flies again.
/// </summary>
/// <remarks>
/// The follower only moves the copter; its heading is the turn of its models: (0, 180, 0) on segments 0,
/// 1 and 4 and (0, 0, 0) on the others, so the route flies one way on those and back the other way on
/// these. A copter turns on the spot rather than flipping: the models swing round to the new heading at
/// <see cref="turnSpeed"/>, always the same way round, so the circuit's two turns bank the same way.
/// </remarks>
public sealed class RewardPlaneBehaviour : Behaviour
{
    public const float FlySpeed = 6f;
    public const float RestSeconds = 20f;
    /// <summary>The segment on whose start the box drops.</summary>
    public const int DropSegment = 3;
    public static readonly Vector3 StartTurn = new(0, -180, 0);

    public PlaneRewardBehaviour? planeRewardBehaviour;
    public PathFollower? follower;
    public Spline[] splines = [];
    public int index;
    /// <summary>The models turned with the heading.</summary>
    public Transform[] renders = [];
    /// <summary>Seconds parked on the pad at the end of the route.</summary>
    public float stoptimer;
    /// <summary>Degrees a second the models swing round at when the heading changes.</summary>
    public float turnSpeed = 45f;
    /// <summary>The main rotor, turned about its local y.</summary>
    public Transform? rotor;
    /// <summary>Degrees a second of the main rotor in flight.</summary>
    public float rotorSpeed = 900f;

    private float heading = -180f;
    private float targetHeading = -180f;
    private float rotorTurn;
    private float rotorRate;

    /// <summary>The heading the models show once they have swung round (the value the route set).</summary>
    public float Heading => targetHeading;

    protected override void OnCreated()
    {
        follower ??= GetComponent<PathFollower>() ?? throw new InvalidOperationException("The reward copter needs a path follower.");
        if (splines.Length == 0) throw new InvalidOperationException("The reward copter has no route.");
        // Measured now, so moving on to a segment later costs nothing.
        foreach (var s in splines) _ = s.Length;
        follower.Path = splines[index];
        follower.Fraction = 0;
        follower.Speed = FlySpeed;
        heading = targetHeading = StartTurn.Y;
        for (var i = 0; i < renders.Length; i++) renders[i].LocalEulerAngles = StartTurn;
        follower.EndReached += OnSegmentEnd;
    }

    private void OnSegmentEnd()
    {
        var f = follower!;
        index++;
        if (index >= splines.Length)
        {
            index = 0;
            stoptimer = 0;
            f.Speed = 0;
        }
        f.Path = splines[index];
        f.Fraction = 0;
        f.Playing = true;
        Host.Log.Info($"plane segment {index}");
        TurnTo(index is 0 or 1 or 4 ? 180f : 0f);
        if (index == DropSegment) planeRewardBehaviour?.Show(Transform.Position);
    }

    private bool BoxShowing => planeRewardBehaviour != null && planeRewardBehaviour.SceneObject.ActiveSelf;

    private void TurnTo(float yaw)
    {
        targetHeading = yaw;
        // Swing round the same way every time: the way the heading falls.
        var target = yaw;
        while (target > heading + 0.001f) target -= 360f;
        while (target <= heading - 360f) target += 360f;
        if (MathF.Abs(target - heading) < 0.001f)
        {
            heading = swingTo = yaw;
            SetHeading(yaw);
            return;
        }
        swingTo = target;
    }

    private float swingTo = -180f;

    protected override void OnUpdate()
    {
        var dt = Host.Time.DeltaTime;
        var f = follower;
        if (f == null) return;
        if (index == 0)
        {
            stoptimer += dt;
            if (stoptimer > RestSeconds && !BoxShowing)
            {
                stoptimer = 0;
                f.Speed = FlySpeed;
            }
        }
        if (heading != swingTo)
        {
            heading = MathF.Max(swingTo, heading - turnSpeed * dt);
            if (heading <= swingTo)
            {
                heading = swingTo = targetHeading;
                SetHeading(targetHeading);
            }
            else SetHeading(heading);
        }
        // The rotor winds up for the flight and runs down on the pad.
        var flying = f.Playing && f.Speed != 0;
        rotorRate += ((flying ? rotorSpeed : 0) - rotorRate) * MathF.Min(1, dt * 1.5f);
        if (rotorRate < 1 && !flying) rotorRate = 0;
        if (rotorRate == 0 || dt <= 0) return;
        rotorTurn = (rotorTurn + rotorRate * dt) % 360f;
        if (rotor != null) rotor.LocalEulerAngles = new Vector3(0, rotorTurn, 0);
    }

    private void SetHeading(float yaw)
    {
        for (var i = 0; i < renders.Length; i++) renders[i].LocalEulerAngles = new Vector3(0, yaw, 0);
    }
}
