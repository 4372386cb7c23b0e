using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The pooled particle effects: each is an inactive object with an <see cref="ObjectBase"/> (so the
/// pool can show and hide it) and one or two bursts that fire when it is shown.
/// </summary>
public static class EffectTemplates
{
    public const string Explosion = "Effects/Explosion";
    public const string Spark = "Effects/Spark";
    public const string Complete = "Effects/Complete";
    public const string Pop = "Effects/Pop";
    public const string Coins = "Effects/Coins";

    private static readonly Dictionary<int, string> bySlot = new()
    {
        [1] = Explosion, [2] = Spark, [3] = Complete, [5] = Pop, [6] = Coins,
    };

    public static void Register(GameHost host)
    {
        var t = host.Templates;
        t.Register(Explosion, () => Effect("Explosion",
            new Burst(70, new Color(1f, 0.86f, 0.35f), new Color(0.9f, 0.25f, 0.05f, 0f), Speed: 4.5f, Life: 0.8f, Size: 0.11f, EndSize: 0.02f, Gravity: -2f),
            new Burst(24, new Color(0.55f, 0.55f, 0.58f, 0.9f), new Color(0.35f, 0.35f, 0.38f, 0f), Speed: 1.2f, Life: 1.4f, Size: 0.12f, EndSize: 0.3f, Gravity: 0.6f, Glow: false)));
        t.Register(Spark, () => Effect("Spark",
            new Burst(26, new Color(1f, 0.97f, 0.75f), new Color(1f, 0.5f, 0.1f, 0f), Speed: 2.4f, Life: 0.35f, Size: 0.025f, EndSize: 0.005f, Gravity: -6f, Cone: 75)));
        t.Register(Complete, () => Effect("Complete",
            new Burst(28, new Color(0.55f, 1f, 0.45f), new Color(1f, 0.95f, 0.3f, 0f), Speed: 1.7f, Life: 0.75f, Size: 0.035f, EndSize: 0.01f, Gravity: -2.5f, Cone: 50),
            new Burst(16, new Color(1f, 1f, 1f), new Color(0.6f, 0.9f, 1f, 0f), Speed: 0.9f, Life: 0.45f, Size: 0.03f, EndSize: 0f, Gravity: 0f)));
        t.Register(Pop, () => Effect("Pop",
            new Burst(22, new Color(1f, 1f, 0.85f), new Color(1f, 0.8f, 0.3f, 0f), Speed: 1.8f, Life: 0.4f, Size: 0.05f, EndSize: 0f, Gravity: 0f)));
        t.Register(Coins, () => Effect("Coins",
            new Burst(30, Color.FromHex(0xFFD23F), Color.FromHex(0xF5A623), Speed: 3.2f, Life: 1.2f, Size: 0.06f, EndSize: 0.05f, Gravity: -9.81f, Cone: 40, Glow: false)));
    }

    /// <summary>The template that fills an effect slot of the pool, or null for slots these effects do not cover.</summary>
    public static Template? ForSlot(GameHost host, int slot) =>
        bySlot.TryGetValue(slot, out var path) ? host.Templates.Get(path) : null;

    private readonly record struct Burst(int Count, Color Start, Color End, float Speed, float Life, float Size, float EndSize,
        float Gravity, float Cone = 180, bool Glow = true);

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
            fire.Add(p, b.Count);
        }
        // Pooled effects wait hidden until the pool shows them.
        root.SetActive(false);
        return root;
    }
}
