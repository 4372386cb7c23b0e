using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The rank ladder, over the play screen and under the results: a header with the player's title and
/// its badge, the column of rows cut off at its edges as if it scrolled, the continue button, and the
/// reward at the top of the ladder (coins, claim five times over through a video, or claim).
/// </summary>
public static class RankLayout
{
    public const string RowTemplate = "Rank/Row";

    public static readonly Vector2 PanelSize = new(720, 1220);
    public static readonly Vector2 HeaderSize = new(700, 230);
    /// <summary>The list's card, below the header.</summary>
    public static readonly Vector2 ListSize = new(700, 790);
    public const float ListTop = -250;
    public const float ListInset = 10;
    /// <summary>
    /// How far the rows' origin sits above the middle of the view: the player's usual place (row 12)
    /// comes a little below the middle, the top of the ladder (row 10) well above it.
    /// </summary>
    public const float RowsShift = 210;
    public static readonly Vector2 RewardSize = new(700, 600);
    /// <summary>The cup stands one place above the first's row: the ladder's row spacing.</summary>
    public const float CupRise = 122;

    public static void Build(GameHost host, SceneObject ui)
    {
        RankSprites.Register(host);
        if (!host.Templates.TryGet(RowTemplate, out var rowTemplate)) rowTemplate = host.Templates.Register(RowTemplate, Row);

        var panel = Kit.Panel("DynamicRankPanel");
        var rank = panel.AddComponent<DynamicRankPanel>();
        rank.backImg = Kit.Dimmer(Kit.Fill(panel, "Back"), Theme.Night.WithAlpha(DynamicRankPanel.DimmerAlpha));
        // A little below the middle, clear of the coin counter in the top corner.
        var middle = Kit.Box(panel, "Middle", Spot.Centre(0, -40), PanelSize);
        rank.middleRect = middle.RectTransform;

        // The header: the badge on a turning shine, the title beside it.
        var header = Kit.Card(middle, "Header", Spot.Top(0, 0).PivotAt(0.5f, 1), HeaderSize);
        var badgeSpot = Spot.Left(40 + RankSprites.BadgeSize.X / 2, 0).PivotAt(0.5f, 0.5f);
        var star = Kit.Box(header, "StarEffect", badgeSpot, new Vector2(420, 420));
        var shine = Kit.Box(star, "Shine", Spot.Centre(), new Vector2(420, 420));
        Kit.Picture(shine, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shine);
        Kit.Picture(Kit.Box(star, "Sparkles", Spot.Centre(), new Vector2(320, 320)), MysteryBoxLayout.Sparkles);
        star.SetActive(false);
        rank.stareffect = star;
        var badge = Kit.Box(header, "RankIcon", badgeSpot, RankSprites.BadgeSize);
        rank.rankIcon = Kit.Icon(badge, RankSprites.Badge(0));
        rank.rankIconSprites = new Sprite[RankSprites.BadgeCount];
        for (var i = 0; i < RankSprites.BadgeCount; i++) rank.rankIconSprites[i] = host.Sprites.Get(RankSprites.Badge(i));
        rank.titleText = Kit.Label(header, "TitleText", "", TextRole.Title).At(Spot.Left(250, 34).PivotAt(0, 0.5f), new Vector2(420, 86));
        var caption = Kit.Pill(header, "Caption", PillStyle.Gold, Spot.Left(250, -50).PivotAt(0, 0.5f), new Vector2(400, 56), 1220);
        caption.SceneObject.Name = "CaptionText";

        // The ladder: its rows under "Content", cut off at the card's edges.
        var list = Kit.Card(middle, "List", Spot.Top(0, ListTop).PivotAt(0.5f, 1), ListSize);
        // Wider than the card: only the top and bottom cut the rows off, so the player's row can swell.
        var view = Kit.Box(list, "View", Spot.Centre(), new Vector2(PanelSize.X + 20, ListSize.Y - 2 * ListInset));
        view.AddComponent<RectMask>();
        var content = Kit.Box(view, "Content", Spot.Centre(0, RowsShift), new Vector2(RankSprites.RowSize.X, 10));
        rank.content = content.RectTransform;
        rank.rowTemplate = rowTemplate;
        rank.flags = new Sprite[RankSprites.FlagCount];
        for (var i = 0; i < RankSprites.FlagCount; i++) rank.flags[i] = host.Sprites.Get(RankSprites.Flag(i));
        // What the view shows, in the rows' own coordinates.
        var halfRow = RankSprites.RowSize.Y / 2;
        var viewTop = (ListSize.Y / 2 - ListInset) - RowsShift;
        var viewBottom = -(ListSize.Y / 2 - ListInset) - RowsShift;
        var usualPlace = rank.firstY - 2 * rank.interY;
        rank.rowsShownAbove = (int)MathF.Floor((viewTop + halfRow - usualPlace) / rank.interY);
        rank.belowViewY = viewBottom - halfRow - 10;

        var cont = Kit.PrimaryButton(middle, "ContinueBtn", 105, Spot.Bottom(0, 20).PivotAt(0.5f, 0), rank.OnContinueBtnClick);
        rank.continueBtnGo = cont.SceneObject;

        // The reward at the top of the ladder, over the lower part of the list.
        var reward = Kit.Card(middle, "Reward", Spot.Bottom(0, 0).PivotAt(0.5f, 0), RewardSize);
        Kit.Label(reward, "Heading", 1221, TextRole.Heading).At(Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(600, 64));
        Kit.Label(reward, "Sub", 1222, TextRole.Body).At(Spot.Top(0, -112).PivotAt(0.5f, 1), new Vector2(600, 48));
        var prize = Kit.Box(reward, "Prize", Spot.Top(0, -190).PivotAt(0.5f, 1), new Vector2(420, 110));
        Kit.Picture(prize, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(prize, "CoinIcon", Spot.Left(14).PivotAt(0, 0.5f), new Vector2(96, 96)), GameSprites.Coin);
        rank.coinText = Kit.Label(prize, "CoinText", "X 0", TextRole.Number).At(Spot.Right(-30).PivotAt(1, 0.5f), new Vector2(270, 90));
        rank.coinText.FontSize = PlayLook.PayoutSize;
        rank.videoBtn = Kit.VideoButton(reward, "VideoBtn", 113, Spot.Bottom(0, 130).PivotAt(0.5f, 0), rank.OnVideoBtnClick);
        rank.closeBtn = Kit.TextButton(reward, "CloseBtn", 111, Spot.Bottom(0, 30).PivotAt(0.5f, 0), new Vector2(320, 80), rank.OnCloseBtnClick);
        reward.SetActive(false);

        panel.SetActive(false);
        Kit.Attach(panel, ui);
    }

