using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs that arrive in crates: screwed shut and drilled open, or nailed shut and sawn open.</summary>
    private static IReadOnlyList<BombEntry> CrateBombs =>
    [
        new("DrillCrate", 30, DrillCrate), new("SplinterBox", 38, SplinterBox), new("SawnCrate", 42, SawnCrate),
        new("ShippingCrate", 56, ShippingCrate), new("TimberVault", 68, TimberVault),
    ];

    /// <summary>A small bomb in a crate of two screws: a wire and a button once it is out.</summary>
    public static SceneObject DrillCrate(GameHost host) => BombBuilder.Create(host, "DrillCrate", 60)
        .Case(Small, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.1f, 0.14f))
        .Wire(RedLine, V(-0.28f, -0.14f), V(-0.06f, 0.02f))
        .Button(BlueButton, V(0.18f, -0.08f))
        .Led(V(-0.26f, 0.15f), green: true)
        .WoodCrate(2)
        .Collect(140).Build();

    /// <summary>Three screws, then a pull pin, a switch and a decoy wire.</summary>
    public static SceneObject SplinterBox(GameHost host) => BombBuilder.Create(host, "SplinterBox", 70)
        .Case(Medium, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(0.16f, 0.15f))
        .PullStick(V(-0.26f, -0.1f))
        .Switch(SwitchB, V(-0.04f, -0.11f))
        .Wire(GreenLine, V(0.1f, -0.17f), V(0.32f, -0.05f), sag: 0.03f)
        .Wire(BlackLine, V(-0.32f, 0.08f), V(-0.08f, 0.17f), sag: 0.03f, decoy: true)
        .WoodCrate(3)
        .Collect(141).Build();

    /// <summary>A crate of two planks to saw off: a gauge, a wire and a decoy switch inside.</summary>
    public static SceneObject SawnCrate(GameHost host) => BombBuilder.Create(host, "SawnCrate", 75)
        .Case(Medium, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(-0.16f, 0.15f))
        .Gauge(ScaleUpB, V(0.27f, 0.06f))
        .Wire(YellowLine, V(-0.3f, -0.16f), V(-0.04f, -0.06f), sag: 0.03f)
        .Button(GreenButton, V(0.1f, -0.12f))
        .Switch(SwitchA, V(0.02f, 0.1f), decoy: true)
        .SawCrate(2)
        .Collect(142).Build();

    /// <summary>Four screws, then batteries, a rocker, a wire and a decoy button.</summary>
    public static SceneObject ShippingCrate(GameHost host) => BombBuilder.Create(host, "ShippingCrate", 80)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0f, 0.16f))
        .Batteries(V(-0.24f, 0.02f), count: 2)
        .Switch(Switch2A, V(0.28f, 0.03f))
        .Wire(OrangeLine, V(-0.34f, -0.19f), V(-0.08f, -0.15f), sag: 0.03f)
        .Button(RedButton, V(0.2f, -0.14f))
        .Button(OrangeButton, V(0.06f, -0.16f), radius: 0.04f, decoy: true)
        .WoodCrate(4)
        .Collect(143).Build();

    /// <summary>Three planks to saw off, then the timing cutter, a covered button, a wire and a decoy button.</summary>
    public static SceneObject TimberVault(GameHost host) => BombBuilder.Create(host, "TimberVault", 90)
        .Case(Large, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.2f, 0.16f))
        .Cutter(V(-0.18f, -0.1f))
        .CoveredButton(V(0.24f, -0.07f))
        .Wire(BlueLine, V(0.02f, -0.19f), V(0.1f, 0.08f), sag: 0.03f)
        .Button(GreenButton, V(-0.22f, 0.14f), radius: 0.04f, decoy: true)
        .SawCrate(3)
        .Collect(144).Build();
}
