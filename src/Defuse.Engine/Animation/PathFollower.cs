using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Places its object at a fraction of a <see cref="Spline"/> and, while playing, moves it along at
/// <see cref="Speed"/> metres per game second. Without <see cref="Loop"/> it stops at the end and
/// raises <see cref="EndReached"/> once; with it, it wraps round and raises it once per lap.
/// A negative speed travels back towards the start, which is then the end.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private Spline? path;
    private float fraction;

    public Spline? Path { get => path; set { path = value; Place(); } }

    /// <summary>0..1 of the path's length; setting it moves the object there at once.</summary>
    public float Fraction
    {
        get => fraction;
        set { fraction = MathX.Clamp01(float.IsNaN(value) ? 0 : value); Place(); }
    }

    public float Speed { get; set; } = 1f;
    public bool Playing { get; set; } = true;
    public bool Loop { get; set; }
    /// <summary>Turns the object's forward along the direction of travel.</summary>
    public bool OrientToPath { get; set; }
    public Vector3 Up { get; set; } = Vector3.UnitY;

    public event Action? EndReached;

    /// <summary>Starts again from the beginning (the end, for a negative speed).</summary>
    public void Restart()
    {
        Fraction = Speed < 0 ? 1 : 0;
        Playing = true;
    }

    protected internal override void OnActivated() => Place();

    protected internal override void OnUpdate()
    {
        if (!Playing || path == null || Speed == 0) return;
        var dt = Host.Time.DeltaTime;
        if (dt <= 0) return;
        var length = path.Length;
        var next = length > 1e-6f ? fraction + Speed * dt / length : (Speed > 0 ? 1f : 0f);
        var arrived = Speed > 0 ? next >= 1 : next <= 0;
        if (!arrived)
        {
            fraction = next;
            Place();
            return;
        }
        if (Loop && length > 1e-6f) fraction = next - MathF.Floor(next);
        else
        {
            fraction = Speed > 0 ? 1 : 0;
            Playing = false;
        }
        Place();
        EndReached?.Invoke();
    }

    private void Place()
    {
        if (path == null || !IsAttached) return;
        Transform.Position = path.Evaluate(fraction);
        if (!OrientToPath) return;
        var direction = path.Tangent(fraction);
        if (Speed < 0) direction = -direction;
        Transform.Rotation = Transform.LookRotation(direction, Up);
    }
}
