using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The pooled particle effects: each is an inactive object with an <see cref="ObjectBase"/> (so the
/// pool can show and hide it) and one or two bursts that fire when it is shown. The particles follow
/// the effect's world scale: each is sized for the scale it is shown at.
/// </summary>
public static class EffectTemplates
{
    public const string Explosion = "Effects/Explosion";
    public const string Spark = "Effects/Spark";
    public const string Complete = "Effects/Complete";
    public const string Pop = "Effects/Pop";
    public const string Coins = "Effects/Coins";
    public const string Destroy = "Effects/Destroy";

    private static readonly Dictionary<int, string> bySlot = new()
    {
        [0] = Destroy, [1] = Explosion, [2] = Spark, [3] = Complete, [5] = Pop, [6] = Coins,
    };

    public static void Register(GameHost host)
    {
        var t = host.Templates;
        // Glowing particles add light, so on the bright room they need deep, saturated colours to
        // read as fire rather than white; smoke, confetti and coins are small lit cubes.
        t.Register(Explosion, () => Effect("Explosion",
            // A bright core that flashes out...
            new Burst(24, new Color(1f, 0.85f, 0.35f), new Color(1f, 0.35f, 0.05f, 0f), Speed: 0.9f, Life: 0.3f, Size: 0.34f, EndSize: 0.12f, Gravity: 0f),
            // ...a fireball thrown wide that burns out as it climbs...
            new Burst(56, new Color(1f, 0.5f, 0.08f), new Color(0.55f, 0.06f, 0f, 0f), Speed: 2.6f, Life: 0.6f, Size: 0.26f, EndSize: 0.06f, Gravity: 1.5f),
            // ...inside a cloud of dark smoke that swells and drifts up.
            new Burst(34, new Color(0.24f, 0.23f, 0.24f, 0.95f), new Color(0.5f, 0.5f, 0.52f, 0f), Speed: 1.5f, Life: 1.7f, Size: 0.12f, EndSize: 0.42f, Gravity: 0.8f, Glow: false)));
        // A blow that breaks a piece off a case: grey chips thrown out and falling fast, and a puff of dust
        // that hangs a moment.
        t.Register(Destroy, () => Effect("Destroy",
            new Burst(18, new Color(0.62f, 0.6f, 0.56f), new Color(0.45f, 0.43f, 0.4f, 0.6f), Speed: 0.75f, Life: 0.4f, Size: 0.02f, EndSize: 0.014f, Gravity: -6f, Cone: 60, Glow: false),
            new Burst(12, new Color(0.85f, 0.83f, 0.78f, 0.75f), new Color(0.9f, 0.88f, 0.84f, 0f), Speed: 0.2f, Life: 0.7f, Size: 0.035f, EndSize: 0.09f, Gravity: 0.2f, Glow: false)));
        t.Register(Spark, () => Effect("Spark",
            new Burst(30, new Color(1f, 0.85f, 0.3f), new Color(1f, 0.3f, 0.02f, 0f), Speed: 2.2f, Life: 0.35f, Size: 0.04f, EndSize: 0.01f, Gravity: -6f, Cone: 75)));
        // A finished element's confetti. The elements show it under themselves scaled down to a few
        // hundredths, so it keeps its sizes whatever its scale.
        t.Register(Complete, () => Effect("Complete",
            new Burst(26, Theme.Gold, Theme.Green, Speed: 2.3f, Life: 1.1f, Size: 0.03f, EndSize: 0.026f, Gravity: -3.2f, Cone: 50, Glow: false, FollowsScale: false),
            new Burst(26, Theme.Violet, new Color(0.3f, 0.8f, 1f), Speed: 2.1f, Life: 1.1f, Size: 0.03f, EndSize: 0.026f, Gravity: -3.2f, Cone: 55, Glow: false, FollowsScale: false)));
        // Something new appears (new clothes on a person, a new worker): a ring of twinkles round it and
        // confetti in three colours thrown up over it, falling slowly. It is shown at scale 3 over a
        // person's chest (the numbers here are a third of what the player sees).
        t.Register(Pop, () => Effect("Pop",
            new Burst(30, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.75f, 0.25f, 0f), Speed: 0.45f, Life: 1.3f, Size: 0.045f, EndSize: 0f, Gravity: 0.1f),
            new Burst(26, Theme.Gold, Theme.Gold.WithAlpha(0.5f), Speed: 0.58f, Life: 2f, Size: 0.03f, EndSize: 0.025f, Gravity: -1f, Cone: 45, Glow: false),
            new Burst(26, Color.FromHex(0xFF5FA8), Color.FromHex(0xFF5FA8).WithAlpha(0.5f), Speed: 0.55f, Life: 2f, Size: 0.03f, EndSize: 0.025f, Gravity: -1f, Cone: 50, Glow: false),
            new Burst(26, Color.FromHex(0x3FD0F0), Color.FromHex(0x3FD0F0).WithAlpha(0.5f), Speed: 0.52f, Life: 2f, Size: 0.03f, EndSize: 0.025f, Gravity: -1f, Cone: 55, Glow: false)));
        t.Register(Coins, () => Effect("Coins",
            new Burst(30, Color.FromHex(0xFFD23F), Color.FromHex(0xF5A623), Speed: 3.2f, Life: 1.2f, Size: 0.045f, EndSize: 0.04f, Gravity: -9.81f, Cone: 55, Glow: false)));
    }

    /// <summary>The template that fills an effect slot of the pool, or null for slots these effects do not cover.</summary>
    public static Template? ForSlot(GameHost host, int slot) =>
        bySlot.TryGetValue(slot, out var path) ? host.Templates.Get(path) : null;

    private readonly record struct Burst(int Count, Color Start, Color End, float Speed, float Life, float Size, float EndSize,
        float Gravity, float Cone = 180, bool Glow = true, bool FollowsScale = true);

    private static SceneObject Effect(string name, params Burst[] bursts)
    {
        var root = new SceneObject(name);
        root.AddComponent<ObjectBase>();
        var fire = root.AddComponent<BurstOnActivate>();
        for (var i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            var child = root.AddChild(i == 0 ? "Particles" : $"Particles{i}");
            var p = child.AddComponent<ParticleBurst>();
            p.Capacity = b.Count * 2;
            p.StartColor = b.Start;
            p.EndColor = b.End;
            p.Speed = b.Speed;
            p.Lifetime = b.Life;
            p.StartSize = b.Size;
            p.EndSize = b.EndSize;
            p.Gravity = new Vector3(0, b.Gravity, 0);
            p.ConeAngle = b.Cone;
            p.Glow = b.Glow;
            p.FollowsScale = b.FollowsScale;
            fire.Add(p, b.Count);
        }
        // Pooled effects wait hidden until the pool shows them.
        root.SetActive(false);
        return root;
    }
}
