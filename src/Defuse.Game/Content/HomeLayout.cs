using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base's screen over the town. Nothing on it covers the screen: the town shows through and
/// takes the taps and drags between the pieces. At the top the way back (top left, in the coin
/// counter's row), the player's level under it, and the countdown to the next mission at the right
/// under the coin counter; the double-earnings button on the right side; at the bottom the tray of the
/// three upgrade cards with its fold tab, the big play button above it, and the button that brings the
/// folded tray back.
/// </summary>
public static class HomeLayout
{
    /// <summary>Text ids: the cards' names and attribute captions, the countdown's caption, the tray's show button, the video badge, the lesson.</summary>
    public const int WorkersName = 1320, BuildingName = 1321, EarningsName = 1322, NextMission = 1323, ShowUpgrades = 1324,
        WorkersAttribute = 1325, BuildingAttribute = 1326, EarningsAttribute = 1327, FreeUpgrade = 1328, Lesson = 1329;

    /// <summary>The tray along the bottom edge; the cards stand in it side by side.</summary>
    public static readonly Vector2 TraySize = new(740, 372);
    private const float CardsBottom = 22;
    private const float CardStep = 240;
    private const float PlayGap = 26;
    private const float TopMargin = 16;

    public static void Build(GameHost host, SceneObject ui)
    {
        HomeSprites.Register(host);
        Kit.Attach(Home(), ui);
    }

    private static SceneObject Home()
    {
        var panel = Kit.Panel("HomePanel");
        var home = panel.AddComponent<HomePanel>();

        // The way back, where the other screens have theirs.
        var back = Kit.Box(panel, HomePanel.BackBtnPath, Spot.TopLeft(20, -TopMargin).PivotAt(0, 1), GameSprites.CloseButtonSize);
        var backButton = ToolShopLayout.SmallButton(back, ToolSprites.BackButton, () => { });
        back.AddComponent<EscapeTarget>().button = backButton;

        // The player's level under the back button, clear of the coin counter's row.
        LevelLayout.Widgets(panel, Spot.TopLeft(20, -TopMargin - GameSprites.CloseButtonSize.Y - 16).PivotAt(0, 1));

        MissionTimer(panel, home);
        DoubleEarning(panel, home);

        // The tray: its cards, and the tab that folds it away.
        var tray = Kit.Card(panel, HomePanel.UpgradeContentPath, Spot.Bottom(0, 0).PivotAt(0.5f, 0), TraySize);
        home.upBtns =
        [
            UpgradeCard(tray, "WorkerBtn", DataType.WorkerData, HomeSprites.Helmet, WorkersName, WorkersAttribute, -CardStep),
            UpgradeCard(tray, "BuildingBtn", DataType.BuildingData, HomeSprites.Building, BuildingName, BuildingAttribute, 0),
            UpgradeCard(tray, "EarningBtn", DataType.EarningData, HomeSprites.CoinStack, EarningsName, EarningsAttribute, CardStep),
        ];
        var tab = Kit.Box(tray, "HideUpgradeBtn", Spot.TopRight(-28, 0).PivotAt(1, 0.5f), HomeSprites.FoldTabSize);
        ToolShopLayout.SmallButton(tab, HomeSprites.FoldTab, () => { });
        Kit.Icon(Kit.Box(tab, "Chevron", Spot.Centre(0, 4), new Vector2(44, 44)), HomeSprites.ChevronDown);

        var play = Kit.PrimaryButton(panel, "PlayBtn", 501, Spot.Bottom(0, TraySize.Y + PlayGap).PivotAt(0.5f, 0), home.OnPlayBtnClick);
        home.playBtnTrans = play.Transform;

        // Brings the folded tray back: it grows in once the tray has gone down.
        var holder = Kit.Box(panel, "ShowUp", Spot.Bottom(0, 30).PivotAt(0.5f, 0), Kit.SecondaryButtonSize);
        var show = Kit.SecondaryButton(holder, "ShowUpBtn", ShowUpgrades, Spot.Centre(), () => { });
        Kit.Icon(Kit.Box(show.SceneObject, "Chevron", Spot.Left(34, 4).PivotAt(0, 0.5f), new Vector2(56, 56)), HomeSprites.ChevronUp, Theme.Brown);
        home.showUpBtn = show;
        home.showUpTrans = holder.Transform;

        Tutorial(panel, home);
        // Last, so the lesson's spotlight hung on it covers the whole screen.
        home.pointerSpot = Kit.Box(panel, "PointerSpot", Spot.Centre(), new Vector2(10, 10)).Transform;
        panel.SetActive(false);
        return panel;
    }

