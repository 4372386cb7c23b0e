/*
 * Builds six Classic bombs, each around one moving mechanism, and lists them with their
 * difficulties. ScriptBombs holds references to the builder methods, so a bomb is made when its
 * delegate is called with a GameHost, not when the list is read. Entries pulls this list in beside
 * the other families, and Merge then sorts by difficulty, so bombs of other families land between
 * these, which run from 30 to 64.
 */
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>
    /// The bombs of the sliders to line up, the spinning rotors, the pointers to a mark, the tilt maze, the
    /// sliding shutter and the trap doors: one bomb each.
    /// </summary>
    private static IReadOnlyList<BombEntry> ScriptBombs =>
    [
        new("SliderAlign", 30, SliderAlign), new("SpinLock", 36, SpinLock), new("DialMarks", 44, DialMarks),
        new("TiltMaze", 52, TiltMaze), new("ShutterBox", 58, ShutterBox), new("TrapDoor", 64, TrapDoor),
    ];

    /// <summary>
    /// Nothing here is flagged as a decoy, so the button and the wire are work as well as the
    /// sliders. Both keep to x 0.04 and above, clear of the sliders placed at x -0.2.
    /// </summary>
    public static SceneObject SliderAlign(GameHost host) => BombBuilder.Create(host, "SliderAlign", 50)
        .Case(Medium, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.17f, 0.15f))
        .Sliders(V(-0.2f, 0f), [-1.0f, 0.9f, 0.2f])
        .Button(GreenButton, V(0.16f, -0.08f))
        .Wire(YellowLine, V(0.04f, 0.06f), V(0.32f, 0.02f), sag: 0.03f)
        .Led(V(0.32f, 0.17f), green: true)
        .Collect(1140).Build();

    /// <summary>
    /// The two rotors mirror each other at x -0.24 and 0.24; passing a colour for the second lets
    /// the player tell them apart.
    /// </summary>
    public static SceneObject SpinLock(GameHost host) => BombBuilder.Create(host, "SpinLock", 50)
        .Case(Medium, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(0f, 0.15f))
        .Spinner(V(-0.24f, -0.05f))
        .Spinner(V(0.24f, -0.05f), BombPalette.For(host).ButtonBlue)
        .Switch(SwitchB, V(0f, -0.1f))
        .Button(RedButton, V(-0.28f, 0.16f), radius: 0.036f, decoy: true)
        .Led(V(0.28f, 0.17f))
        .Collect(1141).Build();

    /// <summary>
    /// Dials takes two lists of two values; before lengthening one, check how BombBuilder pairs it
    /// with the other.
    /// </summary>
    public static SceneObject DialMarks(GameHost host) => BombBuilder.Create(host, "DialMarks", 60)
        .Case(Large, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(0.2f, 0.17f))
        .Dials(V(-0.15f, -0.08f), [90f, 300f], [220f, 160f])
        .Batteries(V(0.24f, -0.08f), count: 2)
        .Wire(GreenLine, V(-0.34f, 0.13f), V(-0.04f, 0.17f), sag: 0.025f)
        .Collect(1142).Build();

    // No wires on the maze's bomb: the scissors' drag frees the bomb view, which the maze keeps still.
    public static SceneObject TiltMaze(GameHost host) => BombBuilder.Create(host, "TiltMaze", 60)
        .Case(Large, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.27f, 0.17f))
        .TiltMaze(V(-0.11f, -0.05f))
        .Button(BlueButton, V(0.28f, -0.1f))
        .Switch(Switch2C, V(0.28f, 0.05f), decoy: true)
        .Collect(1143).Build();

    /// <summary>
    /// Read as centre and size, the shutter spans x -0.30 to 0.06 and z -0.18 to 0.02. The button
    /// and the wire lie inside that area and the batteries outside, so moving either group changes
    /// what the shutter hides.
    /// </summary>
    public static SceneObject ShutterBox(GameHost host) => BombBuilder.Create(host, "ShutterBox", 65)
        .Case(Medium, BombPalette.For(host).Sand).HazardBand()
        .Shutter(V(-0.12f, -0.08f), V(0.36f, 0.2f))
        .Button(OrangeButton, V(-0.22f, -0.1f))
        .Wire(RedLine, V(-0.1f, -0.15f), V(0.0f, -0.02f), sag: 0.025f)
        .Batteries(V(0.26f, -0.1f), count: 2)
        .Clock(V(0.24f, 0.15f))
        .Collect(1144).Build();

    /// <summary>
    /// Read as centre and size, the doors span x -0.2 to 0.2 and z -0.14 to 0.10. The button lies
    /// left of the middle and the wire right of it, both inside; the gauge and the decoy switch
    /// stay outside at x 0.34 and -0.34.
    /// </summary>
    public static SceneObject TrapDoor(GameHost host) => BombBuilder.Create(host, "TrapDoor", 70)
        .Case(Large, BombPalette.For(host).Steel).HazardBand()
        .TrapDoors(V(0f, -0.02f), V(0.4f, 0.24f))
        .Button(RedButton, V(-0.1f, -0.04f))
        .Wire(BlueLine, V(0.04f, -0.1f), V(0.14f, 0.06f), sag: 0.025f)
        .Gauge(ScaleUpB, V(0.34f, -0.1f))
        .Switch(SwitchA, V(-0.34f, -0.12f), decoy: true)
        .Clock(V(0f, 0.2f))
        .Collect(1145).Build();
}
