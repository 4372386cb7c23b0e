using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The sign-in calendar over the start screen: the completion's ribbon with "Daily Reward", six day
/// cards in two rows of three and the seventh as a wide card under them, each with its day on a gold
/// pill, a coin stack and its amount (or the skin it gives), a big green check once signed and a
/// glow round today's; under them the ten-fold claim through a video (or get skin) and the claim.
/// </summary>
internal static class DailyLayout
{
    public const string Card = "Daily/Card";
    public const string WideCard = "Daily/WideCard";
    public const string Glow = "Daily/Glow";
    public const string WideGlow = "Daily/WideGlow";
    public const string Coins = "Daily/Coins";
    public const string CoinPile = "Daily/CoinPile";
    public const string Check = "Daily/Check";

    public const int TitleText = 1260;
    public const int ClaimText = 1262;
    public const int TenfoldText = 1263;
    public const int GetSkinText = 1264;

    public static readonly Vector2 PlateSize = new(700, 1180);
    public static readonly Vector2 CardSize = new(200, 236);
    public static readonly Vector2 WideCardSize = new(632, 200);
    /// <summary>How far today's glow reaches past its card on every side.</summary>
    public const float GlowReach = 18;
    public const float CardGap = 16;
    /// <summary>The corner radius of the cards' drawing, in interface units.</summary>
    public const float CardCorner = 30;
    public const float GotShadeAlpha = 0.45f;
    /// <summary>Where the top row of cards starts below the plate's top edge.</summary>
    public const float CardsTop = 138;

