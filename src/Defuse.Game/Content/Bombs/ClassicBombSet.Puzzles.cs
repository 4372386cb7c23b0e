using Defuse.Engine;
using static Defuse.Game.ActionType;
using Shape = Defuse.Game.BombBuilder.PieceShape;

namespace Defuse.Game;

public static partial class ClassicBombSet
{
    /// <summary>The bombs of pipe rings, drag pieces, sliding covers and the safe with its combination dial.</summary>
    private static IReadOnlyList<BombEntry> PuzzleBombs =>
    [
        new("PipeWorks", 30, PipeWorks), new("ShapeSorter", 36, ShapeSorter), new("SteelSafe", 55, StrongBox),
        new("CoverStory", 62, CoverStory), new("VaultRing", 80, VaultRing),
    ];

    /// <summary>Four elbows to turn into one ring, a wire and a button beside it.</summary>
    public static SceneObject PipeWorks(GameHost host) => BombBuilder.Create(host, "PipeWorks", 50)
        .Case(Medium, BombPalette.For(host).Navy).HazardBand()
        .Clock(V(0.18f, 0.15f))
        .PipeRing(V(-0.17f, -0.02f), 2, [2, 1, 3, 1])
        .Wire(YellowLine, V(0.06f, -0.17f), V(0.32f, -0.1f), sag: 0.03f)
        .Button(GreenButton, V(0.2f, -0.01f), radius: 0.04f)
        .Led(V(0.33f, 0.04f), green: true)
        .Collect(1111).Build();

    /// <summary>Three shapes to drag into their outlines; a covered button and a decoy switch.</summary>
    public static SceneObject ShapeSorter(GameHost host) => BombBuilder.Create(host, "ShapeSorter", 55)
        .Case(Medium, BombPalette.For(host).Sand).HazardBand()
        .Clock(V(0.17f, 0.15f))
        .DragPieces([
            (Shape.Round, V(-0.28f, 0.13f), V(-0.06f, -0.15f)),
            (Shape.Square, V(-0.16f, 0.13f), V(-0.29f, -0.14f)),
            (Shape.Triangle, V(-0.04f, 0.13f), V(-0.17f, -0.07f))])
        .CoveredButton(V(0.15f, -0.1f))
        .Switch(SwitchB, V(0.31f, -0.05f), decoy: true)
        .Led(V(0.31f, 0.15f))
        .Collect(1112).Build();

    /// <summary>A safe around a bomb of wires, a switch and a gauge.</summary>
    public static SceneObject StrongBox(GameHost host) => BombBuilder.Create(host, "SteelSafe", 70)
        .Case(Medium, BombPalette.For(host).Steel).HazardBand()
        .Clock(V(0.16f, 0.15f))
        .Wire(RedLine, V(-0.3f, -0.16f), V(-0.06f, -0.1f), sag: 0.03f)
        .Switch(SwitchA, V(0.05f, -0.1f))
        .Gauge(ScaleUpB, V(0.27f, -0.06f))
        .Button(OrangeButton, V(-0.2f, 0.1f), radius: 0.04f, decoy: true)
        .Safe("SafeSteel")
        .Collect(1113).Build();

    /// <summary>
    /// A yellow cover to slide aside from a button, drag pieces, a pipe ring of six and a decoy wire.
    /// </summary>
    public static SceneObject CoverStory(GameHost host) => BombBuilder.Create(host, "CoverStory", 75)
        .Case(Large, BombPalette.For(host).Olive).HazardBand()
        .Clock(V(-0.24f, 0.17f))
        .PipeRing(V(0.16f, 0.08f), 3, [1, 2, 1, 3, 1, 2])
        .Button(RedButton, V(-0.14f, -0.12f), radius: 0.04f)
        .SlidingCover(V(-0.14f, -0.12f), V(0.16f, 0.16f), 0.2f)
        .DragPieces([
            (Shape.Hexagon, V(0.12f, -0.19f), V(0.36f, -0.19f)),
            (Shape.Round, V(0.24f, -0.19f), V(0.0f, -0.19f))])
        .Wire(BlueLine, V(-0.38f, 0.05f), V(-0.1f, 0.07f), sag: 0.02f, decoy: true)
        .Collect(1114).Build();

    /// <summary>The safe again, around a pipe ring, drag pieces (one under a sliding cover) and a battery pack.</summary>
    public static SceneObject VaultRing(GameHost host) => BombBuilder.Create(host, "VaultRing", 90)
        .Case(Large, BombPalette.For(host).Crimson).HazardBand()
        .Clock(V(0.22f, 0.17f))
        .PipeRing(V(-0.24f, 0.08f), 2, [3, 2, 1, 2])
        .Batteries(V(0.26f, -0.08f), count: 2)
        .DragPieces([
            (Shape.Square, V(-0.02f, 0.15f), V(-0.05f, -0.17f)),
            (Shape.Triangle, V(-0.02f, 0.02f), V(0.1f, -0.17f))])
        .SlidingCover(V(-0.05f, -0.17f), V(0.14f, 0.12f), 0.2f, height: 0.07f)
        .Wire(GreenLine, V(0.1f, 0.05f), V(0.38f, 0.05f), sag: 0.02f, decoy: true)
        .Safe("SafeSteel")
        .Collect(1115).Build();
}
