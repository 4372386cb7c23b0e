using System.Numerics;
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>
    /// The bombs of covers held by screws, lock boxes, the breakable case and hammer targets. The first one
    /// needs nothing but fingers; the lock boxes bring the screwdriver and the cages the hammer, each offered
    /// by the work table the first time a bomb needs it.
    /// </summary>
    private static IReadOnlyList<BombEntry> ScrewBombs =>
    [
        new("ScrewPlate", 32, ScrewPlate), new("LockedCoffer", 36, LockedCoffer), new("ConcreteCase", 44, ConcreteCase),
        new("CagedButton", 50, CagedButton), new("IronChest", 64, IronChest), new("ShatterVault", 80, ShatterVault),
    ];

    /// <summary>A red button under a cover of four screws, a yellow wire beside it.</summary>
    public static SceneObject ScrewPlate(GameHost host) => BombBuilder.Create(host, "ScrewPlate", 50)
        .Case(Medium, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(-0.2f, 0.15f))
        .Wire(YellowLine, V(-0.32f, -0.16f), V(-0.04f, -0.06f))
        .Button(RedButton, V(0.17f, -0.03f))
        .ScrewCover(V(0.17f, -0.03f), new Vector2(0.26f, 0.26f))
        .Led(V(0.02f, 0.16f)).Led(V(0.08f, 0.16f), green: true)
        .Collect(120).Build();

    /// <summary>A blue button locked in a steel box of four screws, with a wire and a gauge outside it.</summary>
    public static SceneObject LockedCoffer(GameHost host) => BombBuilder.Create(host, "LockedCoffer", 55)
        .Case(Medium, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0.19f, 0.16f))
        .Button(BlueButton, V(-0.19f, 0.0f))
        .LockBox(V(-0.19f, 0.0f), new Vector2(0.22f, 0.24f))
        .Wire(RedLine, V(0.0f, -0.17f), V(0.1f, 0.08f))
        .Gauge(ScaleUpB, V(0.28f, -0.08f))
        .Collect(121).Build();

    /// <summary>Arrives in a concrete case of 24 tiles; inside, two wires and a button, and a switch that is a decoy.</summary>
    public static SceneObject ConcreteCase(GameHost host) => BombBuilder.Create(host, "ConcreteCase", 55)
        .Case(Medium, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(-0.18f, 0.15f))
        .Wire(GreenLine, V(-0.32f, -0.16f), V(-0.1f, -0.02f))
        .Wire(BlackLine, V(0.06f, -0.17f), V(0.3f, -0.1f), sag: 0.03f)
        .Button(OrangeButton, V(0.14f, 0.06f))
        .Switch(SwitchC, V(0.29f, 0.12f), decoy: true)
        .BreakableCase(columns: 5, rows: 2)
        .Collect(122).Build();

    /// <summary>A red button in a guard cage for the hammer; batteries under a three-screw cover; a decoy lever.</summary>
    public static SceneObject CagedButton(GameHost host) => BombBuilder.Create(host, "CagedButton", 60)
        .Case(Medium, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.18f, 0.16f))
        .Button(RedButton, V(-0.24f, -0.06f))
        .GuardCage(V(-0.24f, -0.06f))
        .Batteries(V(0.04f, -0.06f), count: 2)
        .ScrewCover(V(0.04f, -0.06f), new Vector2(0.22f, 0.16f), screws: 3)
        .Wire(BlueLine, V(0.2f, -0.17f), V(0.32f, 0.04f), sag: 0.03f)
        .Switch(Switch2B, V(-0.24f, 0.14f), decoy: true)
        .Collect(123).Build();

    /// <summary>A green button in a lock box and an orange one in a cage, two wires, a decoy blue button.</summary>
    public static SceneObject IronChest(GameHost host) => BombBuilder.Create(host, "IronChest", 70)
        .Case(Large, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(0.0f, 0.17f))
        .Button(GreenButton, V(-0.24f, -0.05f))
        .LockBox(V(-0.24f, -0.05f), new Vector2(0.22f, 0.22f), lid: BombPalette.For(host).Chrome)
        .Button(OrangeButton, V(0.26f, -0.07f))
        .GuardCage(V(0.26f, -0.07f))
        .Wire(RedLine, V(-0.06f, -0.19f), V(0.06f, 0.04f))
        .Wire(OrangeLine, V(0.16f, 0.1f), V(0.37f, 0.16f), sag: 0.025f)
        .Button(BlueButton, V(-0.27f, 0.17f), radius: 0.035f, decoy: true)
        .Collect(124).Build();

    /// <summary>
    /// The hardest of them: a case of 28 tiles, and inside it two buttons under a cover that lifts off after four
    /// screws, a gauge and a pull pin.
    /// </summary>
    public static SceneObject ShatterVault(GameHost host) => BombBuilder.Create(host, "ShatterVault", 75)
        .Case(Large, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.2f, 0.17f))
        .Button(RedButton, V(-0.27f, -0.06f), radius: 0.04f)
        .Button(GreenButton, V(-0.12f, -0.06f), radius: 0.04f)
        .ScrewCover(V(-0.195f, -0.06f), new Vector2(0.32f, 0.18f), liftOff: true, lid: BombPalette.For(host).Hazard)
        .Gauge(ScaleUpA, V(0.1f, -0.06f))
        .PullStick(V(0.28f, -0.08f))
        .BreakableCase(columns: 6, rows: 2)
        .Collect(125).Build();
}
