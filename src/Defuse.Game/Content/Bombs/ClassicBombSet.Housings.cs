using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs whose elements sit under a housing that opens by a move of its own.</summary>
    private static IReadOnlyList<BombEntry> HousingBombs =>
    [
        new("Counterweight", 42, Counterweight), new("SpreadCase", 45, SpreadCase), new("LeverHood", 50, LeverHood),
        new("PlugLid", 55, PlugLid), new("KnobLock", 62, KnobLock), new("LatchBox", 66, LatchBox),
    ];

    /// <summary>A weight slid along the front rail into its cradle turns the hatch's flaps over.</summary>
    public static SceneObject Counterweight(GameHost host) => BombBuilder.Create(host, "Counterweight", 50)
        .Case(Medium, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0.24f, 0.165f))
        .WeightHatch(V(-0.08f, -0.01f), V(0.3f, 0.22f), railZ: -0.18f, railFrom: -0.28f, railTo: 0.26f)
        .Button(RedButton, V(-0.15f, 0.04f), radius: 0.04f)
        .Wire(YellowLine, V(-0.19f, -0.07f), V(0.03f, -0.06f), sag: 0.025f)
        .Switch(Switch2A, V(0.3f, -0.03f))
        .Led(V(-0.3f, 0.17f)).Led(V(-0.25f, 0.17f), green: true)
        .Collect(1161).Build();

    /// <summary>A steel case that spreads apart under a pinch (the wheel, on the desktop).</summary>
    public static SceneObject SpreadCase(GameHost host) => BombBuilder.Create(host, "SpreadCase", 50)
        .Case(Medium, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0f, 0.165f))
        .SpreadCase(V(0f, -0.04f), new System.Numerics.Vector3(0.34f, 0.09f, 0.26f))
        .Instruction(V(0f, -0.205f), 1160, 0.026f)
        .Batteries(V(-0.07f, -0.04f), count: 2)
        .Button(BlueButton, V(0.09f, -0.04f), radius: 0.04f)
        .Switch(SwitchA, V(-0.29f, 0.16f))
        .Led(V(0.29f, 0.16f), green: true)
        .Collect(1162).Build();

    /// <summary>A lever pulled to the foot of its slot lifts the hood over the parts.</summary>
    public static SceneObject LeverHood(GameHost host) => BombBuilder.Create(host, "LeverHood", 55)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0.26f, 0.19f))
        .LeverHood(V(-0.08f, -0.02f), V(0.4f, 0.28f), leverAt: V(0.27f, 0.04f))
        .Wire(RedLine, V(-0.24f, -0.11f), V(0.06f, -0.09f), sag: 0.025f)
        .CoveredButton(V(-0.17f, 0.045f))
        .Button(GreenButton, V(0.03f, 0.05f), radius: 0.04f)
        .Collect(1163).Build();

    /// <summary>The blue plug carried to its socket opens the red lid.</summary>
    public static SceneObject PlugLid(GameHost host) => BombBuilder.Create(host, "PlugLid", 55)
        .Case(Medium, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(-0.16f, -0.165f))
        .PlugLid(V(-0.16f, 0.045f), V(0.34f, 0.25f), plugAt: V(0.27f, -0.15f), socketAt: V(0.27f, 0.12f))
        .Wire(OrangeLine, V(-0.3f, 0.0f), V(-0.05f, 0.02f), sag: 0.025f)
        .Button(RedButton, V(-0.24f, 0.11f), radius: 0.04f)
        .Button(BlueButton, V(0.1f, -0.02f), radius: 0.04f)
        .Collect(1164).Build();

    /// <summary>Three drums rolled to the colours of their lights free the lid behind them.</summary>
    public static SceneObject KnobLock(GameHost host) => BombBuilder.Create(host, "KnobLock", 65)
        .Case(Large, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(0.26f, -0.17f))
        .KnobLid(V(-0.08f, 0.065f), V(0.44f, 0.27f), [(V(-0.22f, -0.15f), 2), (V(-0.1f, -0.15f), 1), (V(0.02f, -0.15f), 3)])
        .Wire(BlackLine, V(-0.26f, -0.01f), V(0.1f, 0.01f), sag: 0.025f)
        .Button(GreenButton, V(-0.2f, 0.13f), radius: 0.04f)
        .Batteries(V(0.0f, 0.125f), count: 2)
        .Switch(Switch2B, V(0.29f, 0.1f))
        .Collect(1165).Build();

    /// <summary>Two latches slid apart let the lid of the box swing up and away.</summary>
    public static SceneObject LatchBox(GameHost host) => BombBuilder.Create(host, "LatchBox", 65)
        .Case(Medium, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.26f, 0.165f))
        .LatchBox(V(-0.09f, 0.035f), V(0.42f, 0.25f))
        .Wire(GreenLine, V(-0.27f, -0.04f), V(0.06f, -0.02f), sag: 0.025f)
        .Button(OrangeButton, V(-0.22f, 0.09f), radius: 0.04f)
        .CoveredButton(V(0.03f, 0.085f))
        .Gauge(ScaleUpA, V(0.28f, -0.1f))
        .Collect(1166).Build();
}
