/*
 * Draws the pictures of the rank ladder as vector shapes and puts them in the host's sprite
 * registry under fixed names. RankLayout.Build calls Register before it looks up flags and badges,
 * and both sides get the names from Flag and Badge, so a name is spelt in one place. Register runs
 * the makers, which return a finished Sprite and keep no state. Coordinates are fractions of the
 * sprite with y growing downwards, and shapes listed later are painted over earlier ones, so the
 * order within a sprite matters.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The ladder's drawings: twenty made-up flags of stripes and emblems, the three row backgrounds, the
/// twelve title badges (bronze, silver, gold and legend, each with one to three stars, growing in
/// splendour) and the diamond.
/// </summary>
public static class RankSprites
{
    public const string Diamond = "Rank/Diamond";
    public const string RowPlayer = "Rank/RowPlayer";
    public const string RowBelow = "Rank/RowBelow";
    public const string RowAbove = "Rank/RowAbove";
    /// <summary>The cup above the top of the ladder, seen once the top is near.</summary>
    public const string Trophy = "Rank/Trophy";
    /// <summary>
    /// Register walks the Flags table up to this count, so it may not exceed the table's twenty
    /// entries, or the index throws.
    /// </summary>
    public const int FlagCount = 20;
    /// <summary>
    /// Four tiers of three stars. Index 12 would become tier 4, which takes the violet metal from
    /// the default arm but misses the crown and gold rim, as those test for tier 3 exactly.
    /// </summary>
    public const int BadgeCount = 12;

    /// <summary>
    /// Serves both as the pixel size of the row sprites and as the size of the row objects.
    /// RankLayout also derives from its height how many rows show above the player's and where a
    /// row is out of view.
    /// </summary>
    public static readonly Vector2 RowSize = new(600, 110);
    /// <summary>
    /// The ellipse radii and the star's aspect in FlagShape depend on this 3 to 2 shape.
    /// </summary>
    public static readonly Vector2 FlagSize = new(84, 56);
    public static readonly Vector2 BadgeSize = new(180, 180);

    /// <summary>
    /// The index is not checked: a number outside 0 to FlagCount - 1 gives a name that Register
    /// adds no sprite for.
    /// </summary>
    public static string Flag(int i) => "Rank/Flag" + i;
    public static string Badge(int i) => "Rank/Badge" + i;

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        // The diamond stands for the whole set, since the rest is added in the same pass; a second
        // call stops here and adds nothing twice.
        if (s.TryGet(Diamond, out _)) return;
        s.Add(DiamondShape(Diamond, 64));
        s.Add(TrophyShape());
        // The three rows differ only in face and rim. The player's rim is the strongest at 0.55,
        // against 0.22 above and 0.14 below, so that row stands out.
        s.Add(Row(RowPlayer, Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0), new Vector2(0.5f, 1)), Theme.White.WithAlpha(0.55f)));
        s.Add(Row(RowAbove, Paint.Linear(MysteryBoxLayout.Lighten(Theme.NavyLight, 0.12f), Theme.NavyLight, new Vector2(0.5f, 0), new Vector2(0.5f, 1)), Theme.White.WithAlpha(0.22f)));
        s.Add(Row(RowBelow, Paint.Linear(Theme.Navy, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0.5f, 1)), Theme.White.WithAlpha(0.14f)));
        for (var i = 0; i < FlagCount; i++) s.Add(FlagShape(i));
        for (var i = 0; i < BadgeCount; i++) s.Add(BadgeShape(i));
    }

    // ---- rows ----

    private static Sprite Row(string name, Paint face, Color rim)
    {
        float w = RowSize.X, h = RowSize.Y;
        const float r = 0.32f;
        // Four pixels as a share of the height (4 / 110, about 0.036) and, below, of the width (4
        // / 600, about 0.007). One shared fraction would make the border far thicker at the sides
        // than at the top.
        var o = 4 / h;
        var ox = 4 / w;
        // From back to front: the ink plate, the face inset by the border, a gloss along the upper
        // part at half the rim's strength, and the rim as a thin line. The corner radius shrinks
        // by the border, so the inner curve runs parallel to the outer.
        return new Sprite(name, (int)w, (int)h,
            VectorShape.RoundRect(0, 0, 1, 1, r, Theme.Ink),
            VectorShape.RoundRect(ox, o, 1 - 2 * ox, 1 - 2 * o, r - o, face),
            VectorShape.RoundRect(ox + 0.01f, o + 0.06f, 1 - 2 * ox - 0.02f, 0.3f, 0.15f, rim.WithAlpha(rim.A * 0.5f)),
            VectorShape.RoundRect(ox, o, 1 - 2 * ox, 1 - 2 * o, r - o, rim, 2.5f / h));
    }

    // ---- the diamond ----

    internal static Sprite DiamondShape(string name, int size)
    {
        var deep = Color.FromHex(0x1E8FD6);
        var mid = Color.FromHex(0x4FC8FF);
        var light = Color.FromHex(0xB8F1FF);
        Vector2 P(float x, float y) => new(x, y);
        // The mid tone fills the whole stone, then the light, deep and pale facets cover parts of
        // it; what stays bare reads as the remaining facets. The facets share corners such as
        // (0.36, 0.41) and (0.5, 0.86), so a moved corner must move in all of them.
        return new Sprite(name, size, size,
            VectorShape.Polygon(Theme.Ink, P(0.22f, 0.16f), P(0.78f, 0.16f), P(0.98f, 0.4f), P(0.5f, 0.96f), P(0.02f, 0.4f)),
            VectorShape.Polygon(mid, P(0.26f, 0.22f), P(0.74f, 0.22f), P(0.9f, 0.41f), P(0.5f, 0.86f), P(0.1f, 0.41f)),
            VectorShape.Polygon(light, P(0.26f, 0.22f), P(0.5f, 0.22f), P(0.36f, 0.41f), P(0.1f, 0.41f)),
            VectorShape.Polygon(deep, P(0.64f, 0.41f), P(0.9f, 0.41f), P(0.5f, 0.86f)),
            VectorShape.Polygon(MysteryBoxLayout.Lighten(mid, 0.3f), P(0.36f, 0.41f), P(0.64f, 0.41f), P(0.5f, 0.86f)),
            VectorShape.Polygon(Theme.White.WithAlpha(0.8f), P(0.3f, 0.25f), P(0.42f, 0.25f), P(0.33f, 0.36f)));
    }

    // ---- the cup ----

    private static Sprite TrophyShape()
    {
        var gold = Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.8f));
        Vector2 P(float x, float y) => new(x, y);
        // The handles are drawn twice on the same arc, ink 0.075 wide and then gold 0.04 wide,
        // which leaves an outline of 0.0175, or 3.5 pixels, on both sides. The bowl comes after
        // them and hides their inner parts.
        return new Sprite(Trophy, 200, 200,
            // The handles behind the cup.
            VectorShape.Arc(0.27f, 0.33f, 0.12f, 90, 180, Theme.Ink, 0.075f),
            VectorShape.Arc(0.73f, 0.33f, 0.12f, -90, 180, Theme.Ink, 0.075f),
            VectorShape.Arc(0.27f, 0.33f, 0.12f, 90, 180, Theme.GoldDeep, 0.04f),
            VectorShape.Arc(0.73f, 0.33f, 0.12f, -90, 180, Theme.GoldDeep, 0.04f),
            // The bowl, the stem and the base.
            VectorShape.Polygon(Theme.Ink, P(0.23f, 0.12f), P(0.77f, 0.12f), P(0.73f, 0.42f), P(0.58f, 0.6f), P(0.42f, 0.6f), P(0.27f, 0.42f)),
            VectorShape.Polygon(gold, P(0.26f, 0.15f), P(0.74f, 0.15f), P(0.7f, 0.41f), P(0.56f, 0.57f), P(0.44f, 0.57f), P(0.3f, 0.41f)),
            VectorShape.RoundRect(0.43f, 0.56f, 0.14f, 0.2f, 0.05f, Theme.Ink),
            VectorShape.RoundRect(0.46f, 0.56f, 0.08f, 0.18f, 0.03f, Theme.GoldDeep),
            VectorShape.RoundRect(0.28f, 0.74f, 0.44f, 0.14f, 0.3f, Theme.Ink),
            VectorShape.RoundRect(0.31f, 0.765f, 0.38f, 0.09f, 0.3f, gold),
            VectorShape.Polygon(Theme.White, GameSprites.Star(0.5f, 0.32f, 0.1f, 0.045f)),
            VectorShape.Polygon(Theme.White.WithAlpha(0.35f), P(0.3f, 0.17f), P(0.38f, 0.17f), P(0.37f, 0.4f), P(0.32f, 0.38f)),
            MysteryBoxLayout.Star(0.14f, 0.12f, 0.06f, Theme.Lemon),
            MysteryBoxLayout.Star(0.86f, 0.2f, 0.045f, Theme.White),
            MysteryBoxLayout.Star(0.85f, 0.7f, 0.05f, Theme.Lemon));
    }

    // ---- flags ----

    private enum Pattern { Horizontal, Vertical, TwoBands, Disc, Star, Chevron, Diagonal, Canton, Border, Saltire }

    // Made-up banners: unusual colour pairings, so none of them is any country's.
    private static readonly (Pattern Kind, uint A, uint B, uint C)[] Flags =
    [
        (Pattern.Disc, 0x2FB8A8, 0xFFD34D, 0x2FB8A8),
        (Pattern.Horizontal, 0x26B5A0, 0xC9A6FF, 0xFFB020),
        (Pattern.Star, 0x6B34D9, 0xFFE14D, 0x6B34D9),
        (Pattern.Vertical, 0x1FA7C9, 0xF4F1E8, 0xA066FF),
        (Pattern.Chevron, 0xFF7A6B, 0xFFE14D, 0x1FA7C9),
        (Pattern.TwoBands, 0xE2557A, 0x26B5A0, 0xFFFFFF),
        (Pattern.Diagonal, 0xFFB020, 0x5A3FB8, 0xFFFFFF),
        (Pattern.Canton, 0x3D8BFF, 0xFF7A1A, 0xFFFFFF),
        (Pattern.Border, 0xC9A6FF, 0xF4F1E8, 0x26B5A0),
        (Pattern.Saltire, 0x8E5BD9, 0xFFE14D, 0x8E5BD9),
        (Pattern.Horizontal, 0x24B3B3, 0x1B2F52, 0xF5A623),
        (Pattern.Disc, 0xF25C78, 0xF4F1E8, 0x7A2E00),
        (Pattern.Vertical, 0x5CD65C, 0xF4F1E8, 0x6B34D9),
        (Pattern.Star, 0x0F7F7A, 0xFF8A3D, 0x0F7F7A),
        (Pattern.Chevron, 0xFFD34D, 0x2FB8A8, 0x6B34D9),
        (Pattern.TwoBands, 0x1B2F52, 0xFF8A3D, 0xFFE14D),
        (Pattern.Diagonal, 0x26B5A0, 0xF25C78, 0xFFFFFF),
        (Pattern.Canton, 0xA066FF, 0x5CD65C, 0xFFE14D),
        (Pattern.Border, 0xFF5C4D, 0xF4F1E8, 0x2B4A7A),
        (Pattern.Saltire, 0xFF8A3D, 0x24B3B3, 0xFF8A3D),
    ];

    /// <summary>
    /// Builds one flag in layers: an ink plate, the pattern named by its table entry, and a gloss.
    /// Patterns are laid out in field coordinates, 0 to 1 inside the border, which P and Rect turn
    /// into sprite coordinates.
    /// </summary>
    private static Sprite FlagShape(int i)
    {
        var (kind, ha, hb, hc) = Flags[i];
        Color a = Color.FromHex(ha), b = Color.FromHex(hb), c = Color.FromHex(hc);
        float w = FlagSize.X, h = FlagSize.Y;
        // A border of three pixels both ways: 3 / 84 is about 0.036 across and 3 / 56 about 0.054
        // down. The field left inside is 78 by 50 pixels.
        float ox = 3 / w, oy = 3 / h;
        float x0 = ox, y0 = oy, fw = 1 - 2 * ox, fh = 1 - 2 * oy;
        // Maps a field point to the sprite: (0, 0) lands on the field's top left corner at (ox,
        // oy), and (0.5, 0.5) stays in the middle.
        Vector2 P(float x, float y) => new(x0 + x * fw, y0 + y * fh);
        // Scales the size as well as the position, so a rectangle of 1 by 1 fills the field
        // exactly and leaves the ink border showing.
        VectorShape Rect(float x, float y, float rw, float rh, Paint p) => VectorShape.RoundRect(x0 + x * fw, y0 + y * fh, rw * fw, rh * fh, 0, p);
        var s = new List<VectorShape> { VectorShape.RoundRect(0, 0, 1, 1, 0.14f, Theme.Ink) };
        // What a, b and c colour depends on the pattern. There is no default arm, so a new Pattern
        // value without a case would give a bare ink plate with only the gloss.
        switch (kind)
        {
            case Pattern.Horizontal:
                s.Add(Rect(0, 0, 1, 1 / 3f, a)); s.Add(Rect(0, 1 / 3f, 1, 1 / 3f, b)); s.Add(Rect(0, 2 / 3f, 1, 1 / 3f, c));
                break;
            case Pattern.Vertical:
                s.Add(Rect(0, 0, 1 / 3f, 1, a)); s.Add(Rect(1 / 3f, 0, 1 / 3f, 1, b)); s.Add(Rect(2 / 3f, 0, 1 / 3f, 1, c));
                break;
            case Pattern.TwoBands:
                s.Add(Rect(0, 0, 1, 0.5f, a)); s.Add(Rect(0, 0.5f, 1, 0.5f, b));
                s.Add(VectorShape.Circle(x0 + 0.5f * fw, y0 + 0.5f * fh, 0.1f, c));
                break;
            case Pattern.Disc:
                s.Add(Rect(0, 0, 1, 1, a));
                // Radii are shares of the sprite's own sides, so unequal numbers make a round
                // disc: 0.2 of 84 and 0.3 of 56 are both 16.8 pixels. The inner disc works the
                // same way, and where c equals a, as in the first flag, the result is a ring.
                s.Add(VectorShape.Ellipse(x0 + 0.5f * fw, y0 + 0.5f * fh, 0.2f, 0.3f, b));
                s.Add(VectorShape.Ellipse(x0 + 0.5f * fw, y0 + 0.5f * fh, 0.09f, 0.135f, c));
                break;
            case Pattern.Star:
                s.Add(Rect(0, 0, 1, 1, a));
                s.Add(Rect(0, 0.42f, 1, 0.16f, b.WithAlpha(0.5f)));
                // The star is made for a square, so Stretched narrows it by h / w, here 56 / 84 or
                // about 0.67, before it is placed in the field.
                s.Add(VectorShape.Polygon(b, Stretched(GameSprites.Star(0.5f, 0.52f, 0.34f, 0.14f), x0, y0, fw, fh, h / w)));
                break;
            case Pattern.Chevron:
                s.Add(Rect(0, 0, 1, 0.5f, b)); s.Add(Rect(0, 0.5f, 1, 0.5f, c));
                // The triangle goes over the two bands, with its base on the left edge and its tip
                // at 45 % of the width.
                s.Add(VectorShape.Polygon(a, P(0, 0), P(0.45f, 0.5f), P(0, 1)));
                break;
            case Pattern.Diagonal:
                s.Add(VectorShape.Polygon(a, P(0, 0), P(1, 0), P(0, 1)));
                s.Add(VectorShape.Polygon(b, P(1, 0), P(1, 1), P(0, 1)));
                // Runs along the edge the two triangles share, so it must come after both to cover
                // the seam.
                s.Add(VectorShape.Polyline(c, 0.1f, P(1, 0), P(0, 1)));
                break;
            case Pattern.Canton:
                s.Add(Rect(0, 0, 1, 1, a));
                s.Add(Rect(0, 0, 0.45f, 0.5f, b));
                // The centre is half of the corner panel's 0.45 by 0.5, so the dot sits in the
                // middle of that panel; resize one and the other must follow.
                s.Add(VectorShape.Circle(x0 + 0.225f * fw, y0 + 0.25f * fh, 0.08f, c));
                break;
            case Pattern.Border:
                s.Add(Rect(0, 0, 1, 1, a));
                // The margins differ to make an even frame: 0.12 of 78 pixels is about 9.4 and
                // 0.18 of 50 is 9.
                s.Add(Rect(0.12f, 0.18f, 0.76f, 0.64f, b));
                s.Add(VectorShape.Polygon(c, P(0.5f, 0.28f), P(0.62f, 0.5f), P(0.5f, 0.72f), P(0.38f, 0.5f)));
                break;
            case Pattern.Saltire:
                s.Add(Rect(0, 0, 1, 1, a));
                s.Add(VectorShape.Polyline(b, 0.12f, P(0, 0), P(1, 1)));
                s.Add(VectorShape.Polyline(b, 0.12f, P(1, 0), P(0, 1)));
                break;
        }
        // Added after the switch so that the sheen lies over the finished pattern, whichever it
        // is.
        s.Add(Rect(0, 0, 1, 0.22f, Theme.White.WithAlpha(0.16f)));
        return new Sprite(Flag(i), (int)w, (int)h, s.ToArray());
    }

    // A shape drawn for a square, fitted into the flag's field without stretching it wide.
    private static Vector2[] Stretched(Vector2[] pts, float x0, float y0, float fw, float fh, float aspect)
    {
        // Only x is drawn in towards the middle. With an aspect of 0.67, a point 0.34 right of
        // centre ends 0.227 right of it, about 17.7 pixels in the 78 pixel field, close to the 17
        // pixels that 0.34 covers downwards. The input array is left as it was.
        var o = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++)
            o[i] = new Vector2(x0 + (0.5f + (pts[i].X - 0.5f) * aspect) * fw, y0 + pts[i].Y * fh);
        return o;
    }

    // ---- badges ----

    /// <summary>The metal of a tier: light, deep.</summary>
    private static (Color Light, Color Deep) Metal(int tier) => tier switch
    {
        0 => (Color.FromHex(0xE7A15E), Color.FromHex(0x8A4B1C)),
        1 => (Color.FromHex(0xF1F5FA), Color.FromHex(0x8391A3)),
        2 => (Theme.Lemon, Theme.GoldDeep),
        _ => (Theme.Violet, Theme.VioletDeep),
    };

    /// <summary>
    /// Paints a badge from back to front: wings, shield, stars, ribbon, crown. The tier decides
    /// which of these appear, so later tiers add parts to the same shield.
    /// </summary>
    private static Sprite BadgeShape(int index)
    {
        // Index 7, for example, gives tier 7 / 3 = 2 and 7 % 3 + 1 = 2 stars: gold with two stars.
        var tier = index / 3;
        var stars = index % 3 + 1;
        var (light, deep) = Metal(tier);
        var s = new List<VectorShape>();
        Vector2 P(float x, float y) => new(x, y);

        // Wings from gold up, behind the shield.
        if (tier >= 2)
        {
            // The wings take the other metal than the shield's rim would suggest at gold, silver
            // behind gold, so they stay distinct; the top tier has gold wings.
            var (wing, wingDeep) = tier == 3 ? (Theme.Lemon, Theme.GoldDeep) : (Color.FromHex(0xF1F5FA), Color.FromHex(0x8391A3));
            foreach (var side in new[] { 1f, -1f })
            {
                // Mirrors a point about the middle line when side is -1: x 0.3 becomes 0.7. One
                // outline of the left wing therefore serves for both.
                Vector2 W(float x, float y) => new(0.5f + side * (x - 0.5f), y);
                // The straight inner end at x 0.3 is hidden by the shield and the ribbon, which
                // are painted later.
                s.Add(VectorShape.Polygon(Theme.Ink, W(0.3f, 0.36f), W(0.02f, 0.26f), W(0.06f, 0.42f), W(0.0f, 0.46f), W(0.08f, 0.58f), W(0.04f, 0.62f), W(0.3f, 0.7f)));
                s.Add(VectorShape.Polygon(Paint.Linear(wing, wingDeep, P(0.5f, 0.3f), P(0.5f, 0.7f)),
                    W(0.3f, 0.4f), W(0.07f, 0.31f), W(0.1f, 0.44f), W(0.05f, 0.47f), W(0.12f, 0.57f), W(0.09f, 0.6f), W(0.3f, 0.66f)));
            }
        }

        // The shield.
        var outer = new[] { P(0.2f, 0.2f), P(0.5f, 0.12f), P(0.8f, 0.2f), P(0.8f, 0.5f), P(0.5f, 0.9f), P(0.2f, 0.5f) };
        // The same six corners as the outer shield, pulled inwards; the strip between the two is
        // the visible metal rim.
        var inner = new[] { P(0.25f, 0.24f), P(0.5f, 0.17f), P(0.75f, 0.24f), P(0.75f, 0.49f), P(0.5f, 0.83f), P(0.25f, 0.49f) };
        s.Add(VectorShape.Polygon(Theme.Ink, Grow(outer, 0.03f)));
        s.Add(VectorShape.Polygon(tier == 3 ? Paint.Linear(Theme.Lemon, Theme.GoldDeep, P(0.5f, 0.1f), P(0.5f, 0.9f)) : Paint.Linear(light, deep, P(0.5f, 0.1f), P(0.5f, 0.9f)), outer));
        s.Add(VectorShape.Polygon(Paint.Linear(MysteryBoxLayout.Lighten(deep, 0.15f), deep, P(0.5f, 0.15f), P(0.5f, 0.85f)), inner));
        // Covers the plain inner face from the line above completely, so the top tier shows a
        // violet glow inside a gold rim.
        if (tier == 3) s.Add(VectorShape.Polygon(Paint.Radial(Theme.Violet, Theme.VioletDeep, P(0.5f, 0.4f), P(0.75f, 0.8f)), inner));
        s.Add(VectorShape.Polygon(Theme.White.WithAlpha(0.22f), P(0.25f, 0.24f), P(0.5f, 0.17f), P(0.5f, 0.55f), P(0.25f, 0.49f)));

        // One to three stars across the shield.
        var cy = 0.45f;
        var spread = 0.15f;
        for (var k = 0; k < stars; k++)
        {
            // Centres the row whatever its count: one star at 0.5, two at 0.425 and 0.575, three
            // at 0.35, 0.5 and 0.65.
            var cx = 0.5f + (k - (stars - 1) / 2f) * spread;
            // With y downwards, the smaller value lifts the middle star of three into a shallow
            // arch.
            var y = stars == 3 && k == 1 ? cy - 0.05f : cy;
            // A lone star may be larger. Even with its outline it ends at 0.45 + 0.14 + 0.025 =
            // 0.615, above the ribbon's top at 0.64.
            var r = stars == 1 ? 0.14f : 0.095f;
            s.Add(VectorShape.Polygon(Theme.Ink, GameSprites.Star(cx, y, r + 0.025f, (r + 0.025f) * 0.45f)));
            s.Add(VectorShape.Polygon(tier == 0 ? Theme.Lemon : Theme.White, GameSprites.Star(cx, y, r, r * 0.45f)));
        }

        // A ribbon from silver up, a crown for the legends.
        if (tier >= 1)
        {
            var band = tier >= 2 ? Theme.Red : Color.FromHex(0x3D8BFF);
            s.Add(VectorShape.RoundRect(0.14f, 0.64f, 0.72f, 0.14f, 0.3f, Theme.Ink));
            s.Add(VectorShape.RoundRect(0.16f, 0.655f, 0.68f, 0.11f, 0.3f, Paint.Linear(MysteryBoxLayout.Lighten(band, 0.2f), band, P(0.5f, 0.65f), P(0.5f, 0.77f))));
        }
        if (tier == 3)
        {
            // The base at 0.15 overlaps the shield's top point at 0.12, so the crown sits on it
            // without a gap. Its middle spike already touches the sprite's top edge at 0.
            s.Add(VectorShape.Polygon(Theme.Ink, P(0.3f, 0.15f), P(0.28f, 0.01f), P(0.4f, 0.08f), P(0.5f, 0.0f), P(0.6f, 0.08f), P(0.72f, 0.01f), P(0.7f, 0.15f)));
            s.Add(VectorShape.Polygon(Paint.Linear(Theme.Lemon, Theme.GoldDeep, P(0.5f, 0), P(0.5f, 0.14f)), P(0.32f, 0.13f), P(0.31f, 0.045f), P(0.41f, 0.1f), P(0.5f, 0.03f), P(0.59f, 0.1f), P(0.69f, 0.045f), P(0.68f, 0.13f)));
            s.Add(VectorShape.Circle(0.5f, 0.07f, 0.022f, Theme.Red));
        }
        return new Sprite(Badge(index), (int)BadgeSize.X, (int)BadgeSize.Y, s.ToArray());
    }

    // The outline round a shape: every point pushed out from the shape's middle.
    private static Vector2[] Grow(Vector2[] pts, float by)
    {
        // The middle is the mean of the corners, for the shield (0.5, 0.403). Points move a fixed
        // distance away from it rather than being scaled: with 0.03 the top corner goes from y
        // 0.12 to 0.09. A point lying exactly on the mean has no direction and would come out as
        // NaN.
        var c = Vector2.Zero;
        foreach (var p in pts) c += p;
        c /= pts.Length;
        var o = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++) o[i] = pts[i] + Vector2.Normalize(pts[i] - c) * by;
        return o;
    }
}
