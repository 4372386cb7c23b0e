using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The kit's and the HUD's vector sprites (the shell registers its overlays' drawings). Surfaces
/// take their colours, radii and outlines from <see cref="Theme"/>; each is drawn at the size the
/// kit shows it, so corners and outlines are not stretched.
/// </summary>
public static class GameSprites
{
    public const string TitlePlate = "Kit/TitlePlate";
    public const string GoldPill = "Kit/GoldPill";
    public const string DarkPill = "Kit/DarkPill";
    public const string PrimaryButton = "Kit/PrimaryButton";
    public const string VideoButton = "Kit/VideoButton";
    public const string CloseButton = "Kit/CloseButton";
    public const string PlayIcon = "Kit/PlayIcon";
    public const string Coin = "Kit/Coin";
    public const string BombIcon = "Hud/BombIcon";

    /// <summary>The pixel sizes the sprites are drawn at: the sizes the kit shows them at on the reference canvas.</summary>
    public static readonly Vector2 TitlePlateSize = new(700, 150);
    public static readonly Vector2 GoldPillSize = new(220, 46);
    public static readonly Vector2 DarkPillSize = new(620, 84);
    public static readonly Vector2 ButtonSize = new(420, 128);
    public static readonly Vector2 CloseButtonSize = new(96, 96);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        // Translucent navy with a lighter rim: reads over both the bright wall and the wood.
        s.Add(new Sprite(TitlePlate, (int)TitlePlateSize.X, (int)TitlePlateSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, Theme.PlateRadius, Paint.Linear(Theme.NavyLight.WithAlpha(Theme.PlateAlpha), Theme.Navy.WithAlpha(Theme.PlateAlpha), new Vector2(0, 0), new Vector2(0, 1))),
            VectorShape.RoundRect(0.004f, 0.02f, 0.992f, 0.96f, Theme.PlateRadius - 0.01f, Theme.White.WithAlpha(Theme.RimAlpha), Theme.RimWidth)));
        s.Add(new Sprite(GoldPill, (int)GoldPillSize.X, (int)GoldPillSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, Theme.PillRadius, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0, 0), new Vector2(0, 1))),
            VectorShape.RoundRect(0.02f, 0.06f, 0.96f, 0.45f, Theme.PillRadius, Theme.White.WithAlpha(0.25f))));
        s.Add(new Sprite(DarkPill, (int)DarkPillSize.X, (int)DarkPillSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, Theme.PillRadius, Theme.Navy.WithAlpha(Theme.DarkPillAlpha))));
        s.Add(Raised(PrimaryButton, ButtonSize, Theme.Green, Theme.GreenDeep));
        s.Add(Raised(VideoButton, ButtonSize, Theme.Violet, Theme.VioletDeep));
        s.Add(Close());
        s.Add(Play());
        s.Add(CoinFace());
        s.Add(new Sprite(BombIcon, 96, 96,
            VectorShape.Circle(0.45f, 0.58f, 0.36f, Paint.Radial(Color.FromHex(0x5A6472), Color.FromHex(0x1E232B), new Vector2(0.35f, 0.45f), new Vector2(0.8f, 0.9f))),
            VectorShape.Circle(0.34f, 0.46f, 0.08f, Color.FromHex(0xFFFFFF, 0.45f)),
            VectorShape.RoundRect(0.52f, 0.14f, 0.16f, 0.14f, 0.03f, Color.FromHex(0x3B424C)),
            VectorShape.Polyline(Color.FromHex(0xC8874A), 0.05f, new Vector2(0.6f, 0.15f), new Vector2(0.7f, 0.06f), new Vector2(0.82f, 0.08f)),
            VectorShape.Circle(0.85f, 0.08f, 0.07f, Paint.Radial(Color.FromHex(0xFFF3A0), Color.FromHex(0xFF7A1A, 0f), new Vector2(0.85f, 0.08f), new Vector2(0.92f, 0.08f)))));
    }

    /// <summary>
    /// A pressable slab: an ink outline, a darker lip along the bottom, a face lit from above and a
    /// soft gloss. Insets are in pixels, so the outline is as thick on the sides as on top.
    /// </summary>
    internal static Sprite Raised(string name, Vector2 size, Color face, Color deep)
    {
        float w = size.X, h = size.Y;
        var o = Theme.ShapeOutline * h;
        var r = Theme.ButtonRadius;
        float fx = o / w, fy = o / h;
        var lip = Theme.ButtonLip;
        return new Sprite(name, (int)w, (int)h,
            VectorShape.RoundRect(0, 0, 1, 1, r, Theme.Ink),
            VectorShape.RoundRect(fx, fy, 1 - 2 * fx, 1 - 2 * fy, r - fy, deep),
            VectorShape.RoundRect(fx, fy, 1 - 2 * fx, 1 - 2 * fy - lip, r - fy,
                Paint.Linear(Lighten(face, 0.22f), face, new Vector2(0.5f, fy), new Vector2(0.5f, 1 - fy - lip))),
            VectorShape.RoundRect(fx + 0.04f, fy + 0.07f, 1 - 2 * fx - 0.08f, 0.2f, 0.1f, Theme.White.WithAlpha(0.28f)));
    }

    /// <summary>A round red button with a white cross, sitting on its darker lip.</summary>
    private static Sprite Close()
    {
        const float c = 0.5f, arm = 0.15f;
        var o = Theme.ShapeOutline;
        var cy = 0.47f;
        return new Sprite(CloseButton, (int)CloseButtonSize.X, (int)CloseButtonSize.Y,
            VectorShape.Circle(c, c, 0.5f, Theme.Ink),
            VectorShape.Circle(c, c, 0.5f - o, Theme.RedDeep),
            VectorShape.Circle(c, cy, 0.5f - o - 0.03f, Paint.Linear(Lighten(Theme.Red, 0.2f), Theme.Red, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.85f))),
            VectorShape.Polyline(Theme.White, 0.11f, new Vector2(c - arm, cy - arm), new Vector2(c + arm, cy + arm)),
            VectorShape.Polyline(Theme.White, 0.11f, new Vector2(c + arm, cy - arm), new Vector2(c - arm, cy + arm)));
    }

    /// <summary>The video button's mark: a play triangle in a white disc.</summary>
    private static Sprite Play() =>
        new(PlayIcon, 96, 96,
            VectorShape.Circle(0.5f, 0.5f, 0.46f, Theme.White),
            VectorShape.Polygon(Theme.VioletDeep, new Vector2(0.40f, 0.28f), new Vector2(0.74f, 0.5f), new Vector2(0.40f, 0.72f)));

    /// <summary>A gold coin with a raised rim and a shine.</summary>
    private static Sprite CoinFace() =>
        new(Coin, 96, 96,
            VectorShape.Circle(0.5f, 0.5f, 0.48f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.43f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.Circle(0.5f, 0.5f, 0.31f, Theme.GoldDeep, 0.05f),
            VectorShape.Polygon(Theme.GoldDeep, Star(0.5f, 0.52f, 0.17f, 0.07f)),
            VectorShape.Ellipse(0.34f, 0.28f, 0.1f, 0.06f, Theme.White.WithAlpha(0.6f)));

    /// <summary>A five-pointed star, point up.</summary>
    internal static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (-90 + i * 36) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }

    private static Color Lighten(Color c, float by) =>
        new(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A);
}