    /// <summary>One ladder row: the rank, the flag, the name, and the diamonds with their icon.</summary>
    public static SceneObject Row()
    {
        var host = GameContext.Host;
        var size = RankSprites.RowSize;
        var o = new SceneObject("Row", ui: true) { Layer = Layers.UI };
        o.RectTransform!.Place(new Vector2(0.5f), Vector2.Zero, size);
        var row = o.AddComponent<DRankUI>();
        var back = Kit.Fill(o, "Back");
        row.body = back;
        row.backImg = Kit.Picture(back, RankSprites.RowBelow);
        row.backSprites = [host.Sprites.Get(RankSprites.RowPlayer), host.Sprites.Get(RankSprites.RowBelow), host.Sprites.Get(RankSprites.RowAbove)];
        row.numberText = Kit.Label(back, "Number", "", TextRole.Number).At(Spot.Left(14).PivotAt(0, 0.5f), new Vector2(78, 70));
        row.image = Kit.Icon(Kit.Box(back, "Flag", Spot.Left(104).PivotAt(0, 0.5f), RankSprites.FlagSize), RankSprites.Flag(0));
        row.nameText = Kit.Label(back, "Name", "", TextRole.Body).At(Spot.Left(204).PivotAt(0, 0.5f), new Vector2(196, 64));
        row.nameText.Alignment = TextAlign.Left;
        Kit.Icon(Kit.Box(back, "Diamond", Spot.Right(-180).PivotAt(0.5f, 0.5f), new Vector2(50, 50)), RankSprites.Diamond);
        row.diamondText = Kit.Label(back, "DiamondText", "", TextRole.Number).At(Spot.Right(-20).PivotAt(1, 0.5f), new Vector2(132, 64));
        row.diamondText.Alignment = TextAlign.Right;
        // The cup over the top of the ladder, above the first's row.
        var cup = Kit.Box(o, "Trophy", Spot.Centre(0, CupRise), new Vector2(150, 150));
        Kit.Icon(cup, RankSprites.Trophy);
        cup.SetActive(false);
        row.trophy = cup;
        return o;
    }
}