    // The countdown to the next mission offer: a dark pill with the bomb, the caption over the time.
    private static void MissionTimer(SceneObject panel, HomePanel home)
    {
        var size = new Vector2(280, 100);
        var pill = Kit.Box(panel, "MissionTimer", Spot.TopRight(-12, -8 - Kit.CoinCounterSize.Y - 20).PivotAt(1, 1), size);
        Kit.Picture(pill, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(pill, "Bomb", Spot.Left(6, 2).PivotAt(0, 0.5f), new Vector2(88, 88)), GameSprites.BombIcon);
        var caption = Kit.Label(pill, "Caption", NextMission, TextRole.Body).At(Spot.Centre(40, 22), new Vector2(180, 34));
        caption.FontSize = Theme.Caption.Size;
        home.missionTimerText = Kit.Label(pill, "Time", HomePanel.CountdownText(60), TextRole.Number).At(Spot.Centre(40, -18), new Vector2(180, 46));
        home.missionTimerGo = pill;
    }

    // The round double-earnings button on the right side: a coin marked x2 inside a ring that empties
    // as the time runs down, the video mark at its corner, the time left under it.
    private static void DoubleEarning(SceneObject panel, HomePanel home)
    {
        var size = MenuSprites.RoundButtonSize;
        var o = Kit.Box(panel, "DoubleEarningBtn", Spot.Right(-24, 40).PivotAt(1, 0.5f), size);
        // The button's own behaviour wires its press.
        var button = ToolShopLayout.SmallButton(o, MenuSprites.RoundButton, () => { });
        Kit.Icon(Kit.Box(o, "Coin", Spot.Centre(0, 4), size * 0.56f), GameSprites.Coin);
        Kit.Label(o, "Times", "x2", TextRole.Heading).At(Spot.Centre(0, -26), new Vector2(90, 50));
        var ring = Kit.Icon(Kit.Box(o, "Fill", Spot.Centre(), HomeSprites.RingSize), HomeSprites.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0;
        Kit.Icon(Kit.Box(o, "Video", Spot.TopRight(8, 8).PivotAt(1, 1), new Vector2(46, 46)), GameSprites.PlayIcon);
        var time = Kit.Pill(o, "Time", PillStyle.Dark, Spot.Bottom(0, -12).PivotAt(0.5f, 1), new Vector2(170, 44), DoubleEarningBtn.Format(90));
        time.FontSize = Theme.Caption.Size;
        var ui = o.AddComponent<DoubleEarningBtn>();
        ui.button = button;
        ui.fill = ring;
        ui.timeText = time;
        ui.timeGo = time.SceneObject.Parent;
        ui.timeGo!.SetActive(false);
        home.doubleEarningBtn = ui;
    }

    /// <summary>One upgrade card: its mark on a disc, its name, its level, what it gives now, and the price or the video badge at its foot.</summary>
    private static UpgradeBtnUI UpgradeCard(SceneObject tray, string name, DataType type, string mark, int nameId, int attributeId, float x)
    {
        var size = HomeSprites.UpgradeCardSize;
        var card = Kit.Box(tray, name, Spot.Bottom(x, CardsBottom).PivotAt(0.5f, 0), size);
        // The card's own behaviour wires its press.
        var button = ToolShopLayout.SmallButton(card, HomeSprites.UpgradeCard, () => { });
        // A card at its top level keeps its colours: "MAX" says why it cannot be pressed.
        button.DisabledTint = Theme.White;

        // The red wash of a press the coins cannot pay for.
        var flash = Kit.Fill(card, "Flash");
        var wash = Kit.Picture(flash, HomeSprites.Flash);
        wash.Alpha = 0;
        var flashTween = flash.AddComponent<TweenAnimation>();
        flashTween.Id = UpgradeBtnUI.CoinNotEnoughTween;
        flashTween.Factory = () => wash.FadeTo(0.5f, 0.14f).SetLoops(2, LoopType.Yoyo);

        var disc = Kit.Box(card, "Disc", Spot.Top(0, -14).PivotAt(0.5f, 1), new Vector2(112, 112));
        Kit.Picture(disc, MenuSprites.ModeDisc);
        Kit.Icon(Kit.Box(disc, "Mark", Spot.Centre(), new Vector2(88, 88)), mark);
        Kit.Label(card, "Name", nameId, TextRole.Body).At(Spot.Top(0, -130).PivotAt(0.5f, 1), new Vector2(204, 42));
        var level = Kit.Label(card, "Level", "", TextRole.Caption).At(Spot.Top(0, -172).PivotAt(0.5f, 1), new Vector2(196, 32));

        var attribute = Kit.Box(card, "Attribute", Spot.Top(0, -208).PivotAt(0.5f, 1), new Vector2(176, 38));
        Kit.Picture(attribute, GameSprites.DarkPill);
        var caption = Kit.Label(attribute, "Caption", attributeId, TextRole.Body).At(Spot.Left(14).PivotAt(0, 0.5f), new Vector2(96, 30));
        caption.FontSize = Theme.Caption.Size * 0.9f;
        var value = Kit.Label(attribute, "Value", "", TextRole.Number).At(Spot.Right(-12).PivotAt(1, 0.5f), new Vector2(58, 32));

        var foot = Spot.Bottom(0, HomeSprites.CardLip + 10).PivotAt(0.5f, 0);
        var footSize = new Vector2(196, 54);
        var price = Kit.Box(card, "Price", foot, footSize);
        Kit.Picture(price, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(price, "Coin", Spot.Left(2).PivotAt(0, 0.5f), new Vector2(52, 52)), GameSprites.Coin);
        var priceText = Kit.Label(price, "Label", "", TextRole.Number).At(Spot.Right(-14).PivotAt(1, 0.5f), new Vector2(124, 42));
        var shake = price.AddComponent<TweenAnimation>();
        shake.Id = UpgradeBtnUI.CoinNotEnoughTween;
        shake.Kind = TweenKind.ShakePosition;
        shake.Duration = 0.4f;
        shake.Strength = 10;

        // The video badge covers the price: the press plays a video and the level is free.
        var video = Kit.Box(card, "VideoUp", foot, footSize);
        Kit.Picture(video, ToolSprites.SmallViolet);
        Kit.Icon(Kit.Box(video, "Play", Spot.Left(12, 3).PivotAt(0, 0.5f), new Vector2(40, 40)), GameSprites.PlayIcon);
        Kit.Label(video, "Label", FreeUpgrade, TextRole.Body).At(Spot.Centre(22, 3), new Vector2(120, 38));
        video.SetActive(false);

        var ui = card.AddComponent<UpgradeBtnUI>();
        ui.dataType = type;
        ui.button = button;
        ui.priceText = priceText;
        ui.levelText = level;
        ui.attributeText = value;
        ui.videoUp = video;
        return ui;
    }

    // The lesson over the screen (the game shows it nowhere yet): a veil, a card with the worker's mark
    // and a line on what the base is for, and its continue button.
    private static void Tutorial(SceneObject panel, HomePanel home)
    {
        var veil = Kit.Fill(panel, "TutorialBlack");
        home.tutorialBlackImg = Kit.Dimmer(veil);
        var card = Kit.Card(veil, "TutorialImg", Spot.Centre(0, 60), new Vector2(620, 520));
        home.tutorialImg = card.GetComponent<Image>();
        Kit.Icon(Kit.Box(card, "Mark", Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(180, 180)), HomeSprites.Helmet);
        Kit.Label(card, "Text", Lesson, TextRole.Heading).At(Spot.Centre(0, -40), new Vector2(540, 70));
        home.tutorialContinueBtn = Kit.PrimaryButton(card, "ContinueBtn", 105, Spot.Bottom(0, 40).PivotAt(0.5f, 0), () => { });
        veil.SetActive(false);
    }
}