    public static void Build(GameHost host, SceneObject ui)
    {
        Register(host);
        Kit.Attach(Calendar(host), ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        controllers.AddChild("DailyManager").AddComponent<DailyManager>();
    }

    private static void Register(GameHost host)
    {
        var s = host.Sprites;
        s.Add(CardFace(Card, CardSize));
        s.Add(CardFace(WideCard, WideCardSize));
        s.Add(GlowFrame(Glow, CardSize + new Vector2(2 * GlowReach)));
        s.Add(GlowFrame(WideGlow, WideCardSize + new Vector2(2 * GlowReach)));
        s.Add(new Sprite(Coins, 160, 140, CoinStackShapes()));
        s.Add(new Sprite(CoinPile, 300, 150, CoinPileShapes()));
        s.Add(new Sprite(Check, 128, 128, CheckShapes()));
    }

    private static SceneObject Calendar(GameHost host)
    {
        var root = Kit.Panel("DailyRewardPanel");
        var panel = root.AddComponent<DailyRewardPanel>();
        panel.blackImage = Kit.Dimmer(Kit.Fill(root, "Black"), Theme.Night.WithAlpha(DailyRewardPanel.DimmerAlpha));

        var plate = Kit.Box(root, "Back", Spot.Centre(0, -30), PlateSize);
        panel.backTrans = plate.Transform;
        Kit.Card(plate, "Card", Spot.Centre(0, 0), PlateSize);
        var title = Kit.Box(plate, "Title", Spot.Top(0, 60), new Vector2(700, 180));
        Kit.Picture(title, PlaySprites.Ribbon);
        Kit.Label(title, "TitleText", TitleText, TextRole.Title).At(Spot.Centre(0, 10), new Vector2(520, 90));

        var icons = new Sprite[SkinLooks.All.Length];
        for (var i = 0; i < icons.Length; i++) icons[i] = host.Sprites.Get(SkinSprites.Icon(i));
        var days = Kit.Box(plate, "Days", Spot.Top(0, -CardsTop).PivotAt(0.5f, 1), new Vector2(3 * CardSize.X + 2 * CardGap, 2 * CardSize.Y + WideCardSize.Y + 2 * CardGap));
        for (var i = 0; i < DailyManager.Days - 1; i++)
        {
            int row = i / 3, column = i % 3;
            var x = (column - 1) * (CardSize.X + CardGap);
            var y = -row * (CardSize.Y + CardGap);
            panel.dailyuis.Add(Day(days, i, Spot.Top(x, y).PivotAt(0.5f, 1), icons, wide: false));
        }
        panel.dailyuis.Add(Day(days, DailyManager.Days - 1, Spot.Bottom(0, 0).PivotAt(0.5f, 0), icons, wide: true));

        // The better deal stands first; on a skin day get skin takes its place.
        panel.claimx3Btn = Kit.VideoButton(plate, "ClaimX3Btn", TenfoldText, Spot.Bottom(0, 176), panel.OnClaimX3BtnClick);
        panel.getSkinBtn = Kit.PrimaryButton(plate, "GetSkinBtn", GetSkinText, Spot.Bottom(0, 176), panel.OnSignInBtnClick);
        panel.signInBtn = Kit.PrimaryButton(plate, "SignInBtn", ClaimText, Spot.Bottom(0, 34), panel.OnSignInBtnClick);

        root.SetActive(false);
        return root;
    }

    // One day's card: its glow (today), the card, the day on a gold pill, the coins and their amount
    // or the skin and its name, and the check mark over everything.
    private static DailySignUI Day(SceneObject days, int index, Spot spot, Sprite[] icons, bool wide)
    {
        var size = wide ? WideCardSize : CardSize;
        var o = Kit.Box(days, "Day" + (index + 1), spot, size);
        var day = o.AddComponent<DailySignUI>();
        day.skinIcons = icons;

        var select = Kit.Box(o, "Select", Spot.Centre(), size + new Vector2(2 * GlowReach));
        day.selectImg = Kit.Picture(select, wide ? WideGlow : Glow);
        Pulse(select);
        day.backImg = Kit.Picture(Kit.Fill(o, "Back"), wide ? WideCard : Card);

        var pillSize = wide ? new Vector2(200, 48) : new Vector2(168, 46);
        var pillSpot = wide ? Spot.TopLeft(24, -18).PivotAt(0, 1) : Spot.Top(0, -14).PivotAt(0.5f, 1);
        day.dayText = Kit.Pill(o, "DayText", PillStyle.Gold, pillSpot, pillSize);

        if (wide)
        {
            day.coinImage = Kit.Icon(Kit.Box(o, "Coin", Spot.Centre(0, -16), new Vector2(240, 120)), CoinPile);
            day.coinValueText = Kit.Label(o, "CoinValue", "0", TextRole.Number).At(Spot.Right(-40, -10).PivotAt(1, 0.5f), new Vector2(200, 70));
            day.coinValueText.FontSize = Theme.Heading.Size;
            day.skinImage = Kit.Icon(Kit.Box(o, "Skin", Spot.Centre(20, -10), new Vector2(160, 160)), SkinSprites.Icon(0));
            day.skinNameText = Kit.Label(o, "SkinName", "", TextRole.Body).At(Spot.Right(-30, -10).PivotAt(1, 0.5f), new Vector2(210, 60));
        }
        else
        {
            day.coinImage = Kit.Icon(Kit.Box(o, "Coin", Spot.Centre(0, 2), new Vector2(130, 114)), Coins);
            day.coinValueText = Kit.Label(o, "CoinValue", "0", TextRole.Number).At(Spot.Bottom(0, 14).PivotAt(0.5f, 0), new Vector2(176, 54));
            day.skinImage = Kit.Icon(Kit.Box(o, "Skin", Spot.Centre(0, 0), new Vector2(132, 132)), SkinSprites.Icon(0));
            day.skinNameText = Kit.Label(o, "SkinName", "", TextRole.Caption).At(Spot.Bottom(0, 14).PivotAt(0.5f, 0), new Vector2(176, 44));
            day.skinNameText.Color = Theme.White;
        }
        day.skinImage.SceneObject.SetActive(false);
        day.skinNameText.SceneObject.SetActive(false);

        // A signed day sinks back under its check mark.
        var shade = Kit.Fill(o, "Shade");
        var dim = shade.AddComponent<Image>();
        dim.Color = Theme.Night.WithAlpha(GotShadeAlpha);
        dim.CornerRadius = CardCorner;
        dim.RaycastTarget = false;
        shade.SetActive(false);
        day.gotShade = shade;

        var checkSize = wide ? 150f : 132f;
        var check = Kit.Box(o, "Check", Spot.Centre(wide ? 150 : 0, wide ? -6 : -6), new Vector2(checkSize, checkSize));
        day.checkImg = Kit.Icon(check, Check);
        day.checkImg.Type = ImageType.Filled;
        day.checkImg.FillMethod = FillMethod.Radial360;
        day.checkImg.FillAmount = 0;
        check.SetActive(false);
        return day;
    }

    // Today's glow breathes a little, for as long as it shows.
    private static void Pulse(SceneObject o)
    {
        var pulse = o.AddComponent<TweenAnimation>();
        pulse.PlayOnActivate = true;
        pulse.Kind = TweenKind.Scale;
        pulse.EndValue = new Vector3(1.04f);
        pulse.Duration = 0.6f;
        pulse.Ease = Ease.InOutSine;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
    }

    // ---- drawings ----

    /// <summary>A day's card: an ink outline round a navy face lit from above, with a light rim (drawn at its shown size).</summary>
    private static Sprite CardFace(string name, Vector2 size)
    {
        var h = MathF.Min(size.X, size.Y);
        float ox = 4 / size.X, oy = 4 / size.Y;
        var r = CardCorner / h;
        return new Sprite(name, (int)size.X, (int)size.Y,
            VectorShape.RoundRect(0, 0, 1, 1, r, Theme.Ink),
            VectorShape.RoundRect(ox, oy, 1 - 2 * ox, 1 - 2 * oy, r - 4 / h,
                Paint.Linear(MysteryBoxLayout.Lighten(Theme.NavyLight, 0.12f), Theme.Navy, new Vector2(0.5f, 0), new Vector2(0.5f, 1))),
            VectorShape.RoundRect(ox * 2.5f, oy * 2.5f, 1 - 5 * ox, 1 - 5 * oy, r - 8 / h, Theme.White.WithAlpha(Theme.RimAlpha), 3 / h));
    }

    /// <summary>Today's frame: a gold band round the card inside a soft golden glow.</summary>
    private static Sprite GlowFrame(string name, Vector2 size)
    {
        var h = MathF.Min(size.X, size.Y);
        float rx = GlowReach / size.X, ry = GlowReach / size.Y;
        var r = (CardCorner + GlowReach) / h;
        return new Sprite(name, (int)size.X, (int)size.Y,
            VectorShape.RoundRect(0, 0, 1, 1, r, Theme.Lemon.WithAlpha(0.22f)),
            VectorShape.RoundRect(rx * 0.45f, ry * 0.45f, 1 - 0.9f * rx, 1 - 0.9f * ry, r - 8 / h, Theme.Lemon.WithAlpha(0.35f)),
            VectorShape.RoundRect(rx * 0.72f, ry * 0.72f, 1 - 1.44f * rx, 1 - 1.44f * ry, r - 12 / h,
                Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0), new Vector2(0.5f, 1))));
    }

    /// <summary>One coin seen from the side, its face up: the edge, then the face (unit box, y down).</summary>
    private static void Disc(List<VectorShape> s, float cx, float cy, float rx, float ry, float thick)
    {
        s.Add(VectorShape.Ellipse(cx, cy + thick, rx + 0.012f, ry + 0.02f, Theme.Ink));
        s.Add(VectorShape.RoundRect(cx - rx - 0.012f, cy, 2 * rx + 0.024f, thick, 0, Theme.Ink));
        s.Add(VectorShape.Ellipse(cx, cy, rx + 0.012f, ry + 0.02f, Theme.Ink));
        s.Add(VectorShape.Ellipse(cx, cy + thick, rx, ry, Theme.GoldDeep));
        s.Add(VectorShape.RoundRect(cx - rx, cy, 2 * rx, thick, 0, Theme.GoldDeep));
        s.Add(VectorShape.Ellipse(cx, cy, rx, ry, Paint.Linear(Theme.Lemon, Theme.Gold, new Vector2(cx, cy - ry), new Vector2(cx, cy + ry))));
        s.Add(VectorShape.Ellipse(cx, cy, rx * 0.62f, ry * 0.58f, Theme.GoldDeep, 0.012f));
    }

    /// <summary>A coin standing up, facing out.</summary>
    private static void Face(List<VectorShape> s, float cx, float cy, float r, float aspect)
    {
        s.Add(VectorShape.Ellipse(cx, cy, r + 0.02f, (r + 0.02f) * aspect, Theme.Ink));
        s.Add(VectorShape.Ellipse(cx, cy, r, r * aspect, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(cx, cy - r * aspect), new Vector2(cx, cy + r * aspect))));
        s.Add(VectorShape.Ellipse(cx, cy, r * 0.7f, r * 0.7f * aspect, Theme.GoldDeep, 0.018f));
        s.Add(VectorShape.Ellipse(cx - r * 0.35f, cy - r * 0.45f * aspect, r * 0.22f, r * 0.13f * aspect, Theme.White.WithAlpha(0.6f)));
    }

    // A stack of coins with one standing in front of it (160 x 140).
    private static VectorShape[] CoinStackShapes()
    {
        var s = new List<VectorShape> { VectorShape.Ellipse(0.5f, 0.9f, 0.42f, 0.06f, Theme.Night.WithAlpha(0.35f)) };
        for (var i = 0; i < 5; i++) Disc(s, 0.4f, 0.8f - i * 0.1f, 0.28f, 0.1f, 0.08f);
        Face(s, 0.7f, 0.66f, 0.2f, 160f / 140f);
        s.Add(MysteryBoxLayout.Star(0.16f, 0.2f, 0.07f, Theme.White));
        return s.ToArray();
    }

    // The seventh day's heap: three stacks and coins in front (300 x 150).
    private static VectorShape[] CoinPileShapes()
    {
        var s = new List<VectorShape> { VectorShape.Ellipse(0.5f, 0.9f, 0.46f, 0.07f, Theme.Night.WithAlpha(0.35f)) };
        for (var i = 0; i < 4; i++) Disc(s, 0.22f, 0.8f - i * 0.11f, 0.14f, 0.1f, 0.08f);
        for (var i = 0; i < 6; i++) Disc(s, 0.5f, 0.8f - i * 0.11f, 0.14f, 0.1f, 0.08f);
        for (var i = 0; i < 3; i++) Disc(s, 0.78f, 0.8f - i * 0.11f, 0.14f, 0.1f, 0.08f);
        Face(s, 0.36f, 0.72f, 0.1f, 300f / 150f);
        Face(s, 0.66f, 0.74f, 0.1f, 300f / 150f);
        s.Add(MysteryBoxLayout.Star(0.9f, 0.25f, 0.05f, Theme.White));
        s.Add(MysteryBoxLayout.Star(0.1f, 0.3f, 0.04f, Theme.Lemon));
        return s.ToArray();
    }

    // A big green badge with a white tick, outlined in ink.
    private static VectorShape[] CheckShapes() =>
    [
        VectorShape.Circle(0.5f, 0.5f, 0.48f, Theme.Ink),
        VectorShape.Circle(0.5f, 0.5f, 0.43f, Theme.GreenDeep),
        VectorShape.Circle(0.5f, 0.47f, 0.4f, Paint.Linear(MysteryBoxLayout.Lighten(Theme.Green, 0.2f), Theme.Green, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.85f))),
        VectorShape.Polyline(Theme.Ink, 0.17f, new Vector2(0.27f, 0.5f), new Vector2(0.43f, 0.66f), new Vector2(0.74f, 0.33f)),
        VectorShape.Polyline(Theme.White, 0.1f, new Vector2(0.27f, 0.5f), new Vector2(0.43f, 0.66f), new Vector2(0.74f, 0.33f)),
        VectorShape.Ellipse(0.36f, 0.24f, 0.12f, 0.06f, Theme.White.WithAlpha(0.35f)),
    ];
}
