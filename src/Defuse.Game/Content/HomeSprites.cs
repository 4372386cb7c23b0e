using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The home screen's drawings: the upgrade cards and their marks (a worker's helmet, a building, a coin stack), the tray's fold tab and chevrons, the double-earnings ring.</summary>
public static class HomeSprites
{
    public const string UpgradeCard = "Home/UpgradeCard";
    public const string Helmet = "Home/Helmet";
    public const string Building = "Home/Building";
    public const string CoinStack = "Home/CoinStack";
    public const string FoldTab = "Home/FoldTab";
    public const string ChevronDown = "Home/ChevronDown";
    public const string ChevronUp = "Home/ChevronUp";
    public const string Ring = "Home/Ring";
    public const string Flash = "Home/Flash";

    /// <summary>Sizes on the reference canvas, which the sprites are drawn at.</summary>
    public static readonly Vector2 UpgradeCardSize = new(228, 318);
    public static readonly Vector2 FoldTabSize = new(132, 64);
    public static readonly Vector2 RingSize = new(136, 136);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(UpgradeCard, out _)) return;
        MenuSprites.Register(host);
        // The cards are the start screen's gold, so the base's buttons read as the game's own.
        s.Add(CardFace());
        s.Add(GameSprites.Raised(FoldTab, FoldTabSize, Theme.NavyLight, Theme.Navy));
        s.Add(new Sprite(ChevronDown, 64, 64, VectorShape.Polyline(Theme.White, 0.14f, new Vector2(0.24f, 0.36f), new Vector2(0.5f, 0.62f), new Vector2(0.76f, 0.36f))));
        s.Add(new Sprite(ChevronUp, 64, 64, VectorShape.Polyline(Theme.White, 0.14f, new Vector2(0.24f, 0.64f), new Vector2(0.5f, 0.38f), new Vector2(0.76f, 0.64f))));
        s.Add(new Sprite(Ring, (int)RingSize.X, (int)RingSize.Y, VectorShape.Circle(0.5f, 0.5f, 0.45f, Theme.Lemon, 0.08f)));
        // A soft red wash over a card that the coins cannot pay for.
        s.Add(new Sprite(Flash, (int)UpgradeCardSize.X, (int)UpgradeCardSize.Y, VectorShape.RoundRect(0, 0, 1, 1, Theme.CardRadius, Theme.Red)));
        s.Add(HelmetMark());
        s.Add(BuildingMark());
        s.Add(CoinStackMark());
    }

    /// <summary>The lip along the card's foot, in interface units: the card's parts stand above it.</summary>
    public const float CardLip = 14;

    // A tall pressable card: an ink outline, a slim darker lip along its foot, a gold face lit from
    // above and a gloss. Insets are in pixels, so the outline is even all round.
    private static Sprite CardFace()
    {
        float w = UpgradeCardSize.X, h = UpgradeCardSize.Y;
        var o = Theme.ShapeOutline * 96;
        float fx = o / w, fy = o / h, lip = CardLip / h;
        var r = Theme.CardRadius;
        return new Sprite(UpgradeCard, (int)w, (int)h,
            VectorShape.RoundRect(0, 0, 1, 1, r, Theme.Ink),
            VectorShape.RoundRect(fx, fy, 1 - 2 * fx, 1 - 2 * fy, r - fx, Theme.GoldDeep),
            VectorShape.RoundRect(fx, fy, 1 - 2 * fx, 1 - 2 * fy - lip, r - fx,
                Paint.Linear(Theme.Lemon, Theme.Gold, new Vector2(0.5f, fy), new Vector2(0.5f, 1 - fy - lip))),
            VectorShape.RoundRect(fx + 0.05f, fy + 0.03f, 1 - 2 * fx - 0.1f, 0.08f, 0.1f, Theme.White.WithAlpha(0.3f)));
    }

    // A yellow hard hat with its ridge and brim, outlined in ink.
    private static Sprite HelmetMark()
    {
        var shell = Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.64f));
        return new Sprite(Helmet, 128, 128,
            VectorShape.Polygon(Theme.Ink, Dome(0.5f, 0.64f, 0.36f, 0.4f)),
            VectorShape.Polygon(shell, Dome(0.5f, 0.64f, 0.31f, 0.35f)),
            VectorShape.RoundRect(0.44f, 0.27f, 0.12f, 0.36f, 0.4f, Theme.GoldDeep),
            VectorShape.RoundRect(0.06f, 0.58f, 0.88f, 0.17f, 0.5f, Theme.Ink),
            VectorShape.RoundRect(0.1f, 0.61f, 0.8f, 0.1f, 0.5f, Theme.Gold),
            VectorShape.Ellipse(0.34f, 0.4f, 0.07f, 0.05f, Theme.White.WithAlpha(0.6f)));
    }

    // The upper half of an ellipse standing on (cx, baseY).
    private static Vector2[] Dome(float cx, float baseY, float rx, float ry)
    {
        const int n = 24;
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.PI * i / n;
            pts[i] = new Vector2(cx - rx * MathF.Cos(a), baseY - ry * MathF.Sin(a));
        }
        return pts;
    }

    // A little house of the base: a red roof over a cream front with two windows and a door.
    private static Sprite BuildingMark()
    {
        var front = Paint.Linear(Theme.White, Color.FromHex(0xF3E6C8), new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.88f));
        var roof = Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0.12f), new Vector2(0.5f, 0.48f));
        return new Sprite(Building, 128, 128,
            VectorShape.RoundRect(0.17f, 0.4f, 0.66f, 0.5f, 0.08f, Theme.Ink),
            VectorShape.RoundRect(0.21f, 0.44f, 0.58f, 0.42f, 0.06f, front),
            VectorShape.Polygon(Theme.Ink, new Vector2(0.06f, 0.5f), new Vector2(0.5f, 0.08f), new Vector2(0.94f, 0.5f)),
            VectorShape.Polygon(roof, new Vector2(0.14f, 0.46f), new Vector2(0.5f, 0.14f), new Vector2(0.86f, 0.46f)),
            VectorShape.RoundRect(0.27f, 0.52f, 0.14f, 0.13f, 0.2f, Theme.NavyLight),
            VectorShape.RoundRect(0.59f, 0.52f, 0.14f, 0.13f, 0.2f, Theme.NavyLight),
            VectorShape.RoundRect(0.43f, 0.64f, 0.14f, 0.22f, 0.2f, Theme.GoldDeep),
            VectorShape.Circle(0.53f, 0.76f, 0.015f, Theme.Ink));
    }

    // Four coins stacked flat and one standing against them.
    private static Sprite CoinStackMark()
    {
        var shapes = new List<VectorShape>();
        for (var i = 0; i < 4; i++)
        {
            var y = 0.8f - i * 0.1f;
            shapes.Add(VectorShape.RoundRect(0.12f, y - 0.07f, 0.52f, 0.16f, 0.5f, Theme.Ink));
            shapes.Add(VectorShape.RoundRect(0.15f, y - 0.045f, 0.46f, 0.11f, 0.5f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, y - 0.05f), new Vector2(0.5f, y + 0.06f))));
        }
        shapes.Add(VectorShape.Circle(0.68f, 0.56f, 0.26f, Theme.Ink));
        shapes.Add(VectorShape.Circle(0.68f, 0.56f, 0.22f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.68f, 0.34f), new Vector2(0.68f, 0.78f))));
        shapes.Add(VectorShape.Circle(0.68f, 0.56f, 0.15f, Theme.GoldDeep, 0.035f));
        shapes.Add(VectorShape.Polygon(Theme.GoldDeep, GameSprites.Star(0.68f, 0.57f, 0.09f, 0.04f)));
        shapes.Add(VectorShape.Ellipse(0.58f, 0.44f, 0.05f, 0.03f, Theme.White.WithAlpha(0.6f)));
        return new Sprite(CoinStack, 128, 128, shapes.ToArray());
    }
}
