using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Testing aid: moves its object along a quadratic Bézier through three markers; the middle button replays it.</summary>
public sealed class Bezier : Behaviour
{
    public Transform[] trans = new Transform[3];
    public Vector3 p0, p1, p2;
    /// <summary>Progress 0..1 of the pass; 10 means idle.</summary>
    public float timer = 10;
    public float speed = 1;
    /// <summary>Seconds for one pass.</summary>
    public float ztime = 1;

    protected override void OnCreated()
    {
        p0 = trans[0].Position;
        p1 = trans[1].Position;
        p2 = trans[2].Position;
    }

    protected override void OnUpdate()
    {
        if (Host.Input.MiddleDown)
        {
            timer = 0;
            speed = 1;
        }
        if (timer > 1) return;
        Transform.Position = QuorKit.GetBezierPos(timer, p0, p1, p2);
        if (timer == 1)
        {
            timer = 10;
            return;
        }
        var dt = Host.Time.DeltaTime;
        timer = MathF.Min(1, timer + dt / ztime);
        speed = Math.Clamp(speed + (p0.X < p1.X ? -0.5f * dt : dt), 0.5f, 2f);
    }
}
