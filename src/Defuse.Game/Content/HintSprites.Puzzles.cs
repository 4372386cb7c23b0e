/*
 * Draws two puzzle icons, a pipe ring over four tiles and a piece dragged to its outline, when
 * HintSprites.Register calls the partial method here. Both are built in place on the tile from
 * Back(), with shapes listed from back to front.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static partial class HintSprites
{
    public const string PipeRing = "Hint/PipeRing";
    public const string DragPieces = "Hint/DragPieces";

    static partial void RegisterPuzzleIcons(SpriteLibrary s)
    {
        var copper = Color.FromHex(0xC7773A);
        // The plates leave a gap of 0.04 centred on 0.5. The pipe is one circle round that same
        // centre, painted after them, so it crosses all four and each plate seems to hold a
        // quarter. Moving the plates means moving the circle too.
        var plate = Color.FromHex(0x8F9DAB);
        // Four tiles with one ring of pipe running through them.
        s.Add(new Sprite(PipeRing, Size, Size, [.. Back(),
            VectorShape.RoundRect(0.14f, 0.14f, 0.34f, 0.34f, 0.05f, plate),
            VectorShape.RoundRect(0.52f, 0.14f, 0.34f, 0.34f, 0.05f, plate),
            VectorShape.RoundRect(0.14f, 0.52f, 0.34f, 0.34f, 0.05f, plate),
            VectorShape.RoundRect(0.52f, 0.52f, 0.34f, 0.34f, 0.05f, plate),
            VectorShape.Circle(0.5f, 0.5f, 0.19f, copper, 0.09f),
            VectorShape.Circle(0.5f, 0.5f, 0.19f, Ink, 0.02f),
            VectorShape.Polyline(Ink, 0.03f, new Vector2(0.72f, 0.2f), new Vector2(0.84f, 0.26f), new Vector2(0.82f, 0.38f))]));
        // A blue piece carried into the yellow outline of its shape.
        s.Add(new Sprite(DragPieces, Size, Size, [.. Back(),
            VectorShape.RoundRect(0.5f, 0.44f, 0.36f, 0.36f, 0.05f, Color.FromHex(0xFFC61A)),
            VectorShape.RoundRect(0.55f, 0.49f, 0.26f, 0.26f, 0.03f, Ink),
            VectorShape.RoundRect(0.12f, 0.14f, 0.28f, 0.28f, 0.04f, Color.FromHex(0x2F7FE8)),
            VectorShape.RoundRect(0.12f, 0.14f, 0.28f, 0.28f, 0.04f, Ink, 0.025f),
            VectorShape.Polyline(Ink, 0.045f, new Vector2(0.36f, 0.42f), new Vector2(0.52f, 0.58f)),
            VectorShape.Polygon(Ink, new Vector2(0.58f, 0.64f), new Vector2(0.44f, 0.6f), new Vector2(0.55f, 0.49f))]));
    }
}
