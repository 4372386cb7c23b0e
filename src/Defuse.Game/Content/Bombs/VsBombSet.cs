/*
 * Builds six bombs as scene objects, each from one fluent chain that starts at BombBuilder.Create,
 * lays out casing, clock, plate and parts, and ends in Build. Callers reach the chains as
 * delegates through a name-to-builder list, and the race hall through a second list of the same
 * shape. Materials and colours are looked up per GameHost inside each chain, so the class keeps no
 * host state of its own. Within a bomb, the race plate reuses the material of the race stripe.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

/// <summary>
/// The VS bombs, raced against two opponents, and the arena the race is staged in. The arena camera sees
/// the opponents' copies from across the hall, so these bombs carry few, big parts in strong colours on
/// casings of their own racing colours, with a checkered stripe and a race number. The first ones have at
/// most four counted parts: in the early levels the opponents stop at four, so a new player cannot lose.
/// </summary>
public static class VsBombSet
{
    /// <summary>
    /// Casing size as width, height, depth. Layouts on it keep x within ±0.33 and z within ±0.20,
    /// inside the half-sizes 0.39 and 0.25.
    /// </summary>
    private static readonly Vector3 Medium = new(0.78f, 0.1f, 0.5f);
    /// <summary>
    /// The roomier casing for the five-part layouts, which reach x 0.34 and z -0.21 against
    /// half-sizes of 0.42 and 0.27.
    /// </summary>
    private static readonly Vector3 Large = new(0.84f, 0.11f, 0.54f);

    /// <summary>
    /// The vector's Y carries z, the depth across the casing, not a height.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// Every read makes a new list, but its entries are only method references: no bomb exists
    /// until a delegate is called with a host. Each name repeats the one its method passes to
    /// Create, so rename both together.
    /// </summary>
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> All =>
    [
        ("SprintStart", SprintStart), ("RelayRace", RelayRace), ("PitStop", PitStop), ("PhotoFinish", PhotoFinish), ("FinalLap", FinalLap), ("Hairpin", Hairpin),
    ];

    /// <summary>The VS arenas; the first is the one the race uses.</summary>
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> Arenas => [("RaceHall", VsArena.Build)];

    private static BombBuilder.RaceColours C(GameHost host) => BombBuilder.RaceColours.For(host);

    public static SceneObject SprintStart(GameHost host) => BombBuilder.Create(host, "SprintStart", 45)
        .Case(Medium, C(host).Teal).RaceStripe(BombPalette.For(host).StripeWhite)
        .Clock(V(-0.14f, 0.15f))
        .RacePlate(V(0.22f, 0.15f), "01", BombPalette.For(host).StripeWhite, C(host).Teal.Color)
        .Button(RedButton, V(-0.25f, -0.1f), radius: 0.055f)
        .Button(BlueButton, V(-0.06f, -0.1f), radius: 0.055f)
        .Switch(SwitchA, V(0.11f, -0.1f))
        .Wire(YellowLine, V(0.22f, -0.18f), V(0.33f, 0.04f), sag: 0.03f)
        .Collect(2101).Build();

    /// <summary>
    /// The three wires are one slanted shape repeated 0.17 further along x. Each ends 0.04 short of
    /// where the next starts (-0.20 against -0.16), so they never cross.
    /// </summary>
    public static SceneObject RelayRace(GameHost host) => BombBuilder.Create(host, "RelayRace", 45)
        .Case(Medium, C(host).Violet).RaceStripe(BombPalette.For(host).Hazard)
        .Clock(V(0.16f, 0.15f))
        .RacePlate(V(-0.2f, 0.16f), "02", BombPalette.For(host).Hazard, Color.FromHex(0x2A2C31))
        .Wire(RedLine, V(-0.33f, -0.18f), V(-0.2f, 0.06f), sag: 0.03f)
        .Wire(BlueLine, V(-0.16f, -0.18f), V(-0.03f, 0.06f), sag: 0.03f)
        .Wire(GreenLine, V(0.01f, -0.18f), V(0.14f, 0.06f), sag: 0.03f)
        .Button(OrangeButton, V(0.26f, -0.08f), radius: 0.055f)
        .Collect(2102).Build();

    public static SceneObject PitStop(GameHost host) => BombBuilder.Create(host, "PitStop", 50)
        .Case(Medium, C(host).Tangerine).RaceStripe(BombPalette.For(host).StripeWhite)
        .Clock(V(0.02f, 0.15f))
        .RacePlate(V(-0.25f, 0.16f), "03", BombPalette.For(host).StripeWhite, C(host).Tangerine.Color)
        .Batteries(V(-0.21f, -0.06f), count: 2)
        .Gauge(ScaleUpA, V(0.29f, 0.06f))
        .Switch(Switch2A, V(0.0f, -0.11f))
        .Wire(BlackLine, V(0.12f, -0.2f), V(0.2f, 0.04f), sag: 0.03f)
        .Collect(2103).Build();

    public static SceneObject PhotoFinish(GameHost host) => BombBuilder.Create(host, "PhotoFinish", 60)
        .Case(Large, C(host).Lime).RaceStripe(BombPalette.For(host).StripeWhite)
        .Clock(V(-0.02f, 0.17f))
        .RacePlate(V(0.27f, 0.17f), "04", BombPalette.For(host).StripeWhite, Color.FromHex(0x2A2C31))
        .CoveredButton(V(-0.27f, -0.11f))
        .PullStick(V(-0.29f, 0.12f))
        .Switch(SwitchC, V(-0.09f, -0.12f))
        .Button(GreenButton, V(0.08f, -0.12f), radius: 0.055f)
        .Wire(BlueLine, V(0.22f, -0.21f), V(0.34f, 0.04f), sag: 0.03f)
        .Collect(2104).Build();

    /// <summary>
    /// Both wires run along x from 0.06 to 0.34 with the blue button between them. At the button's
    /// x of 0.2 they pass at about z -0.17 and 0.08, while the button spans -0.07 to 0.03. Only the
    /// orange wire carries the decoy flag.
    /// </summary>
    public static SceneObject FinalLap(GameHost host) => BombBuilder.Create(host, "FinalLap", 60)
        .Case(Large, C(host).Graphite).RaceStripe(BombPalette.For(host).Hazard)
        .Clock(V(0.2f, 0.17f))
        .RacePlate(V(-0.06f, 0.18f), "05", BombPalette.For(host).Hazard, Color.FromHex(0x2A2C31))
        .Cutter(V(-0.18f, -0.11f))
        .Gauge(ScaleUpC, V(-0.3f, 0.12f))
        .Wire(RedLine, V(0.06f, -0.2f), V(0.34f, -0.14f), sag: 0.03f)
        .Button(BlueButton, V(0.2f, -0.02f), radius: 0.05f)
        .Wire(OrangeLine, V(0.06f, 0.06f), V(0.34f, 0.1f), sag: 0.025f, decoy: true)
        .Collect(2105).Build();

    /// <summary>
    /// The slider's two ends share x -0.28, so it runs straight along z for 0.24; move both ends
    /// together to keep it straight.
    /// </summary>
    public static SceneObject Hairpin(GameHost host) => BombBuilder.Create(host, "Hairpin", 55)
        .Case(Medium, C(host).Cherry).RaceStripe(BombPalette.For(host).StripeWhite)
        .Clock(V(0.02f, 0.15f))
        .RacePlate(V(0.25f, 0.16f), "06", BombPalette.For(host).StripeWhite, C(host).Cherry.Color)
        .Slider(V(-0.28f, -0.16f), V(-0.28f, 0.08f))
        .Button(RedButton, V(-0.09f, -0.09f), radius: 0.055f)
        .Switch(Switch2C, V(0.09f, -0.1f))
        .Wire(GreenLine, V(0.22f, -0.18f), V(0.33f, 0.04f), sag: 0.03f)
        .Collect(2106).Build();
}
