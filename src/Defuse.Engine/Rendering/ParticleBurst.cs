using System.Numerics;

namespace Defuse.Engine;

/// <summary>One particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Age;
    public float Life;
    public Color Color;
    public bool Alive;
    /// <summary>The burst's world scale when this particle left it: its size, speed and fall are multiplied by it.</summary>
    public float Scale;
}

/// <summary>
/// A burst of simple particles (sparks, smoke puffs, confetti) simulated in the engine and drawn
/// by the desktop as small lit cubes or glowing quads. Allocation-free after construction.
/// Sizes, speeds and gravity are set for a burst at scale 1; a burst whose object is scaled (its own
/// scale times its parents') throws its particles that much bigger, faster and farther, unless
/// <see cref="FollowsScale"/> is off. A particle keeps the scale it was thrown with.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private Particle[] particles = new Particle[64];
    private uint seed = 0x9E3779B9u;

    public Particle[] Particles => particles;
    public int Capacity { get => particles.Length; set { if (value != particles.Length) particles = new Particle[Math.Max(1, value)]; } }
    public Color StartColor { get; set; } = new(1f, 0.8f, 0.3f);
    public Color EndColor { get; set; } = new(0.6f, 0.2f, 0.1f, 0f);
    public float Speed { get; set; } = 3f;
    public float SpeedVariation { get; set; } = 0.5f;
    public float Lifetime { get; set; } = 0.8f;
    public float StartSize { get; set; } = 0.06f;
    public float EndSize { get; set; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Half-angle of the emission cone around the object's up axis; 180 emits all around.</summary>
    public float ConeAngle { get; set; } = 180f;
    /// <summary>Glowing (unlit, additive) rather than lit cubes.</summary>
    public bool Glow { get; set; } = true;
    /// <summary>Whether the particles follow the object's world scale (on) or keep their sizes whatever it is (off).</summary>
    public bool FollowsScale { get; set; } = true;
    public int AliveCount { get; private set; }

    protected internal override void OnActivated() => Scene!.Particles.Add(this);
    protected internal override void OnDeactivated() => Scene?.Particles.Remove(this);

    /// <summary>Emits <paramref name="count"/> particles from the object's position.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var up = Transform.Up;
        var scale = FollowsScale ? WorldScale(Transform.LossyScale) : 1f;
        for (var n = 0; n < count; n++)
        {
            var i = FreeSlot();
            var dir = RandomDirection(up);
            var speed = Speed * (1 + (Next01() * 2 - 1) * SpeedVariation);
            particles[i] = new Particle
            {
                Position = origin, Velocity = dir * (speed * scale), Size = StartSize * scale, Age = 0,
                Life = Lifetime * (0.7f + 0.6f * Next01()), Color = StartColor, Alive = true, Scale = scale,
            };
        }
        Recount();
    }

    protected internal override void OnUpdate()
    {
        if (AliveCount == 0) return;
        var dt = Host.Time.DeltaTime;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Alive = false; continue; }
            p.Velocity += Gravity * (p.Scale * dt);
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Life;
            p.Size = MathX.Lerp(StartSize, EndSize, t) * p.Scale;
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
        Recount();
    }

    /// <summary>One number for a scale: the mean of its three sizes (they are equal on a uniformly scaled object).</summary>
    private static float WorldScale(Vector3 s) => (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;

    private void Recount()
    {
        var c = 0;
        for (var i = 0; i < particles.Length; i++) if (particles[i].Alive) c++;
        AliveCount = c;
    }

    private int FreeSlot()
    {
        var oldest = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            if (!particles[i].Alive) return i;
            if (particles[i].Age > particles[oldest].Age) oldest = i;
        }
        return oldest;
    }

    private float Next01()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomDirection(Vector3 axis)
    {
        for (var k = 0; k < 16; k++)
        {
            var v = new Vector3(Next01() * 2 - 1, Next01() * 2 - 1, Next01() * 2 - 1);
            var l = v.LengthSquared();
            if (l < 1e-4f || l > 1) continue;
            v /= MathF.Sqrt(l);
            var cos = Vector3.Dot(v, axis);
            if (MathF.Acos(Math.Clamp(cos, -1, 1)) * MathX.Rad2Deg <= ConeAngle) return v;
        }
        return axis;
    }
}
