/*
 * Draws four more hint icons, a row of sliders, a spinning rotor, a dial and a maze, as one
 * partial step of HintSprites.Register. Each block fills its own list, starting with the tile from
 * Back(), then turns it into a Sprite; nothing passes from one block to the next. Within a list
 * the order matters, because later shapes cover earlier ones.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static partial class HintSprites
{
    public const string Sliders = "Hint/Sliders";
    public const string Spinner = "Hint/Spinner";
    public const string Dial = "Hint/Dial";
    public const string Maze = "Hint/Maze";

    private static readonly Color ScriptRed = Color.FromHex(0xE8362B);
    private static readonly Color ScriptBlue = Color.FromHex(0x2F7FE8);
    private static readonly Color ScriptOrange = Color.FromHex(0xF5861F);
    private static readonly Color ScriptGreen = Color.FromHex(0x37C24A);

    static partial void RegisterScriptIcons(SpriteLibrary s)
    {
        // Three slots with their knobs in one line across them.
        var sliders = new List<VectorShape>(Back());
        for (var i = 0; i < 3; i++)
        {
            // x is the slot's centre (0.28, 0.50, 0.72), so slot and knob are both placed by half
            // their width. Knobs 0.18 wide at steps of 0.22 stay 0.04 apart.
            var x = 0.28f + i * 0.22f;
            sliders.Add(VectorShape.RoundRect(x - 0.035f, 0.15f, 0.07f, 0.7f, 0.035f, Ink));
            sliders.Add(VectorShape.RoundRect(x - 0.09f, 0.42f, 0.18f, 0.16f, 0.05f, i == 0 ? ScriptRed : ScriptBlue));
            sliders.Add(VectorShape.RoundRect(x - 0.09f, 0.42f, 0.18f, 0.16f, 0.05f, Ink, 0.025f));
        }
        // Added after the loop so that the line runs over the knobs, through their shared middle
        // at y 0.5.
        sliders.Add(VectorShape.Polyline(ScriptGreen, 0.025f, new Vector2(0.12f, 0.5f), new Vector2(0.88f, 0.5f)));
        s.Add(new Sprite(Sliders, Size, Size, [.. sliders]));

        // A three-bladed rotor with a hand-stop bar.
        var spinner = new List<VectorShape>(Back());
        spinner.Add(VectorShape.Circle(0.5f, 0.5f, 0.36f, Color.FromHex(0xFFC61A), 0.04f));
        for (var i = 0; i < 3; i++)
        {
            // Blades point at 90, 210 and 330 degrees; as y grows downwards, the first points
            // down.
            var a = (90 + i * 120) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 0.07f;
            var c = new Vector2(0.5f, 0.5f);
            // The corners go round the blade's edge so that it does not cross itself. For the
            // first blade they are (0.458, 0.5), (0.43, 0.8), (0.57, 0.8) and (0.542, 0.5): wider
            // at the tip, with the narrow root covered by the hub added below.
            spinner.Add(VectorShape.Polygon(ScriptOrange, c + side * 0.6f, c + dir * 0.3f + side, c + dir * 0.3f - side, c - side * 0.6f));
        }
        spinner.Add(VectorShape.Circle(0.5f, 0.5f, 0.08f, Ink));
        s.Add(new Sprite(Spinner, Size, Size, [.. spinner]));

        // A dial face with a green mark and a red pointer turned towards it.
        var dial = new List<VectorShape>(Back());
        dial.Add(VectorShape.Circle(0.5f, 0.5f, 0.36f, Color.FromHex(0x1B2430)));
        dial.Add(VectorShape.Circle(0.5f, 0.5f, 0.36f, Ink, 0.04f));
        dial.Add(VectorShape.Arc(0.5f, 0.5f, 0.3f, -20, 40, ScriptGreen, 0.08f));
        // The pointer is about 0.25 long, so it ends short of the green mark's radius of 0.3.
        dial.Add(VectorShape.Polyline(ScriptRed, 0.06f, new Vector2(0.5f, 0.5f), new Vector2(0.74f, 0.58f)));
        dial.Add(VectorShape.Circle(0.5f, 0.5f, 0.06f, ScriptRed));
        s.Add(new Sprite(Dial, Size, Size, [.. dial]));

        // A walled lane with a ball and a green goal at its end.
        var maze = new List<VectorShape>(Back());
        maze.Add(VectorShape.RoundRect(0.14f, 0.14f, 0.72f, 0.72f, 0.06f, Color.FromHex(0xD9C48F)));
        maze.Add(VectorShape.RoundRect(0.14f, 0.14f, 0.72f, 0.72f, 0.06f, Ink, 0.05f));
        // This wall hangs from the top and stops at y 0.62; the next rises from the bottom to y
        // 0.38. The openings at opposite ends force an S-shaped way from ball to goal.
        maze.Add(VectorShape.Polyline(Ink, 0.06f, new Vector2(0.38f, 0.14f), new Vector2(0.38f, 0.62f)));
        maze.Add(VectorShape.Polyline(Ink, 0.06f, new Vector2(0.62f, 0.38f), new Vector2(0.62f, 0.86f)));
        maze.Add(VectorShape.Circle(0.26f, 0.26f, 0.08f, Color.White));
        maze.Add(VectorShape.Circle(0.26f, 0.26f, 0.08f, Ink, 0.025f));
        maze.Add(VectorShape.Circle(0.75f, 0.74f, 0.08f, ScriptGreen, 0.035f));
        s.Add(new Sprite(Maze, Size, Size, [.. maze]));
    }
}
