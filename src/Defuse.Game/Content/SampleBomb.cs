/*
 * Describes one fixed bomb as a single chain on BombBuilder, from the casing through its parts to
 * the closing Build call. The layout is constant, and a caller chooses only the host and the
 * position.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The bomb waiting on the table at start: three wires, a button and a switch.</summary>
public static class SampleBomb
{
    public const string Name = "SampleBomb";

    /// <summary>
    /// The wires start on the terminal strip's centre line (z -0.2) at x -0.04, 0.05 and 0.14. The
    /// strip is 0.28 wide about x 0.05, so it spans -0.09 to 0.19; move strip and wires together.
    /// </summary>
    public static SceneObject Build(GameHost host, Vector3 position) =>
        BombBuilder.Create(host, Name)
            .Casing(new Vector3(0.8f, 0.13f, 0.54f))
            .HazardStripe(0.6f)
            .Dynamite(new Vector3(0, 0, 0.17f), sticks: 3, length: 0.62f)
            .Timer(new Vector3(-0.23f, 0, -0.15f), "00:45")
            .Led(new Vector3(-0.31f, 0, -0.02f))
            .Led(new Vector3(-0.15f, 0, -0.02f))
            .Strip("TerminalStrip", new Vector3(0.05f, 0, -0.2f), new Vector3(0.28f, 0.016f, 0.04f))
            .Wire(Color.Red, new Vector3(-0.04f, 0, -0.2f), new Vector3(-0.04f, 0, 0.08f), wiggle: 0.014f)
            .Wire(Color.Blue, new Vector3(0.05f, 0, -0.2f), new Vector3(0.05f, 0, 0.08f), lift: 0.085f, wiggle: -0.012f)
            .Wire(Color.Yellow, new Vector3(0.14f, 0, -0.2f), new Vector3(0.14f, 0, 0.08f), lift: 0.065f, wiggle: 0.016f)
            .Button(Color.Red, new Vector3(0.28f, 0, -0.16f))
            .Switch(new Vector3(0.28f, 0, -0.02f))
            .Build(host, position);
}
