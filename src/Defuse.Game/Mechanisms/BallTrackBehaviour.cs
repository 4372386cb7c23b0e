using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// What rolls the ball of a rolling-ball puzzle: the ball runs in a straight groove along this object's
/// local z and rolls downhill when the player turns the bomb so that the groove tilts.
/// </summary>
public sealed class BallTrackBehaviour : Behaviour
{
    /// <summary>A groove tilted less than this (the sine of about 5°) holds the ball still.</summary>
    public const float StickSlope = 0.09f;

    public Transform? ball;
    /// <summary>The ends of the groove, in local z.</summary>
    public float minZ = -0.15f;
    public float maxZ = 0.15f;
    /// <summary>Metres per second squared at a vertical groove.</summary>
    public float gravity = 2.5f;
    public float velocity;

    protected override void OnUpdate()
    {
        if (ball == null || !GameController.gaming) return;
        var dt = Host.Time.DeltaTime;
        // The share of gravity along the groove: positive when its far end (+z) is the lower one.
        var slope = -Transform.Forward.Y;
        if (MathF.Abs(slope) < StickSlope) velocity *= MathF.Max(0, 1 - 6 * dt);
        else velocity += slope * gravity * dt;
        var p = ball.LocalPosition;
        p.Z += velocity * dt;
        if (p.Z <= minZ) { p.Z = minZ; velocity = MathF.Max(0, velocity); }
        if (p.Z >= maxZ) { p.Z = maxZ; velocity = MathF.Min(0, velocity); }
        ball.LocalPosition = p;
    }
}
