using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The start screen, the mode selection, and the screens of the meta game that are not in the game
/// yet, each under its own name, in the form that lets the flow go straight on (see the classes).
/// </summary>
public static class MenuContent
{
    public static void BuildPanels(GameHost host, SceneObject ui)
    {
        MenuSprites.Register(host);
        Kit.Attach(BuildStartPanel(host), ui);
        Kit.Attach(BuildModeSelectPanel(), ui);
        TextHintLayout.Build(host, ui);
        RankLayout.Build(host, ui);
        CollectionLayout.Build(host, ui);
        DailyLayout.Build(host, ui);
        Kit.Attach(Hidden<UnLockBombPanel>("UnLockBombPanel"), ui);
        HomeLayout.Build(host, ui);
        MissionLayout.Build(host, ui);
        VehicleLayout.Build(host, ui);
        GiftLayout.Build(host, ui);
        LevelLayout.Build(host, ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        controllers.AddChild("BombManager").AddComponent<BombManager>();
        DailyLayout.BuildControllers(host, controllers);
        controllers.AddChild("TaskControl").AddComponent<TaskControl>();
        controllers.AddChild("DataManager").AddComponent<DataManager>();
        controllers.AddChild("GiftManager").AddComponent<GiftManager>();
        LevelLayout.BuildControllers(host, controllers);
        if (GameOptions.Current.Open is { } screen)
            controllers.AddChild("ScreenOpener").AddComponent<ScreenOpener>().screen = screen;
        if (GameOptions.Current.Autoplay is { } options)
            controllers.AddChild("AutoPlayer").AddComponent<AutoPlayer>().options = options;
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        TaskControl.istasking = false;
        TaskControl.success = false;
        HomePanel.timer = 0;
        LevelManager.ResetStatics();
        LevelUpRewardPanel.ResetStatics();
        OffLineRewradPanel.ResetStatics();
        DataManager.ResetStatics();
        GiftManager.ResetStatics();
        HomeCameraBehaviour.ResetStatics();
        WorkerBehaviour.random = new Random();
        MissionOfferPanel.ResetStatics();
        AutoPlayer.Instance = null;
    }

    private static SceneObject Hidden<T>(string name) where T : UIPanel, new()
    {
        var panel = Kit.Panel(name);
        panel.AddComponent<T>();
        panel.SetActive(false);
        return panel;
    }

    // The title screen over the room: the game's name high up, clear of the people's heads, the level
    // under it; low on the left a
    // row of the skin shop, the tool shop and the bomb collection, below the player's face at the table's
    // end; the settings on the right; the big start button at the bottom and the mode selection under it.
    private static SceneObject BuildStartPanel(GameHost host)
    {
        var panel = Kit.Panel("StartPanel");
        var start = panel.AddComponent<StartPanel>();

        var title = Kit.TitlePlate(panel, 6, Spot.Top(0, -120).PivotAt(0.5f, 1));
        Kit.Icon(Kit.Box(title.Root, "BombIcon", Spot.Left(16, 4).PivotAt(0, 0.5f), new Vector2(112, 112)), GameSprites.BombIcon);

        var level = Kit.Box(panel, "LevelBtn", Spot.Top(0, -290).PivotAt(0.5f, 1), new Vector2(280, 66));
        var levelFace = Kit.Picture(level, GameSprites.GoldPill);
        levelFace.RaycastTarget = true;
        Kit.Label(level, "Label", "", TextRole.Caption).At(Spot.Centre(0, 2), new Vector2(240, 52));
        level.AddComponent<Button>().OnClick.AddListener(start.OnLevelBtnClick);

        var startBtn = Kit.PrimaryButton(panel, StartPanel.StartBtnPath, 500, Spot.Bottom(0, StartButtonY).PivotAt(0.5f, 0), start.OnStartBtnClick);
        startBtn.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1);

        // The row of round buttons: each one's caption pill hangs below it, clear of its neighbours'.
        var skin = RoundButton(panel, StartPanel.SkinBtnPath, MenuSprites.RoundButton, MenuSprites.RoundButtonSize, ShopLayout.Shirt, ShopLayout.Title,
            RowSpot(0), start.OnSkinBtnClick);
        var badge = Kit.Box(skin.SceneObject, "SkinHint", Spot.TopRight(8, 8).PivotAt(1, 1), new Vector2(46, 46));
        Kit.Icon(badge, ShopLayout.Hint);
        badge.SetActive(false);
        start.skinHint = badge;
        var jump = skin.SceneObject.AddComponent<UIJumpTween>();
        // A low hop: the home button stands right above the skin shop's.
        jump.hight = 50;
        jump.active = false;
        start.shopBtnTween = jump;
        RoundButton(panel, "ToolsBoxBtn", MenuSprites.RoundButton, MenuSprites.RoundButtonSize, MenuSprites.Toolbox, 304, RowSpot(1), start.OnToolsBoxBtnClick);
        RoundButton(panel, StartPanel.BombCollectBtnPath, MenuSprites.RoundButton, MenuSprites.RoundButtonSize, GameSprites.BombIcon, 524,
            RowSpot(2), start.OnBombCollectBtnClick);

        // The home base's button stands out above the row, over the skin shop's, with the ring that calls a
        // new player home; the video gift and the countdown gift stand high on the sides, under the level.
        var home = GiftSprites.HomeButtonSize;
        var homeAt = new Vector2(RowMargin + (MenuSprites.RoundButtonSize.X - home.X) / 2, RowY + MenuSprites.RoundButtonSize.Y + HomeGap);
        start.homeMask = GiftLayout.HomeButton(panel, new Spot(Vector2.Zero, homeAt, Vector2.Zero), start.OnHomeBtnClick);
        start.giftBtn = GiftLayout.GiftButton(panel, Spot.TopLeft(RowMargin, -SideButtonsTop).PivotAt(0, 1),
            () => GoManager.GetController<GiftManager>().OnGiftBtnClick());
        // The settings column folds out into the video gift's place: the gift tucks away meanwhile.
        var video = Kit.Box(panel, StartPanel.VideoGiftPath, Spot.TopRight(-RowMargin, -SideButtonsTop).PivotAt(1, 1), GiftSprites.SideButtonSize);
        GiftLayout.VideoButton(video, Spot.Centre(), start.OnVideoBtnClick);
        start.videoGift = video.Transform;

        // The mode selection: a wide gold pill under the start button, the three modes' cards at its left
        // end. Its first child (the caption) is where the one-time pointer to the modes shows.
        var modes = Kit.SecondaryButton(panel, StartPanel.SelectModeBtnPath, 506, Spot.Bottom(0, ModeButtonY).PivotAt(0.5f, 0), start.OnModeSelectPanel);
        // The cards stand on a dark disc, so the gold one reads on the gold pill.
        var mark = Kit.Box(modes.SceneObject, "Mark", Spot.Left(10, 0).PivotAt(0, 0.5f), new Vector2(80, 80));
        Kit.Picture(mark, MenuSprites.ModeDisc, Theme.Navy);
        Kit.Icon(Kit.Box(mark, "Cards", Spot.Centre(0, 1), new Vector2(64, 64)), MenuSprites.Modes);
        start.selectModeBtn = modes;

        // The settings button across from the row, and above it the column that the sound and vibration
        // switches fold out of. The column's top place is kept free for one more round button.
        var switchSize = AudioContent.SwitchSize;
        var gap = 16f;
        var settingsAt = new Vector2(-RowMargin - (MenuSprites.RoundButtonSize.X - switchSize.X) / 2, RowY + (MenuSprites.RoundButtonSize.Y - switchSize.Y) / 2);
        RoundButton(panel, "SettingBtn", AudioContent.RoundButtonSprite, switchSize, MenuSprites.Gear, -1,
            new Spot(new Vector2(1, 0), settingsAt, new Vector2(1, 0)), start.OnSettingBtnClick);
        var settings = Kit.Box(panel, "Settings", new Spot(new Vector2(1, 0), settingsAt + new Vector2(0, switchSize.Y + gap), new Vector2(1, 0)),
            new Vector2(switchSize.X, 3 * switchSize.Y + 2 * gap));
        var (sound, vibrate) = AudioContent.BuildSoundButtons(host, settings);
        // The fold scales a holder around each switch, so that it never fights the switch's own press feedback.
        start.soundBtn = Holder(settings, "Sound", sound, switchSize.Y + gap);
        start.vibrateBtn = Holder(settings, "Vibrate", vibrate, 0);
        // The rating button tops the column and folds out with the switches.
        var rateSpot = Kit.Box(settings, StartPanel.FreeSettingSpot, new Spot(new Vector2(0.5f, 0), new Vector2(0, 2 * (switchSize.Y + gap)), new Vector2(0.5f, 0)), switchSize);
        RateSprites.Register(host);
        RateLayout.RateButton(rateSpot, "RateBtn", Spot.Centre());
        start.rateBtn = rateSpot.Transform;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Heights on the reference canvas, from the bottom: the row of round buttons, the start button, the mode button.</summary>
    private const float RowY = 430;
    private const float StartButtonY = 220;
    private const float ModeButtonY = 92;
    /// <summary>
    /// The row's margin at either side of the screen; between the margins the three round buttons and the
    /// settings button stand at even steps, so that the caption pills keep clear of one another.
    /// </summary>
    private const float RowMargin = 24;
    private const float RowStep = 162;
    /// <summary>Room between the row's buttons and the home button above them: the skin button's hop (its jump's height) and the home caption.</summary>
    private const float HomeGap = 80 + 4 + 48;
    /// <summary>
    /// The side buttons' top, from the screen's top: below the title plate.
    /// </summary>
    private const float SideButtonsTop = 272;

    private static Spot RowSpot(int i) => new(Vector2.Zero, new Vector2(RowMargin + i * RowStep, RowY), Vector2.Zero);

    // Each switch stands in the settings column from its foot, in a holder of its own size.
    private static Transform Holder(SceneObject column, string name, Transform switchPart, float y)
    {
        var size = switchPart is RectTransform rt ? rt.Size : AudioContent.SwitchSize;
        var holder = Kit.Box(column, name, new Spot(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(0.5f, 0)), size);
        switchPart.SetParent(holder.Transform, false);
        (switchPart as RectTransform)?.Place(new Vector2(0.5f), Vector2.Zero, size);
        return holder.Transform;
    }

    private static readonly Vector2 CaptionSize = new(140, 44);

    /// <summary>A round gold button with a mark on it and, when <paramref name="captionId"/> is not -1, a gold pill naming it underneath.</summary>
    private static Button RoundButton(SceneObject parent, string name, string faceSprite, Vector2 size, string mark, int captionId, Spot spot, Action onClick)
    {
        var o = Kit.Box(parent, name, spot, size);
        var face = Kit.Picture(o, faceSprite);
        face.RaycastTarget = true;
        Kit.Icon(Kit.Box(o, "Mark", Spot.Centre(0, 4), size * 0.62f), mark);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        if (captionId >= 0)
            Kit.Pill(o, "Caption", PillStyle.Gold, Spot.Bottom(0, -26).PivotAt(0.5f, 0.5f), CaptionSize, captionId);
        return button;
    }

    // The mode selection: a card with the three modes, one wide button each with its mark and a line on
    // what it is; a mode not yet open lies under a cover that says when it opens and offers the video
    // that opens it now. The skin shop's button below, the way back at the card's corner. The pieces are
    // the panel's own children (it finds them by name); the card is drawn behind them.
    private static SceneObject BuildModeSelectPanel()
    {
        var panel = Kit.Panel("ModeSelectPanel");
        var modes = panel.AddComponent<ModeSelectPanel>();
        Kit.Dimmer(Kit.Fill(panel, "Black"));
        var card = new Vector2(660, 1070);
        const float cardY = -40;
        var top = cardY + card.Y / 2;
        Kit.Card(panel, "White", Spot.Centre(0, cardY), card);
        Kit.Label(panel, "Title", 506, TextRole.Title).At(Spot.Centre(0, top - 86), new Vector2(420, 84));
        // The panel wires the way back, the modes and the skins itself when it is created.
        var home = Kit.CloseButton(panel, Spot.Centre(card.X / 2 - 64, top - 64), () => { });
        home.SceneObject.Name = "Home";
        home.SceneObject.AddComponent<EscapeTarget>().button = home;

        var step = MenuSprites.ModeCardSize.Y + 28;
        var first = top - 150 - MenuSprites.ModeCardSize.Y / 2;
        ModeCard(panel, "ClassicBtn", MenuSprites.ClassicCard, GameSprites.BombIcon, 507, 1300, first);
        var text = ModeCard(panel, "TextBtn", MenuSprites.TextCard, MenuSprites.TextMark, 508, 1301, first - step);
        LockCover(text, "TextModeMask", MenuSprites.TextMark, 508, 510, modes.OnTextModeVideoBtnClick);
        var vs = ModeCard(panel, "VSBtn", MenuSprites.VSCard, MenuSprites.VSMark, 509, 1302, first - 2 * step);
        LockCover(vs, "VSModeMask", MenuSprites.VSMark, 509, 511, modes.OnVsModeVideoBtnClick);

        var skinBtn = Kit.Box(panel, "SkinBtn", Spot.Centre(0, first - 2 * step - MenuSprites.ModeCardSize.Y / 2 - 40 - MenuSprites.RoundButtonSize.Y / 2), MenuSprites.RoundButtonSize);
        var skinFace = Kit.Picture(skinBtn, MenuSprites.RoundButton);
        skinFace.RaycastTarget = true;
        Kit.Icon(Kit.Box(skinBtn, "Mark", Spot.Centre(0, 4), MenuSprites.RoundButtonSize * 0.62f), ShopLayout.Shirt);
        var skinButton = skinBtn.AddComponent<Button>();
        skinButton.TargetGraphic = skinFace;
        skinButton.PressedScale = Theme.PressedScale;
        Kit.Pill(skinBtn, "Caption", PillStyle.Gold, Spot.Bottom(0, -20).PivotAt(0.5f, 0.5f), CaptionSize, ShopLayout.Title);
        panel.SetActive(false);
        return panel;
    }

    // The right-hand part of a mode's button, beside its mark: the name over the line.
    private const float ModeTextX = 74;
    private static readonly Vector2 ModeTextSize = new(400, 62);

    /// <summary>A mode's wide button in the mode's colour: its mark on a disc at the left, its name and what it is.</summary>
    private static SceneObject ModeCard(SceneObject panel, string name, string face, string mark, int nameId, int lineId, float y)
    {
        var size = MenuSprites.ModeCardSize;
        var o = Kit.Box(panel, name, Spot.Centre(0, y), size);
        var image = Kit.Picture(o, face);
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = Theme.PressedScale;
        // Everything stands on the face, above the slab's lip.
        var lift = size.Y * Theme.ButtonLip / 2;
        ModeDisc(o, mark, lift);
        Kit.Label(o, "Name", nameId, TextRole.Button).At(Spot.Centre(ModeTextX, lift + 32), ModeTextSize);
        Kit.Label(o, "Line", lineId, TextRole.Body).At(Spot.Centre(ModeTextX, lift - 36), new Vector2(ModeTextSize.X, 46));
        return o;
    }

    private static SceneObject ModeDisc(SceneObject parent, string mark, float lift, Color? discTint = null, Color? markTint = null)
    {
        var disc = Kit.Box(parent, "Disc", Spot.Left(22, lift).PivotAt(0, 0.5f), MenuSprites.ModeDiscSize);
        Kit.Picture(disc, MenuSprites.ModeDisc, discTint);
        Kit.Icon(Kit.Box(disc, "Mark", Spot.Centre(), MenuSprites.ModeDiscSize * 0.74f), mark, markTint);
        return disc;
    }

    /// <summary>
    /// The cover over a mode not yet open: a navy slab as large as the button, the mode's mark faded under
    /// a padlock, the level that opens it, and the video that opens it now (the whole cover takes the press).
    /// </summary>
    private static void LockCover(SceneObject modeButton, string name, string mark, int nameId, int opensAtId, Action unlock)
    {
        var size = MenuSprites.ModeCardSize;
        var cover = Kit.Box(modeButton, name, Spot.Centre(), size);
        var face = Kit.Picture(cover, MenuSprites.LockedCard);
        face.RaycastTarget = true;
        var button = cover.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(unlock);
        var lift = size.Y * Theme.ButtonLip / 2;
        // The mode's mark faded on a dark disc, the padlock on its lower right.
        var disc = ModeDisc(cover, mark, lift, Theme.Navy, Theme.White.WithAlpha(0.45f));
        Kit.Icon(Kit.Box(disc, "Lock", Spot.Centre(38, -34), new Vector2(72, 72)), MenuSprites.Lock);
        // Three rows on the face: the name, the level that opens the mode, the video.
        Kit.Label(cover, "Name", nameId, TextRole.Button).At(Spot.Centre(ModeTextX, lift + 56), new Vector2(ModeTextSize.X, 50));
        Kit.Label(cover, "OpensAt", opensAtId, TextRole.Body).At(Spot.Centre(ModeTextX, lift + 10), new Vector2(ModeTextSize.X, 36));
        var pill = MenuSprites.VideoPillSize;
        var video = Kit.Box(cover, "Video", Spot.Centre(ModeTextX, lift - 48), pill);
        Kit.Picture(video, MenuSprites.VideoPill);
        var pillLift = pill.Y * Theme.ButtonLip / 2;
        Kit.Icon(Kit.Box(video, "Play", Spot.Left(14, pillLift).PivotAt(0, 0.5f), new Vector2(46, 46)), GameSprites.PlayIcon);
        Kit.Label(video, "Label", 512, TextRole.Body).At(Spot.Centre(26, pillLift), new Vector2(pill.X - 100, pill.Y - 26));
    }
}
