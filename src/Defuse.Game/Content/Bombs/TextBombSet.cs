/*
 * Builds the bombs for the text levels and ties each one to its riddle. A caller takes a name and
 * delegate from All and calls it with a GameHost; the builder goes through the private Create,
 * which starts a BombBuilder and attaches two text ids worked out from the bomb's number. The rest
 * of the chain lays out the parts and ends in Build. The decoy flags and colours here have to
 * agree with the riddle texts, so a change to either side needs the other checked.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

/// <summary>
/// The Text-mode bombs, in the order the text levels play them: each one read from its riddle. A text
/// level shows no row of icons, so the riddle alone says which parts to work; every bomb has parts the
/// riddle warns against (decoys that cost time), more of them as the levels go on. Every part stays in
/// sight, and each riddle names its parts by what the player sees: colour, stripes, notches, place.
/// </summary>
public static class TextBombSet
{
    /// <summary>The first text id of the riddles: bomb n (1-based) reads its riddle at 1000 + 2(n - 1) and its extra hint right after.</summary>
    public const int FirstTextId = 1000;

    /// <summary>
    /// These three sizes repeat the values of ClassicBombSet but are separate fields, so a resize
    /// there does not reach the text bombs.
    /// </summary>
    private static readonly Vector3 Small = new(0.7f, 0.1f, 0.46f);
    private static readonly Vector3 Medium = new(0.78f, 0.1f, 0.5f);
    /// <summary>
    /// Positions reach 0.42 in x and 0.27 in z from the centre at most.
    /// </summary>
    private static readonly Vector3 Large = new(0.84f, 0.11f, 0.54f);

    /// <summary>
    /// Takes x and z on the top face; z ends up in the vector's Y.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// Each bomb's place, counted from 1, equals the number its builder passes to Create. Keep the
    /// two in step: moving an entry alone changes the play order but not the riddle it shows. The
    /// list is made anew on each read, and no bomb is built by reading it.
    /// </summary>
    public static IReadOnlyList<(string name, Func<GameHost, SceneObject> build)> All =>
    [
        ("RedThenBlue", RedThenBlue), ("SpareTheGreen", SpareTheGreen), ("LeverLogic", LeverLogic), ("FlatBatteries", FlatBatteries),
        ("ColdWires", ColdWires), ("UnderTheLid", UnderTheLid), ("StripeReader", StripeReader), ("WhiteDots", WhiteDots),
        ("SkyAndGrass", SkyAndGrass), ("FinalExam", FinalExam), ("SecretCode", SecretCode), ("NumberWheels", NumberWheels),
        ("PipeDream", PipeDream),
    ];

    /// <summary>
    /// Number counts from 1 and gives two neighbouring ids: bomb 3 gets 1004 for the riddle and
    /// 1005 for the hint, bomb 13 gets 1024 and 1025. A 0 would give 998 and 999, below
    /// FirstTextId, and a repeated number would show another bomb's riddle.
    /// </summary>
    private static BombBuilder Create(GameHost host, string name, int number, int timer) =>
        BombBuilder.Create(host, name, timer).Riddle(FirstTextId + 2 * (number - 1), FirstTextId + 2 * (number - 1) + 1);

    /// <summary>
    /// Just two working parts, and neither is flagged as a decoy.
    /// </summary>
    public static SceneObject RedThenBlue(GameHost host) => Create(host, "RedThenBlue", 1, 45)
        .Case(Small, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.08f, 0.14f))
        .Note(V(-0.24f, 0.14f))
        .Button(RedButton, V(-0.18f, -0.07f))
        .Wire(BlueLine, V(0.06f, -0.15f), V(0.28f, 0.02f))
        .Collect(2001).Build();

    /// <summary>
    /// The green decoy lies between the two live wires, red in front and blue behind, so the
    /// cutter's choice rests on colour alone.
    /// </summary>
    public static SceneObject SpareTheGreen(GameHost host) => Create(host, "SpareTheGreen", 2, 45)
        .Case(Small, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.16f, 0.14f))
        .Note(V(0.2f, -0.08f), 6)
        .Wire(RedLine, V(-0.3f, -0.16f), V(-0.02f, -0.12f), sag: 0.03f)
        .Wire(GreenLine, V(-0.3f, -0.04f), V(-0.02f, 0.0f), sag: 0.03f, decoy: true)
        .Wire(BlueLine, V(-0.3f, 0.08f), V(-0.02f, 0.14f), sag: 0.03f)
        .Collect(2002).Build();

    /// <summary>
    /// All three switches are live; the green button is the only decoy.
    /// </summary>
    public static SceneObject LeverLogic(GameHost host) => Create(host, "LeverLogic", 3, 50)
        .Case(Medium, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(-0.16f, 0.15f))
        .Note(V(0.24f, 0.15f))
        .Switch(SwitchA, V(-0.27f, -0.1f))
        .Switch(SwitchB, V(-0.12f, -0.1f))
        .Switch(SwitchC, V(0.03f, -0.1f))
        .Button(GreenButton, V(0.22f, -0.1f), decoy: true)
        .Led(V(0.06f, 0.15f)).Led(V(0.12f, 0.15f), green: true)
        .Collect(2003).Build();

    /// <summary>
    /// Red is the live button; the orange one beside it is the decoy, drawn at radius 0.04.
    /// </summary>
    public static SceneObject FlatBatteries(GameHost host) => Create(host, "FlatBatteries", 4, 55)
        .Case(Medium, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0.02f, 0.15f))
        .Batteries(V(-0.22f, -0.04f), count: 3)
        .Gauge(ScaleUpB, V(0.29f, 0.06f))
        .Button(RedButton, V(0.0f, -0.1f))
        .Button(OrangeButton, V(0.15f, -0.12f), radius: 0.04f, decoy: true)
        .Note(V(-0.26f, 0.17f), 4)
        .Collect(2004).Build();

    /// <summary>
    /// Live and decoy wires alternate across the front: red, orange and yellow are decoys, blue and
    /// green are live. Black, along the back, is live too.
    /// </summary>
    public static SceneObject ColdWires(GameHost host) => Create(host, "ColdWires", 5, 60)
        .Case(Large, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.0f, 0.17f))
        .Wire(RedLine, V(-0.34f, -0.2f), V(-0.22f, 0.06f), sag: 0.03f, decoy: true)
        .Wire(BlueLine, V(-0.2f, -0.2f), V(-0.08f, 0.06f), sag: 0.03f)
        .Wire(OrangeLine, V(-0.06f, -0.2f), V(0.06f, 0.06f), sag: 0.03f, decoy: true)
        .Wire(GreenLine, V(0.08f, -0.2f), V(0.2f, 0.06f), sag: 0.03f)
        .Wire(YellowLine, V(0.22f, -0.2f), V(0.34f, 0.06f), sag: 0.03f, decoy: true)
        .Wire(BlackLine, V(-0.34f, 0.12f), V(-0.14f, 0.2f), sag: 0.025f)
        .Note(V(0.28f, 0.17f))
        .Collect(2005).Build();

    /// <summary>
    /// The button to press is the one under the cover; the blue one in plain sight is the decoy.
    /// </summary>
    public static SceneObject UnderTheLid(GameHost host) => Create(host, "UnderTheLid", 6, 60)
        .Case(Medium, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.16f, 0.15f))
        .Note(V(-0.1f, 0.16f), 10)
        .CoveredButton(V(-0.25f, -0.09f))
        .Switch(Switch2B, V(-0.07f, -0.1f))
        .Button(BlueButton, V(0.08f, -0.11f), radius: 0.04f, decoy: true)
        .Wire(YellowLine, V(0.2f, -0.18f), V(0.33f, 0.04f), sag: 0.03f)
        .Collect(2006).Build();

    /// <summary>
    /// Uses the same six wire colours as ColdWires with a different answer: here red is live and
    /// black is a decoy, while green and blue stay live. Copying flags between the two would break
    /// one riddle.
    /// </summary>
    public static SceneObject StripeReader(GameHost host) => Create(host, "StripeReader", 7, 65)
        .Case(Large, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.2f, 0.17f))
        .Note(V(-0.02f, 0.18f), -4)
        .Wire(BlackLine, V(-0.34f, -0.21f), V(-0.24f, 0.04f), sag: 0.03f, decoy: true)
        .Wire(GreenLine, V(-0.2f, -0.21f), V(-0.1f, 0.04f), sag: 0.03f)
        .Wire(OrangeLine, V(-0.06f, -0.21f), V(0.04f, 0.04f), sag: 0.03f, decoy: true)
        .Wire(RedLine, V(0.08f, -0.21f), V(0.18f, 0.04f), sag: 0.03f)
        .Wire(YellowLine, V(0.22f, -0.21f), V(0.34f, 0.04f), sag: 0.03f, decoy: true)
        .Wire(BlueLine, V(-0.34f, 0.12f), V(-0.14f, 0.2f), sag: 0.025f)
        .Collect(2007).Build();

    /// <summary>
    /// Each gauge has its pips 0.08 in front of it at the same x: one for ScaleUpA, two for
    /// ScaleUpB, three for ScaleUpC. The gauge with one pip is the decoy, so a gauge and its pips
    /// must be moved together.
    /// </summary>
    public static SceneObject WhiteDots(GameHost host) => Create(host, "WhiteDots", 8, 65)
        .Case(Large, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(-0.02f, 0.17f))
        .Gauge(ScaleUpA, V(-0.3f, 0.05f), decoy: true)
        .Gauge(ScaleUpB, V(-0.17f, 0.05f))
        .Gauge(ScaleUpC, V(0.3f, 0.05f))
        .Pips(V(-0.3f, -0.03f), 1).Pips(V(-0.17f, -0.03f), 2).Pips(V(0.3f, -0.03f), 3)
        .PullStick(V(0.16f, 0.02f))
        .Switch(Switch2A, V(-0.05f, -0.13f))
        .Note(V(0.2f, -0.15f), 6)
        .Collect(2008).Build();

    /// <summary>
    /// Blue wire and green button are live beside the cutter, and both red parts are decoys;
    /// recolouring any of them touches texts 1016 and 1017.
    /// </summary>
    public static SceneObject SkyAndGrass(GameHost host) => Create(host, "SkyAndGrass", 9, 70)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0.2f, 0.17f))
        .Cutter(V(-0.18f, -0.11f))
        .Wire(RedLine, V(0.06f, -0.2f), V(0.34f, -0.14f), sag: 0.03f, decoy: true)
        .Wire(BlueLine, V(0.06f, -0.05f), V(0.34f, 0.02f), sag: 0.03f)
        .Button(GreenButton, V(-0.26f, 0.13f))
        .Button(RedButton, V(-0.1f, 0.13f), radius: 0.04f, decoy: true)
        .Note(V(0.04f, 0.16f), 8)
        .Collect(2009).Build();

    /// <summary>
    /// Two decoys, SwitchB and the black wire, each with a live part of its own kind nearby:
    /// SwitchA and the orange wire.
    /// </summary>
    public static SceneObject FinalExam(GameHost host) => Create(host, "FinalExam", 10, 80)
        .Case(Large, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.02f, 0.17f))
        .RollingBall(V(0.33f, 0f))
        .CoveredButton(V(-0.27f, -0.12f))
        .Switch(SwitchA, V(-0.1f, -0.13f))
        .Switch(SwitchB, V(0.04f, -0.13f), decoy: true)
        .Wire(OrangeLine, V(-0.34f, 0.06f), V(-0.14f, 0.2f), sag: 0.03f)
        .Wire(BlackLine, V(0.12f, -0.21f), V(0.22f, 0.06f), sag: 0.03f, decoy: true)
        .Collect(2010).Build();

    /// <summary>
    /// The note's place and turn go in through CodeLock, so there is no separate Note call.
    /// KeySwitch takes no decoy flag; the lock bombs describe it as turning for nothing.
    /// </summary>
    public static SceneObject SecretCode(GameHost host) => Create(host, "SecretCode", 11, 75)
        .Case(Large, BombPalette.For(host).Navy).HazardBand()
        .CodeLock(V(-0.2f, -0.04f), noteAt: V(0.02f, 0.17f), noteYaw: 5)
        .Slider(V(0.14f, -0.19f), V(0.14f, 0.05f))
        .KeySwitch(V(0.31f, -0.1f))
        .Clock(V(0.27f, 0.17f))
        .Collect(2011).Build();

    /// <summary>
    /// DialLock gets no dial count, as in Tumbler, which has three dials; Vault passes 2 to get
    /// fewer.
    /// </summary>
    public static SceneObject NumberWheels(GameHost host) => Create(host, "NumberWheels", 12, 85)
        .Case(Large, BombPalette.For(host).Sand).HazardBand()
        .DialLock(V(-0.17f, 0.02f))
        .Batteries(V(0.25f, -0.1f), count: 2)
        .Button(GreenButton, V(0.08f, -0.17f), radius: 0.04f)
        .Wire(OrangeLine, V(0.08f, 0.04f), V(0.34f, 0.08f), sag: 0.025f, decoy: true)
        .Clock(V(0.22f, 0.18f))
        .Note(V(0.06f, -0.03f), 8)
        .Collect(2012).Build();

    /// <summary>
    /// The ring's list must hold twice the number before it, as in the other PipeRing calls: 2 with
    /// four values here, 3 with six in CoverStory.
    /// </summary>
    public static SceneObject PipeDream(GameHost host) => Create(host, "PipeDream", 13, 85)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .PipeRing(V(-0.19f, -0.05f), 2, [2, 1, 3, 1])
        .DragPieces([
            (BombBuilder.PieceShape.Round, V(0.06f, 0.16f), V(0.1f, -0.16f)),
            (BombBuilder.PieceShape.Triangle, V(0.18f, 0.16f), V(0.24f, -0.13f))])
        .KeySwitch(V(0.33f, 0.03f))
        .Clock(V(-0.19f, 0.18f))
        .Note(V(0.12f, 0.02f), -6)
        .Collect(2013).Build();
}
