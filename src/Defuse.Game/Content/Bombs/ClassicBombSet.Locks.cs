using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of code locks and keypads, number dials, the key switch, the slider.</summary>
    private static IReadOnlyList<BombEntry> LockBombs =>
    [
        new("SlideBolt", 26, SlideBolt), new("Keypad", 32, Keypad), new("Tumbler", 38, Tumbler),
        new("Strongbox", 58, Strongbox), new("Combination", 66, Combination), new("Vault", 82, Vault),
    ];

    /// <summary>A slider to pull home beside a lever switch; the key beside them turns for nothing.</summary>
    public static SceneObject SlideBolt(GameHost host) => BombBuilder.Create(host, "SlideBolt", 45)
        .Case(Small, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.14f, 0.14f))
        .Slider(V(-0.26f, -0.12f), V(-0.26f, 0.1f))
        .Switch(SwitchB, V(0.02f, -0.1f))
        .KeySwitch(V(0.2f, -0.08f))
        .Led(V(-0.1f, 0.16f)).Led(V(-0.04f, 0.16f))
        .Collect(1101).Build();

    /// <summary>The code lock on its own, its note stuck beside the countdown, and one button.</summary>
    public static SceneObject Keypad(GameHost host) => BombBuilder.Create(host, "Keypad", 50)
        .Case(Small, BombPalette.For(host).Steel).HazardBand()
        .CodeLock(V(-0.17f, -0.02f), noteAt: V(0.14f, 0.0f))
        .Clock(V(0.16f, 0.15f))
        .Button(GreenButton, V(0.2f, -0.13f))
        .Collect(1102).Build();

    /// <summary>Three number dials and a wire, with a key switch that only looks important.</summary>
    public static SceneObject Tumbler(GameHost host) => BombBuilder.Create(host, "Tumbler", 55)
        .Case(Medium, BombPalette.For(host).Navy).HazardBand()
        .DialLock(V(-0.17f, 0.0f))
        .Clock(V(0.19f, 0.15f))
        .Wire(RedLine, V(0.08f, -0.16f), V(0.32f, -0.06f), sag: 0.03f)
        .KeySwitch(V(0.2f, 0.02f))
        .Collect(1103).Build();

    /// <summary>The code lock with a slider and a switch; the blue button is a decoy.</summary>
    public static SceneObject Strongbox(GameHost host) => BombBuilder.Create(host, "Strongbox", 65)
        .Case(Large, BombPalette.For(host).Crimson).HazardBand()
        .CodeLock(V(-0.05f, -0.03f), noteAt: V(0.27f, 0.16f), noteYaw: 6)
        .Slider(V(-0.32f, -0.16f), V(-0.32f, 0.08f))
        .Switch(Switch2A, V(0.25f, -0.14f))
        .Clock(V(0.25f, 0.0f))
        .Button(BlueButton, V(-0.23f, 0.16f), radius: 0.04f, decoy: true)
        .Collect(1104).Build();

    /// <summary>Dials, a slider across the front and a battery pack; the key switch and the orange wire are decoys.</summary>
    public static SceneObject Combination(GameHost host) => BombBuilder.Create(host, "Combination", 70)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .DialLock(V(-0.2f, 0.06f))
        .Slider(V(0.06f, -0.19f), V(0.32f, -0.19f))
        .Batteries(V(0.23f, 0.05f), count: 2)
        .Clock(V(0.2f, 0.2f))
        .KeySwitch(V(0.04f, 0.06f))
        .Wire(OrangeLine, V(-0.34f, -0.2f), V(-0.06f, -0.14f), sag: 0.025f, decoy: true)
        .Collect(1105).Build();

    /// <summary>The code lock and two dials side by side, the note at the front; the key switch is for show.</summary>
    public static SceneObject Vault(GameHost host) => BombBuilder.Create(host, "Vault", 75)
        .Case(Large, BombPalette.For(host).Steel).HazardBand()
        .CodeLock(V(-0.2f, -0.04f), noteAt: V(0.12f, -0.185f), noteYaw: 4)
        .DialLock(V(0.15f, 0.0f), dials: 2)
        .Clock(V(0.17f, 0.2f))
        .KeySwitch(V(0.335f, -0.12f))
        .Collect(1106).Build();
}
