using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The rating box's drawings: the star the player touches and the gold badge over the box (unit box, y down).</summary>
public static class RateSprites
{
    /// <summary>A white star in an ink outline, shaded downwards: it takes the colour of its state as a tint.</summary>
    public const string Star = "Rate/Star";
    /// <summary>A gold medal with a white star, half over the top edge of the box.</summary>
    public const string Badge = "Rate/Badge";

    /// <summary>A star not chosen: a cool slate, plainly there but quiet beside the gold.</summary>
    public static readonly Color StarEmpty = Color.FromHex(0x55698C);
    public static Color StarFilled => Theme.Gold;

    private const int StarPx = 160, BadgePx = 200;

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(Star, out _)) return;
        s.Add(StarSprite());
        s.Add(BadgeSprite());
    }

    private static Sprite StarSprite() =>
        new(Star, StarPx, StarPx,
            VectorShape.Polygon(Theme.Ink, GameSprites.Star(0.5f, 0.54f, 0.5f, 0.24f)),
            VectorShape.Polygon(Paint.Linear(Color.White, Color.FromHex(0xB8B8B8), new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.95f)),
                GameSprites.Star(0.5f, 0.54f, 0.4f, 0.19f)),
            VectorShape.Polygon(Color.White.WithAlpha(0.45f), GameSprites.Star(0.5f, 0.47f, 0.2f, 0.09f)));

    private static Sprite BadgeSprite()
    {
        var o = Theme.ShapeOutline;
        return new Sprite(Badge, BadgePx, BadgePx,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - o, Theme.GoldDeep),
            VectorShape.Circle(0.5f, 0.47f, 0.5f - 2.2f * o, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.Ellipse(0.5f, 0.22f, 0.25f, 0.08f, Theme.White.WithAlpha(0.3f)),
            VectorShape.Polygon(Theme.Ink, GameSprites.Star(0.5f, 0.52f, 0.32f, 0.15f)),
            VectorShape.Polygon(Paint.Linear(Theme.White, Color.FromHex(0xFFF1C2), new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f)),
                GameSprites.Star(0.5f, 0.52f, 0.25f, 0.115f)));
    }
}
