/*
 * Checks how a burst's world scale, its parent's times its own, carries into particle size, speed
 * and gravity. The tests build a parent and child through Burst, emit by hand, step the host where
 * time matters, and read the one live particle back through Only. The last test emits twice, so it
 * ends by searching the particle list itself.
 */
using System.Numerics;

namespace Defuse.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    /// <summary>A burst of one particle thrown straight up from a child of a parent scaled by <paramref name="parentScale"/>.</summary>
    private static (GameHost Host, SceneObject Parent, ParticleBurst Burst) Burst(float parentScale, float ownScale = 1, bool follows = true)
    {
        var host = new GameHost();
        var parent = host.Scene.Create("Parent");
        parent.Transform.LocalScale = new Vector3(parentScale);
        var child = parent.AddChild("Burst");
        child.Transform.LocalScale = new Vector3(ownScale);
        var b = child.AddComponent<ParticleBurst>();
        b.Capacity = 4;
        b.StartSize = 0.1f;
        b.EndSize = 0.02f;
        b.Speed = 2f;
        // With no variation and no cone the throw is exactly 2 straight up, so the tests can
        // compare against plain numbers.
        b.SpeedVariation = 0;
        b.ConeAngle = 0;
        b.Lifetime = 10f;
        b.Gravity = new Vector3(0, -1f, 0);
        b.FollowsScale = follows;
        return (host, parent, b);
    }

    /// <summary>
    /// Single throws on none or several, so this also asserts that exactly one particle is alive.
    /// </summary>
    private static Particle Only(ParticleBurst b) => b.Particles.Single(p => p.Alive);

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(3f, 1f, 3f)]
    [InlineData(1.5f, 2f, 3f)]
    [InlineData(0.5f, 1f, 0.5f)]
    public void Particles_are_thrown_bigger_faster_and_fall_harder_by_the_bursts_world_scale(float parentScale, float ownScale, float world)
    {
        var (host, _, b) = Burst(parentScale, ownScale);
        b.Emit(1);
        var p = Only(b);
        Assert.Equal(0.1f * world, p.Size, 4);
        Assert.Equal(2f * world, p.Velocity.Length(), 3);

        host.Step(30);
        p = Only(b);
        var age = p.Age;
        Assert.InRange(age, 0.45f, 0.55f);
        // Gravity takes the same share of the speed whatever the scale, and the size shrinks toward its end in proportion.
        Assert.Equal((2f - age) * world, p.Velocity.Y, 2);
        // At age 0.5 of a life of 10, the size is 0.1 - 0.08 * 0.05 = 0.096, times the world
        // scale.
        Assert.Equal(MathX.Lerp(0.1f, 0.02f, age / p.Life) * world, p.Size, 4);
    }

    [Fact]
    public void A_burst_that_does_not_follow_its_scale_keeps_the_sizes_it_is_set_to()
    {
        var (_, _, b) = Burst(3f, follows: false);
        b.Emit(1);
        var p = Only(b);
        Assert.Equal(0.1f, p.Size, 4);
        Assert.Equal(2f, p.Velocity.Length(), 3);
    }

    [Fact]
    public void A_particle_keeps_the_scale_it_was_thrown_with_when_the_burst_is_scaled_later()
    {
        var (host, parent, b) = Burst(3f);
        b.Emit(1);
        parent.Transform.LocalScale = Vector3.One;
        host.Step();
        // Thrown at 0.1 * 3 = 0.3; taking up the parent's new scale would drop it to about 0.1.
        Assert.True(Only(b).Size > 0.25f);
        b.Emit(1);
        Assert.Contains(b.Particles, p => p.Alive && p.Size < 0.11f);
    }
}
