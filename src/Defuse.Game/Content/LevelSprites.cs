using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The player level's drawings: the star badge, the level-up button and its arrow, the bar's groove.</summary>
internal static class LevelSprites
{
    public const string Star = "Level/Star";
    public const string UpButton = "Level/UpButton";
    public const string UpArrow = "Level/UpArrow";
    public const string Groove = "Level/Groove";
    public const string Moon = "Level/Moon";

    public static readonly Vector2 UpButtonSize = new(236, 78);
    public static readonly Vector2 GrooveSize = new(200, 30);

    /// <summary>Registers the drawings once: the home screen's block may be built before the pop-ups.</summary>
    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(Star, out _)) return;
        s.Add(new Sprite(Star, 160, 160,
            VectorShape.Polygon(Theme.Ink, GameSprites.Star(0.5f, 0.53f, 0.5f, 0.25f)),
            VectorShape.Polygon(Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f)), GameSprites.Star(0.5f, 0.53f, 0.42f, 0.205f)),
            VectorShape.Polygon(Theme.White.WithAlpha(0.3f), GameSprites.Star(0.44f, 0.44f, 0.14f, 0.07f))));
        s.Add(GameSprites.Raised(UpButton, UpButtonSize, Theme.Green, Theme.GreenDeep));
        s.Add(new Sprite(UpArrow, 64, 64,
            VectorShape.Polygon(Theme.Ink, new Vector2(0.5f, 0.02f), new Vector2(0.98f, 0.52f), new Vector2(0.7f, 0.52f), new Vector2(0.7f, 0.98f),
                new Vector2(0.3f, 0.98f), new Vector2(0.3f, 0.52f), new Vector2(0.02f, 0.52f)),
            VectorShape.Polygon(Theme.White, new Vector2(0.5f, 0.12f), new Vector2(0.85f, 0.45f), new Vector2(0.62f, 0.45f), new Vector2(0.62f, 0.9f),
                new Vector2(0.38f, 0.9f), new Vector2(0.38f, 0.45f), new Vector2(0.15f, 0.45f))));
        s.Add(new Sprite(Groove, (int)GrooveSize.X, (int)GrooveSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, 0.5f, Theme.Ink),
            VectorShape.RoundRect(0.015f, 0.12f, 0.97f, 0.76f, 0.5f, Theme.Night.WithAlpha(0.85f))));
        // A crescent moon with two small stars: the time the player was away.
        s.Add(new Sprite(Moon, 128, 128,
            VectorShape.Polygon(Theme.Ink, Crescent(new Vector2(0.46f, 0.54f), 0.42f, new Vector2(0.64f, 0.4f), 0.3f)),
            VectorShape.Polygon(Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.3f, 0.2f), new Vector2(0.5f, 0.95f)),
                Crescent(new Vector2(0.46f, 0.54f), 0.36f, new Vector2(0.64f, 0.4f), 0.34f)),
            VectorShape.Polygon(Theme.White, GameSprites.Star(0.84f, 0.74f, 0.1f, 0.045f)),
            VectorShape.Polygon(Theme.Lemon, GameSprites.Star(0.8f, 0.12f, 0.08f, 0.035f))));
    }

    /// <summary>The part of disc <paramref name="a"/> outside disc <paramref name="b"/>, as a polygon (the discs must cross).</summary>
    private static Vector2[] Crescent(Vector2 a, float ra, Vector2 b, float rb, int steps = 24)
    {
        var d = Vector2.Distance(a, b);
        var along = (b - a) / d;
        var x = (ra * ra - rb * rb + d * d) / (2 * d);
        var h = MathF.Sqrt(ra * ra - x * x);
        var mid = a + along * x;
        var perp = new Vector2(-along.Y, along.X);
        Vector2 p = mid + perp * h, q = mid - perp * h;
        // Both arcs bulge away from b: the outer one round a, the inner one round b.
        var away = MathF.Atan2(-along.Y, -along.X);
        var points = new List<Vector2>(2 * steps + 2);
        Arc(points, a, ra, p, q, away, steps);
        Arc(points, b, rb, q, p, away, steps);
        return points.ToArray();
    }

    // The arc of the circle round c from point "from" to point "to" that passes through angle "through".
    private static void Arc(List<Vector2> points, Vector2 c, float r, Vector2 from, Vector2 to, float through, int steps)
    {
        var start = MathF.Atan2(from.Y - c.Y, from.X - c.X);
        var end = MathF.Atan2(to.Y - c.Y, to.X - c.X);
        var sweep = end - start;
        while (sweep <= 0) sweep += 2 * MathF.PI;
        if (MathF.Cos(start + sweep / 2 - through) < 0) sweep -= 2 * MathF.PI;
        for (var i = 0; i <= steps; i++)
        {
            var t = start + sweep * i / steps;
            points.Add(c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
        }
    }
}
