/*
 * Gathers the bomb lists of the families into one Classic sequence and builds the basic bombs. A
 * caller reads All, picks a pair of name and delegate, and calls the delegate with a GameHost;
 * only then does a BombBuilder chain run, from Create through the parts to Build, which yields the
 * SceneObject. Entries joins the families, Merge sorts them once, and the result stays in the
 * static field behind All. The case sizes and V are shared by the builders of every family.
 * BonusBomb is not in Basic, so it has to be asked for directly.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

/// <summary>
/// The Classic bombs, easiest first: the first ones are wires and buttons, later ones bring switches,
/// batteries, gauges, the covered button, the pull pin, the timing cutter and the rolling ball, and decoys
/// (parts that are not in the hint row: working them costs time). Each fits the stage's bomb envelope.
/// </summary>
public static partial class ClassicBombSet
{
    /// <summary>
    /// Width (x), height (y) and depth (z) of the case. Part positions are measured from its
    /// centre, so on this size they must stay within 0.35 in x and 0.23 in z.
    /// </summary>
    private static readonly Vector3 Small = new(0.7f, 0.1f, 0.46f);
    /// <summary>
    /// Leaves room for positions up to 0.39 in x and 0.25 in z.
    /// </summary>
    private static readonly Vector3 Medium = new(0.78f, 0.1f, 0.5f);
    /// <summary>
    /// Leaves room for positions up to 0.42 in x and 0.27 in z; it is also 0.01 taller than the
    /// other two.
    /// </summary>
    private static readonly Vector3 Large = new(0.84f, 0.11f, 0.54f);

    /// <summary>
    /// A position on the bomb's top face. The result is a Vector2, so the depth z travels in its Y
    /// component; the height is not given here.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// The builders in Classic order, with their template names: every family's bombs merged by their
    /// difficulty (1 the gentlest, 100 the hardest; equal difficulties keep their family order).
    /// </summary>
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> All => all ??= Merge();

    /// <summary>
    /// Null until All is first read, then kept for the life of the process. Entries is rebuilt on
    /// each read but this list is not, so a change to a family's list after that first read would
    /// not show in All.
    /// </summary>
    private static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)>? all;

    /// <summary>Every Classic bomb with its difficulty, before ordering.</summary>
    public static IReadOnlyList<BombEntry> Entries =>
        [.. Basic, .. LockBombs, .. PuzzleBombs, .. ScrewBombs, .. CrateBombs, .. ScriptBombs, .. HousingBombs];

    /// <summary>
    /// The index i records each bomb's place in Entries and breaks ties. At difficulty 36, for
    /// example, ShapeSorter, LockedCoffer and SpinLock keep that order because their families are
    /// joined in that order. Inserting a bomb or changing a difficulty shifts the position of every
    /// bomb after it, which matters to anything that looks bombs up by index.
    /// </summary>
    private static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> Merge() =>
        [.. Entries.Select((e, i) => (e, i)).OrderBy(x => x.e.Difficulty).ThenBy(x => x.i).Select(x => (x.e.Name, x.e.Build))];

    /// <summary>The first bombs: wires, buttons, switches, batteries, gauges, the cover, the pin, the cutter, the ball.</summary>
    private static IReadOnlyList<BombEntry> Basic =>
    [
        new("Starter", 1, Starter), new("TwinWires", 4, TwinWires), new("Switchboard", 8, Switchboard), new("BatteryBox", 12, BatteryBox),
        new("RockerPanel", 16, RockerPanel), new("PressureGauge", 20, PressureGauge), new("SafetyCover", 24, SafetyCover), new("PinPull", 28, PinPull),
        new("TimingCutter", 34, TimingCutter), new("RollingBall", 40, RollingBall), new("Rainbow", 46, Rainbow), new("MasterBomb", 70, MasterBomb),
    ];

    /// <summary>
    /// One button and one wire, no decoys; its difficulty of 1 is the bottom of the scale.
    /// </summary>
    public static SceneObject Starter(GameHost host) => BombBuilder.Create(host, "Starter", 45)
        .Case(Small, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0, 0.14f))
        .Button(RedButton, V(-0.18f, -0.06f))
        .Wire(RedLine, V(0.1f, -0.14f), V(0.26f, 0.1f))
        .Led(V(-0.28f, 0.16f))
        .Collect(1).Build();

    /// <summary>
    /// The wires share the left side without crossing: blue stays at z -0.02 or below, yellow at
    /// 0.02 or above.
    /// </summary>
    public static SceneObject TwinWires(GameHost host) => BombBuilder.Create(host, "TwinWires", 45)
        .Case(Small, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.12f, 0.14f))
        .Wire(BlueLine, V(-0.28f, -0.15f), V(-0.04f, -0.02f))
        .Wire(YellowLine, V(-0.28f, 0.02f), V(-0.06f, 0.16f))
        .Button(GreenButton, V(0.16f, -0.08f))
        .Collect(2).Build();

    /// <summary>
    /// The switches take different actions, SwitchA and SwitchB. The bombs here never name one
    /// action for two parts, which keeps each step of the work distinct.
    /// </summary>
    public static SceneObject Switchboard(GameHost host) => BombBuilder.Create(host, "Switchboard", 45)
        .Case(Medium, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(-0.18f, 0.15f))
        .Switch(SwitchA, V(-0.26f, -0.1f))
        .Switch(SwitchB, V(-0.1f, -0.1f))
        .Button(BlueButton, V(0.08f, -0.1f))
        .Wire(GreenLine, V(0.2f, -0.16f), V(0.3f, 0.14f))
        .Led(V(0.06f, 0.16f)).Led(V(0.12f, 0.16f), green: true)
        .Collect(3).Build();

    /// <summary>
    /// Asks for three batteries, where PinPull asks for two.
    /// </summary>
    public static SceneObject BatteryBox(GameHost host) => BombBuilder.Create(host, "BatteryBox", 50)
        .Case(Medium, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.16f, 0.15f))
        .Batteries(V(-0.2f, 0f), count: 3)
        .Wire(BlackLine, V(0.02f, -0.16f), V(0.3f, -0.1f), sag: 0.03f)
        .Button(OrangeButton, V(0.14f, 0f))
        .Collect(4).Build();

    /// <summary>
    /// The first decoy among the basic bombs, the orange wire; the red one is the wire to work.
    /// </summary>
    public static SceneObject RockerPanel(GameHost host) => BombBuilder.Create(host, "RockerPanel", 50)
        .Case(Medium, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.17f, 0.15f))
        .Switch(Switch2A, V(-0.27f, -0.1f))
        .Switch(Switch2B, V(-0.13f, -0.1f))
        .Switch(Switch2C, V(0.01f, -0.1f))
        .Wire(RedLine, V(0.14f, -0.17f), V(0.3f, 0.02f))
        .Wire(OrangeLine, V(-0.3f, 0.06f), V(-0.05f, 0.17f), sag: 0.03f, decoy: true)
        .Collect(5).Build();

    /// <summary>
    /// The clock sits near the middle, at z -0.02, because the dynamite is placed at 0.17, where
    /// other bombs have their clock.
    /// </summary>
    public static SceneObject PressureGauge(GameHost host) => BombBuilder.Create(host, "PressureGauge", 55)
        .Case(Medium, BombPalette.For(host).Olive).HazardBand()
        .Dynamite(0.17f)
        .Clock(V(0f, -0.02f))
        .Gauge(ScaleUpA, V(-0.28f, 0.05f))
        .Gauge(ScaleUpB, V(0.28f, 0.05f))
        .Wire(YellowLine, V(-0.3f, -0.17f), V(-0.06f, -0.15f), sag: 0.03f)
        .Button(RedButton, V(0.16f, -0.14f))
        .Button(BlueButton, V(0.03f, -0.15f), radius: 0.04f, decoy: true)
        .Collect(6).Build();

    /// <summary>
    /// SwitchC is live and SwitchA is the decoy, so the two levers must stay easy to tell apart.
    /// </summary>
    public static SceneObject SafetyCover(GameHost host) => BombBuilder.Create(host, "SafetyCover", 55)
        .Case(Medium, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.16f, 0.15f))
        .CoveredButton(V(-0.24f, -0.1f))
        .Switch(SwitchC, V(-0.06f, -0.12f))
        .Wire(GreenLine, V(0.08f, -0.17f), V(0.32f, -0.06f), sag: 0.03f)
        .Wire(BlueLine, V(-0.32f, 0.06f), V(-0.06f, 0.17f), sag: 0.03f)
        .Switch(SwitchA, V(0.02f, 0.08f), decoy: true)
        .Collect(7).Build();

    /// <summary>
    /// Has neither a plain button nor a decoy: pin, batteries, wire and gauge are all work.
    /// </summary>
    public static SceneObject PinPull(GameHost host) => BombBuilder.Create(host, "PinPull", 60)
        .Case(Medium, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(-0.02f, 0.15f))
        .PullStick(V(-0.28f, -0.1f))
        .Batteries(V(-0.07f, -0.07f), count: 2)
        .Wire(OrangeLine, V(0.1f, -0.17f), V(0.32f, -0.08f), sag: 0.03f)
        .Gauge(ScaleUpC, V(0.27f, 0.1f))
        .Collect(8).Build();

    /// <summary>
    /// Of three wires only red and black count; the yellow decoy lies apart from them, behind the
    /// cutter.
    /// </summary>
    public static SceneObject TimingCutter(GameHost host) => BombBuilder.Create(host, "TimingCutter", 60)
        .Case(Large, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.2f, 0.16f))
        .Cutter(V(-0.18f, -0.1f))
        .Wire(RedLine, V(0.06f, -0.18f), V(0.34f, -0.12f), sag: 0.03f)
        .Wire(BlackLine, V(0.06f, -0.02f), V(0.34f, 0.04f), sag: 0.03f)
        .Button(GreenButton, V(-0.26f, 0.12f))
        .Wire(YellowLine, V(-0.14f, 0.06f), V(0.0f, 0.2f), sag: 0.03f, decoy: true)
        .Collect(9).Build();

    /// <summary>
    /// The ball has the left side to itself; the other working parts start at x -0.1.
    /// </summary>
    public static SceneObject RollingBall(GameHost host) => BombBuilder.Create(host, "RollingBall", 60)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0.2f, 0.16f))
        .RollingBall(V(-0.28f, 0f))
        .Switch(SwitchA, V(-0.1f, -0.12f))
        .Wire(BlueLine, V(0.04f, -0.18f), V(0.34f, -0.1f), sag: 0.03f)
        .Button(OrangeButton, V(0.0f, 0.1f))
        .Collect(10).Build();

    /// <summary>
    /// Five wires repeat at a step of 0.14, each 0.12 wide, which leaves gaps of 0.02. A sixth in
    /// that row would run from x 0.36 to 0.48, past the case edge at 0.42, so the orange one lies
    /// along the back instead.
    /// </summary>
    public static SceneObject Rainbow(GameHost host) => BombBuilder.Create(host, "Rainbow", 65)
        .Case(Large, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0f, 0.17f))
        .Wire(RedLine, V(-0.34f, -0.2f), V(-0.22f, 0.06f), sag: 0.03f)
        .Wire(GreenLine, V(-0.2f, -0.2f), V(-0.08f, 0.06f), sag: 0.03f)
        .Wire(BlueLine, V(-0.06f, -0.2f), V(0.06f, 0.06f), sag: 0.03f)
        .Wire(BlackLine, V(0.08f, -0.2f), V(0.2f, 0.06f), sag: 0.03f)
        .Wire(YellowLine, V(0.22f, -0.2f), V(0.34f, 0.06f), sag: 0.03f)
        .Wire(OrangeLine, V(-0.34f, 0.12f), V(-0.14f, 0.2f), sag: 0.025f)
        .Button(RedButton, V(0.28f, 0.15f), radius: 0.04f, decoy: true)
        .Collect(11).Build();

    /// <summary>
    /// Listed last in Basic, but at difficulty 70 the merge puts it well after Rainbow (46), with
    /// bombs of other families between them and harder ones, such as VaultRing at 80, behind it.
    /// </summary>
    public static SceneObject MasterBomb(GameHost host) => BombBuilder.Create(host, "MasterBomb", 75)
        .Case(Large, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.0f, 0.17f))
        .Cutter(V(-0.2f, -0.13f))
        .CoveredButton(V(0.04f, -0.14f))
        .RollingBall(V(0.32f, 0f))
        .Gauge(ScaleUpA, V(-0.32f, 0.12f))
        .Switch(Switch2C, V(0.18f, -0.13f))
        .PullStick(V(-0.17f, 0.11f))
        .Collect(12).Build();

    /// <summary>The bonus bomb: big buttons and switches to hammer as fast as the countdown lets.</summary>
    public static SceneObject BonusBomb(GameHost host) => BombBuilder.Create(host, "BonusBomb", 20)
        .Case(Medium, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0f, 0.15f))
        .Button(BlueButton, V(-0.26f, -0.1f))
        .Button(GreenButton, V(-0.09f, -0.1f))
        .Button(RedButton, V(0.09f, -0.1f))
        .Button(OrangeButton, V(0.26f, -0.1f))
        .Switch(SwitchB, V(-0.24f, 0.1f))
        .Switch(Switch2A, V(0.24f, 0.1f))
        .Collect(13).Build();
}

/// <summary>One Classic bomb: its template name, its difficulty (1 to 100) and its builder.</summary>
public sealed record BombEntry(string Name, int Difficulty, Func<GameHost, SceneObject> Build);
