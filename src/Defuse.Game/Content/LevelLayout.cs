using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The player's level widgets, the level-up reward and the offline reward. The two rewards are of one
/// look with the mystery box: the completion's ribbon with the title, the prize on a turning shine, the
/// coins on a dark pill, the threefold claim in green over the plain claim in gold.
/// </summary>
public static class LevelLayout
{
    public const int LevelUpText = 1360;
    public const int ClaimText = 1361;
    public const int TripleText = 1362;
    public const int WelcomeText = 1363;
    public const int AwayText = 1364;

    public static readonly Vector2 PlateSize = new(640, 880);
    public static readonly Vector2 BlockSize = new(300, 90);
    /// <summary>Where the prize stands on the plate, from its centre.</summary>
    public static readonly Vector2 PrizeSpot = new(0, 120);

    /// <summary>The pop-ups: built over every menu.</summary>
    public static void Build(GameHost host, SceneObject ui)
    {
        LevelSprites.Register(host);
        Kit.Attach(LevelUpReward(), ui);
        Kit.Attach(OfflineReward(), ui);
    }

    /// <summary>The offline check runs for the whole game.</summary>
    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        controllers.AddChild("OffLineManager").AddComponent<OffLineManager>();
    }

    /// <summary>
    /// The level, its bar and the level-up button, as one block placed on <paramref name="parent"/> at
    /// <paramref name="spot"/>: a dark pill with a star at its left end, "LEVEL 3" over the bar beside it,
    /// and in the same place, once the bar is full, the level-up button.
    /// </summary>
    public static SceneObject Widgets(SceneObject parent, Spot spot)
    {
        LevelSprites.Register(GameContext.Host);
        var block = Kit.Box(parent, "PlayerLevel", spot, BlockSize);
        Kit.Picture(Kit.Box(block, "Back", Spot.Right(0).PivotAt(1, 0.5f), new Vector2(BlockSize.X - 30, 70)), GameSprites.DarkPill);
        var info = Kit.Box(block, "Info", Spot.Right(-14).PivotAt(1, 0.5f), new Vector2(BlockSize.X - 110, 70));
        Kit.Label(info, "LevelText", "LEVEL 1", TextRole.Number).At(Spot.Top(0, 2).PivotAt(0.5f, 1), new Vector2(BlockSize.X - 110, 38))
            .SceneObject.AddComponent<LevelTextUI>();
        var groove = LevelSprites.GrooveSize;
        Kit.Picture(Kit.Box(info, "ExpTrack", Spot.Bottom(0, 4).PivotAt(0.5f, 0), groove), LevelSprites.Groove);
        var bar = Kit.Box(info, "ExpBar", Spot.Bottom(0, 4).PivotAt(0.5f, 0), groove);
        Kit.Picture(bar, PlaySprites.BarFill);
        bar.AddComponent<ExpBarUI>();

        var up = Kit.Box(block, "LevelUpBtn", Spot.Right(0).PivotAt(1, 0.5f), LevelSprites.UpButtonSize);
        var face = Kit.Picture(up, LevelSprites.UpButton);
        face.RaycastTarget = true;
        var button = up.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        var lip = LevelSprites.UpButtonSize.Y * Theme.ButtonLip / 2;
        Kit.Icon(Kit.Box(up, "Arrow", Spot.Left(18, lip).PivotAt(0, 0.5f), new Vector2(44, 44)), LevelSprites.UpArrow);
        Kit.Label(up, "Label", LevelUpText, TextRole.Body).At(Spot.Centre(22, lip), new Vector2(LevelSprites.UpButtonSize.X - 90, 50));
        up.AddComponent<LevelUpBtnUI>();

        // The star stands over the pill's left end, in front of everything.
        Kit.Icon(Kit.Box(block, "Star", Spot.Left(0).PivotAt(0, 0.5f), new Vector2(BlockSize.Y, BlockSize.Y)), LevelSprites.Star);
        return block;
    }

    private static SceneObject LevelUpReward()
    {
        var (root, plate) = Popup("LevelUpRewardPanel", LevelUpText);
        var panel = root.AddComponent<LevelUpRewardPanel>();
        Shine(plate);
        var badge = Kit.Box(plate, "Badge", Spot.Centre(PrizeSpot.X, PrizeSpot.Y + 10), new Vector2(280, 280));
        Kit.Icon(badge, LevelSprites.Star);
        panel.levelText = Kit.Label(badge, "LevelText", "2", TextRole.Title).At(Spot.Centre(0, -6), new Vector2(150, 110));
        panel.levelText.FontSize = 96;
        Finish(root, plate, panel);
        return root;
    }

    private static SceneObject OfflineReward()
    {
        var (root, plate) = Popup("OffLineRewradPanel", WelcomeText);
        var panel = root.AddComponent<OffLineRewradPanel>();
        Kit.Label(plate, "Away", AwayText, TextRole.Body).At(Spot.Top(0, -150), new Vector2(560, 50));
        Shine(plate);
        Kit.Icon(Kit.Box(plate, "Coins", Spot.Centre(PrizeSpot.X, PrizeSpot.Y - 30), new Vector2(340, 170)), DailyLayout.CoinPile);
        Kit.Icon(Kit.Box(plate, "Moon", Spot.Centre(PrizeSpot.X + 150, PrizeSpot.Y + 60), new Vector2(110, 110)), LevelSprites.Moon);
        Finish(root, plate, panel);
        return root;
    }

    // The dimmer and the plate with its ribbon; the pop-up's own behaviour goes on the root.
    private static (SceneObject Root, SceneObject Plate) Popup(string name, int titleId)
    {
        var root = Kit.Panel(name);
        Kit.Dimmer(Kit.Fill(root, "Black"), Theme.Night.WithAlpha(LevelRewardPopup.DimmerAlpha));
        var plate = Kit.Box(root, "Back", Spot.Centre(0, -20), PlateSize);
        Kit.Card(plate, "Card", Spot.Centre(), PlateSize);
        var title = Kit.Box(plate, "Title", Spot.Top(0, 60), new Vector2(700, 180));
        Kit.Picture(title, PlaySprites.Ribbon);
        Kit.Label(title, "TitleText", titleId, TextRole.Title).At(Spot.Centre(0, 10), new Vector2(520, 90));
        return (root, plate);
    }

    private static void Shine(SceneObject plate)
    {
        var shine = Kit.Box(plate, "Shine", Spot.Centre(PrizeSpot.X, PrizeSpot.Y), new Vector2(560, 560));
        Kit.Picture(shine, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shine);
    }

    // The coins on their pill, the threefold claim and the plain one (Esc takes the plain one).
    private static void Finish(SceneObject root, SceneObject plate, LevelRewardPopup panel)
    {
        var prize = Kit.Box(plate, "Prize", Spot.Centre(0, -88), new Vector2(400, 106));
        Kit.Picture(prize, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(prize, "CoinIcon", Spot.Left(12).PivotAt(0, 0.5f), new Vector2(96, 96)), GameSprites.Coin);
        panel.coinValueText = Kit.Label(prize, "CoinValue", "0", TextRole.Number).At(Spot.Right(-30).PivotAt(1, 0.5f), new Vector2(260, 90));
        panel.coinValueText.FontSize = PlayLook.PayoutSize;

        Kit.PrimaryButton(plate, "VideoBtn", TripleText, Spot.Bottom(0, 156), panel.OnVideoBtnClick);
        var close = Kit.SecondaryButton(plate, "CloseBtn", ClaimText, Spot.Bottom(0, 44), panel.OnCloseBtnClick);
        Kit.Icon(Kit.Box(close.SceneObject, "Coin", Spot.Left(26, 2).PivotAt(0, 0.5f), new Vector2(60, 60)), GameSprites.Coin);
        close.SceneObject.AddComponent<EscapeTarget>().button = close;

        panel.blackImg = root.FindRequired("Black").GetComponent<Image>();
        panel.backTrans = plate.Transform;
    }
}
