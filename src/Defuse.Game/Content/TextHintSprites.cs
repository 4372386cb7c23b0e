using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The text levels' drawings: the note with a question mark that the text bombs carry taped on (the
/// riddle strip's tag and the text-hint button's mark), the sealed question of a locked hint and the
/// lit bulb of an open one.
/// </summary>
public static class TextHintSprites
{
    public const string Note = "TextHint/Note";
    public const string Sealed = "TextHint/Sealed";
    public const string Lit = "TextHint/Lit";

    /// <summary>A riddle's note and the strip it heads: paper, its tape and the question mark's ink.</summary>
    public static readonly Color Paper = Color.FromHex(0xFBF6E9);
    public static readonly Color PaperShade = Color.FromHex(0xE4DCC6);
    public static readonly Color Tape = Color.FromHex(0xF2C94C, 0.9f);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(Note, out _)) return;

        // A paper card turned a little, taped at the top, with a dark question mark on it.
        s.Add(new Sprite(Note, 96, 96, Concat(
            [
                VectorShape.Polygon(Theme.Ink, new Vector2(0.14f, 0.2f), new Vector2(0.84f, 0.12f), new Vector2(0.9f, 0.84f), new Vector2(0.2f, 0.92f)),
                VectorShape.Polygon(Paint.Linear(Paper, PaperShade, new Vector2(0.5f, 0.15f), new Vector2(0.5f, 0.9f)),
                    new Vector2(0.19f, 0.24f), new Vector2(0.8f, 0.17f), new Vector2(0.85f, 0.79f), new Vector2(0.24f, 0.86f)),
                VectorShape.Polygon(Tape, new Vector2(0.36f, 0.1f), new Vector2(0.64f, 0.07f), new Vector2(0.66f, 0.2f), new Vector2(0.38f, 0.23f)),
            ],
            Question(0.52f, 0.53f, 0.9f, Theme.Ink))));

        // A locked hint: a gold seal with a brown question mark and a small padlock at its foot.
        s.Add(new Sprite(Sealed, 160, 160, Concat(
            [
                VectorShape.Circle(0.5f, 0.5f, 0.48f, Theme.Ink),
                VectorShape.Circle(0.5f, 0.5f, 0.43f, Paint.Radial(Theme.Lemon, Theme.GoldDeep, new Vector2(0.42f, 0.36f), new Vector2(0.9f, 0.5f))),
                VectorShape.Circle(0.5f, 0.5f, 0.36f, Theme.White.WithAlpha(0.22f), 0.02f),
            ],
            Question(0.5f, 0.47f, 1.35f, Theme.Brown),
            [
                VectorShape.Circle(0.77f, 0.77f, 0.2f, Theme.Ink),
                VectorShape.Arc(0.77f, 0.72f, 0.065f, 180, 180, Theme.White, 0.035f),
                VectorShape.RoundRect(0.68f, 0.73f, 0.18f, 0.13f, 0.03f, Theme.White),
                VectorShape.Circle(0.77f, 0.79f, 0.02f, Theme.Ink),
            ])));

        // An open hint: the bulb lit, its light in short rays around it.
        var rays = new List<VectorShape>();
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.PI * (i / 4f - 0.5f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var c = new Vector2(0.5f, 0.42f);
            rays.Add(VectorShape.Polyline(Theme.Lemon, 0.05f, c + d * 0.33f, c + d * 0.44f));
        }
        s.Add(new Sprite(Lit, 160, 160, Concat(
            [
                VectorShape.Circle(0.5f, 0.42f, 0.4f, Paint.Radial(Theme.Lemon.WithAlpha(0.55f), Theme.Gold.WithAlpha(0), new Vector2(0.5f, 0.42f), new Vector2(0.9f, 0.42f))),
            ],
            rays.ToArray(),
            [
                VectorShape.Circle(0.5f, 0.42f, 0.24f, Theme.Ink),
                VectorShape.Circle(0.5f, 0.42f, 0.2f, Paint.Radial(Theme.White, Theme.Lemon, new Vector2(0.45f, 0.36f), new Vector2(0.7f, 0.42f))),
                VectorShape.RoundRect(0.39f, 0.62f, 0.22f, 0.17f, 0.04f, Theme.Ink),
                VectorShape.Polyline(Theme.White.WithAlpha(0.8f), 0.035f, new Vector2(0.43f, 0.69f), new Vector2(0.57f, 0.69f)),
                VectorShape.Polyline(Theme.White.WithAlpha(0.8f), 0.035f, new Vector2(0.44f, 0.75f), new Vector2(0.56f, 0.75f)),
            ])));
    }

    /// <summary>A question mark centred near (<paramref name="cx"/>, <paramref name="cy"/>): a hook and a dot, <paramref name="scale"/> times the hint cover's.</summary>
    private static VectorShape[] Question(float cx, float cy, float scale, Paint ink)
    {
        var k = scale;
        return
        [
            VectorShape.Arc(cx, cy - 0.12f * k, 0.14f * k, 180, 250, ink, 0.09f * k),
            VectorShape.Polyline(ink, 0.09f * k, new Vector2(cx + 0.03f * k, cy + 0.02f * k), new Vector2(cx, cy + 0.1f * k)),
            VectorShape.Circle(cx, cy + 0.24f * k, 0.055f * k, ink),
        ];
    }

    private static VectorShape[] Concat(params VectorShape[][] parts)
    {
        var all = new List<VectorShape>();
        foreach (var p in parts) all.AddRange(p);
        return all.ToArray();
    }
}
