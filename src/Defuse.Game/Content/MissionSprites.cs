using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The envelope a mission comes in: its body (the front with its folds) and its flap with a red wax
/// seal at the tip. The envelope is shown tilted back, so the drawings are tall: squashed by the
/// tilt they read as a wide envelope lying on a desk.
/// </summary>
public static class MissionSprites
{
    public const string EnvelopeBody = "Mission/EnvelopeBody";
    public const string EnvelopeFlap = "Mission/EnvelopeFlap";

    /// <summary>The envelope's body and flap on the reference canvas (before the tilt squashes them).</summary>
    public static readonly Vector2 BodySize = new(600, 800);
    public static readonly Vector2 FlapSize = new(600, 340);

    // The paper's own shades: the fold that faces the light, the sides, the inside.
    private static readonly Color Paper = Color.FromHex(0xFFF6E2);
    private static readonly Color PaperSide = Color.FromHex(0xF3E3C0);
    private static readonly Color PaperShade = Color.FromHex(0xE2CB98);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(EnvelopeBody, out _)) return;
        s.Add(Body());
        s.Add(Flap());
    }

    // The front: the inside shows at the top, the side folds meet in the middle, the bottom fold over them.
    private static Sprite Body()
    {
        var o = 0.012f;
        var line = 0.008f;
        return new Sprite(EnvelopeBody, (int)(BodySize.X / 2), (int)(BodySize.Y / 2),
            VectorShape.RoundRect(0, 0, 1, 1, 0.05f, Theme.Ink),
            VectorShape.RoundRect(o, o * 0.75f, 1 - 2 * o, 1 - 1.5f * o, 0.045f, PaperShade),
            VectorShape.Polygon(PaperSide, new Vector2(o, o), new Vector2(0.5f, 0.56f), new Vector2(o, 1 - o)),
            VectorShape.Polygon(PaperSide, new Vector2(1 - o, o), new Vector2(0.5f, 0.56f), new Vector2(1 - o, 1 - o)),
            VectorShape.Polyline(Theme.Ink.WithAlpha(0.45f), line, new Vector2(o, o), new Vector2(0.5f, 0.56f), new Vector2(1 - o, o)),
            VectorShape.Polygon(Paper, new Vector2(o, 1 - o), new Vector2(0.5f, 0.46f), new Vector2(1 - o, 1 - o)),
            VectorShape.Polyline(Theme.Ink.WithAlpha(0.55f), line, new Vector2(o, 1 - o), new Vector2(0.5f, 0.46f), new Vector2(1 - o, 1 - o)),
            VectorShape.Ellipse(0.5f, 0.86f, 0.26f, 0.04f, Theme.White.WithAlpha(0.45f)));
    }

    // The flap hangs from the top edge to a point; the seal sits on the point.
    private static Sprite Flap()
    {
        var w = (int)(FlapSize.X / 2);
        var h = (int)(FlapSize.Y / 2);
        var sy = 0.78f;
        var r = 0.1f;
        // The seal is round on the sprite: its radius in y is scaled by the sprite's width over its height.
        var ry = r * w / h;
        return new Sprite(EnvelopeFlap, w, h,
            VectorShape.Polygon(Theme.Ink, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1)),
            VectorShape.Polygon(Paint.Linear(Paper, PaperSide, new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
                new Vector2(0.03f, 0.015f), new Vector2(0.97f, 0.015f), new Vector2(0.5f, 0.955f)),
            VectorShape.Ellipse(0.5f, sy, r + 0.012f, ry + 0.012f * w / h, Theme.Ink),
            VectorShape.Ellipse(0.5f, sy, r, ry, Theme.RedDeep),
            VectorShape.Ellipse(0.5f, sy - 0.01f, r * 0.72f, ry * 0.72f, Theme.Red),
            VectorShape.Ellipse(0.47f, sy - ry * 0.35f, r * 0.28f, ry * 0.2f, Theme.White.WithAlpha(0.5f)));
    }
}
