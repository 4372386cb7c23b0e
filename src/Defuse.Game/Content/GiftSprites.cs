using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The drawings of the start screen's home and gift buttons and of the video gift's reward: the green
/// home face and its house, the violet video face, the ring that calls the player home, the glint of
/// a ready gift and the bag of coins.
/// </summary>
public static class GiftSprites
{
    public const string HomeButton = "Gift/HomeButton";
    public const string House = "Gift/House";
    public const string VideoButton = "Gift/VideoButton";
    public const string GiftButton = "Gift/GiftButton";
    public const string Ring = "Gift/Ring";
    public const string Glow = "Gift/Glow";
    public const string CoinBag = "Gift/CoinBag";

    /// <summary>The home button: larger than the row's round buttons, it is where the player is sent first.</summary>
    public static readonly Vector2 HomeButtonSize = new(136, 136);
    /// <summary>The video gift and the countdown gift, high on the screen's sides: a little smaller than the row's buttons.</summary>
    public static readonly Vector2 SideButtonSize = new(100, 100);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(HomeButton, out _)) return;
        s.Add(Round(HomeButton, HomeButtonSize, Theme.Green, Theme.GreenDeep));
        s.Add(Round(VideoButton, SideButtonSize, Theme.Violet, Theme.VioletDeep));
        s.Add(Round(GiftButton, SideButtonSize, Theme.Gold, Theme.GoldDeep));
        s.Add(HouseMark());
        s.Add(Sprites.Ring(Ring, Paint.Radial(Theme.White, Theme.Lemon, new Vector2(0.5f), new Vector2(1f, 0.5f)), 0.07f, 192));
        s.Add(Sprites.RadialGlow(Glow, Theme.Lemon.WithAlpha(0.75f), Theme.Gold.WithAlpha(0), 192));
        s.Add(CoinBagDrawing());
    }

    // A round raised face in one colour, of one look with the start screen's gold buttons.
    private static Sprite Round(string name, Vector2 size, Color face, Color deep)
    {
        var o = Theme.ShapeOutline;
        var lip = Theme.ButtonLip * 0.5f;
        return new Sprite(name, (int)size.X, (int)size.Y,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - o, deep),
            VectorShape.Circle(0.5f, 0.5f - lip, 0.5f - o - lip, Paint.Linear(MysteryBoxLayout.Lighten(face, 0.15f), face, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.Ellipse(0.5f, 0.24f, 0.26f, 0.09f, Theme.White.WithAlpha(0.3f)));
    }

    // A little house: red roof with a chimney, cream walls, a blue door and a lit window, outlined in ink.
    private static Sprite HouseMark()
    {
        var wall = Paint.Linear(Theme.White, Color.FromHex(0xF3E6C8), new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.9f));
        var roof = Paint.Linear(MysteryBoxLayout.Lighten(Theme.Red, 0.2f), Theme.RedDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.5f));
        return new Sprite(House, 128, 128,
            // The chimney behind the roof.
            VectorShape.RoundRect(0.64f, 0.12f, 0.13f, 0.26f, 0.02f, Theme.Ink),
            VectorShape.RoundRect(0.665f, 0.145f, 0.08f, 0.22f, 0.01f, Theme.RedDeep),
            // The walls.
            VectorShape.RoundRect(0.19f, 0.4f, 0.62f, 0.52f, 0.05f, Theme.Ink),
            VectorShape.RoundRect(0.225f, 0.42f, 0.55f, 0.465f, 0.035f, wall),
            // The roof.
            VectorShape.Polygon(Theme.Ink, new Vector2(0.5f, 0.06f), new Vector2(0.97f, 0.47f), new Vector2(0.87f, 0.54f),
                new Vector2(0.5f, 0.22f), new Vector2(0.13f, 0.54f), new Vector2(0.03f, 0.47f)),
            VectorShape.Polygon(roof, new Vector2(0.5f, 0.115f), new Vector2(0.9f, 0.465f), new Vector2(0.865f, 0.49f),
                new Vector2(0.5f, 0.17f), new Vector2(0.135f, 0.49f), new Vector2(0.1f, 0.465f)),
            VectorShape.Polygon(roof, new Vector2(0.5f, 0.17f), new Vector2(0.78f, 0.415f), new Vector2(0.22f, 0.415f)),
            // The door and the window.
            VectorShape.RoundRect(0.42f, 0.6f, 0.17f, 0.3f, 0.04f, Theme.Ink),
            VectorShape.RoundRect(0.445f, 0.625f, 0.12f, 0.265f, 0.03f, Theme.NavyLight),
            VectorShape.Circle(0.535f, 0.77f, 0.016f, Theme.Gold),
            VectorShape.RoundRect(0.27f, 0.52f, 0.12f, 0.12f, 0.02f, Theme.Ink),
            VectorShape.RoundRect(0.29f, 0.54f, 0.08f, 0.08f, 0.01f, Theme.Lemon));
    }

    // A brown sack tied with gold cord, a coin mark on it and coins heaped at its foot.
    private static Sprite CoinBagDrawing()
    {
        var sack = Paint.Linear(Color.FromHex(0xC98A4B), Color.FromHex(0x8A5424), new Vector2(0.4f, 0.35f), new Vector2(0.6f, 0.95f));
        var coin = Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f));
        var shapes = new List<VectorShape>
        {
            VectorShape.Ellipse(0.5f, 0.94f, 0.4f, 0.04f, Theme.Night.WithAlpha(0.3f)),
            // The sack's body and its neck.
            VectorShape.Ellipse(0.5f, 0.64f, 0.33f, 0.3f, Theme.Ink),
            VectorShape.Ellipse(0.5f, 0.64f, 0.3f, 0.27f, sack),
            VectorShape.Polygon(Theme.Ink, new Vector2(0.33f, 0.14f), new Vector2(0.67f, 0.14f), new Vector2(0.58f, 0.4f), new Vector2(0.42f, 0.4f)),
            VectorShape.Polygon(sack, new Vector2(0.37f, 0.17f), new Vector2(0.63f, 0.17f), new Vector2(0.555f, 0.39f), new Vector2(0.445f, 0.39f)),
            VectorShape.RoundRect(0.37f, 0.33f, 0.26f, 0.07f, 0.035f, Theme.Ink),
            VectorShape.RoundRect(0.385f, 0.343f, 0.23f, 0.045f, 0.022f, coin),
            VectorShape.Ellipse(0.37f, 0.55f, 0.06f, 0.1f, Theme.White.WithAlpha(0.22f)),
            // The coin mark on the sack.
            VectorShape.Circle(0.5f, 0.66f, 0.12f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.66f, 0.095f, coin),
            VectorShape.Circle(0.5f, 0.66f, 0.06f, Theme.GoldDeep, 0.025f),
        };
        // Coins heaped at the foot, each a flat disc seen from the front.
        foreach (var (x, y) in new[] { (0.2f, 0.86f), (0.31f, 0.9f), (0.72f, 0.88f), (0.83f, 0.85f), (0.77f, 0.78f) })
        {
            shapes.Add(VectorShape.Ellipse(x, y, 0.085f, 0.055f, Theme.Ink));
            shapes.Add(VectorShape.Ellipse(x, y - 0.005f, 0.067f, 0.038f, coin));
        }
        shapes.Add(MysteryBoxLayout.Star(0.16f, 0.3f, 0.06f, Theme.Lemon));
        shapes.Add(MysteryBoxLayout.Star(0.86f, 0.42f, 0.05f, Theme.White));
        return new Sprite(CoinBag, 256, 256, shapes.ToArray());
    }
}
