using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The play screens: the countdown panel with its hint row, buttons and level progress, the
/// banners, the result pop-ups, the coin counter and the coin effects, and the coin controller.
/// </summary>
public static partial class PlayContent
{
    public const int HintIcons = 8;
    public const int ProgressMarkers = 5;
    public const float HintIconSize = 80;
    public const float RaceIconSize = 50;
    /// <summary>The width of the name pill at the left end of each race row.</summary>
    public const float RaceLabelWidth = 120;
    /// <summary>Centre to centre of two markers of the level progress row.</summary>
    public const float MarkerSpacing = 68;
    public const string SpinningCoinTemplate = "Play/SpinningCoin";
    /// <summary>Interface units between the screen's side and the corner buttons.</summary>
    public const float SideMargin = 24;
    /// <summary>Below the top of the countdown strip: where the hint and skip buttons start (under the hint row).</summary>
    public const float SideButtonsTop = 418;
    /// <summary>Above the bottom of the screen: where the buy-time and text hint buttons' captions end (above the work table).</summary>
    public const float LowerButtonsBottom = 312;
    public const float TextHintHeight = 104;

    public static void BuildPlayPanels(GameHost host, SceneObject ui)
    {
        PlaySprites.Register(host);
        Kit.Attach(BuildGamingPanel(), ui);
        Kit.Attach(BuildLevelDesPanel(), ui);
    }

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        controllers.AddChild("CoinManager").AddComponent<CoinManager>();
        controllers.AddChild("GameTimer").AddComponent<GameTimer>();
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        CoinManager.ResetStatics();
        GameTimer.ResetStatics();
        HintUI.hintTu = false;
        AddGoldTween.addgoldtween = null;
    }

    /// <summary>The spinning coin of the coin pool: a coin face on a piece that turns about its vertical axis.</summary>
    internal static readonly Template SpinningCoin = new(SpinningCoinTemplate, () =>
    {
        var o = new SceneObject("SpinningCoin", ui: true);
        o.Layer = Layers.UI;
        o.RectTransform!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64));
        var mesh = Kit.Box(o, "Mesh", Spot.Centre(), new Vector2(64, 64));
        Kit.Icon(mesh, GameSprites.Coin);
        o.AddComponent<Coin3DTweenUI>();
        return o;
    });

    // ---- the countdown panel ----

    private static SceneObject BuildGamingPanel()
    {
        var panel = Kit.Panel("GamingPanel");
        panel.SetActive(false);

        // The red flashes: once for a decoy, every second of the last five.
        Flash(panel, "WrongRedMask", PlayLook.FlashAlpha, 0.15f);
        Flash(panel, "WrongRedMask2", PlayLook.FlashLowAlpha, 0.2f);

        var back = Kit.Box(panel, "Back", Spot.Top().PivotAt(0.5f, 1), new Vector2(750, 230));
        Kit.Picture(back, PlaySprites.TopShade);

        var level = Kit.Label(back, "LevelText", "", TextRole.Heading).At(Spot.Top(0, -14).PivotAt(0.5f, 1), new Vector2(320, 52));
        level.SceneObject.SetActive(false);

        // Narrow enough to leave the coin counter in the corner beside it.
        var clock = Kit.Box(back, "CountDown", Spot.Top(0, -68).PivotAt(0.5f, 1), new Vector2(256, 116));
        Kit.Picture(clock, PlaySprites.TimerScreen);
        var clockText = Kit.Style(clock.AddComponent<Text>(), TextRole.Number, "00:00");
        clockText.FontSize = PlayLook.ClockSize;
        clockText.Color = Theme.Mint;

        var effect = Kit.Box(back, "Effect", Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(520, 220));
        Kit.Picture(effect, PlaySprites.Glow);
        Kit.Label(effect, "Label", 8, TextRole.Praise).At(Spot.Bottom(0, -30).PivotAt(0.5f, 0), new Vector2(520, 80));
        effect.SetActive(false);

        var progress = BuildProgress(back);

        var hints = Kit.Box(back, "Hints", Spot.Bottom(0, -80).PivotAt(0.5f, 1), new Vector2(700, HintIconSize));
        var normal = Row(hints, "Normal", HintIconSize, 0);
        var normalIcons = Icons(normal, HintIconSize);
        var io = Kit.Fill(hints, "Io");
        var rows = new HintUI[3][];
        for (var r = 0; r < 3; r++)
        {
            var y = -r * (RaceIconSize + 8);
            rows[r] = Icons(Row(io, "Row" + (r + 1), RaceIconSize, y), RaceIconSize);
            // Whose row it is, at its left end: the player's on top, the two rivals' under it.
            Kit.Pill(io, "Who" + (r + 1), r == 0 ? PillStyle.Gold : PillStyle.Dark, Spot.TopLeft(0, y - 4).PivotAt(0, 1),
                new Vector2(RaceLabelWidth, RaceIconSize - 8), r == 0 ? 1181 : 1182);
        }
        io.SetActive(false);

        // The riddle of a text level, where the icons would be: headed by the note the text bombs carry.
        TextHintSprites.Register(GameContext.Host);
        // Held from the strip's top, so that on wide screens, where the panel lifts it to 235 below the
        // top, it stands right under the clock and clear of the coin reserve bar.
        var textHint = Kit.Box(back, "TextHint", Spot.Top(0, -(230 + 80)).PivotAt(0.5f, 1), new Vector2(690, TextHintHeight));
        Kit.Picture(textHint, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(textHint, "Note", Spot.Left(6, 2).PivotAt(0, 0.5f), new Vector2(TextHintHeight - 8, TextHintHeight - 8)), TextHintSprites.Note);
        var hintText = Kit.Label(textHint, "Text", "", TextRole.Body).At(Spot.Centre(44, 0), new Vector2(570, TextHintHeight - 12));
        hintText.Wrap = true;
        textHint.SetActive(false);

        var gaming = panel.AddComponent<GamingPanel>();

        var backBtn = RoundButton(back, "BackBtn", PlaySprites.RoundNavy, PlaySprites.BackArrow, Spot.TopLeft(20, -20).PivotAt(0, 1), 520, () => { });
        backBtn.SceneObject.AddComponent<EscapeTarget>().button = backBtn;
        backBtn.SceneObject.SetActive(false);
        // The hint and skip buttons stand in the corners under the hint row, with the coin reserve
        // bar between them; the text hint and buy-time buttons wait in the lower corners, above the
        // work table and clear of the bomb.
        var skip = RoundButton(back, "SkipBtn", PlaySprites.RoundViolet, PlaySprites.SkipMark, Spot.TopRight(-SideMargin, -SideButtonsTop).PivotAt(1, 1), 106, gaming.OnSkipBtnClick);
        skip.SceneObject.SetActive(false);
        var hint = RoundButton(back, "HintBtn", PlaySprites.RoundGold, PlaySprites.Bulb, Spot.TopLeft(SideMargin, -SideButtonsTop).PivotAt(0, 1), 116, () => { });
        hint.SceneObject.SetActive(false);
        var lower = Kit.Box(panel, "Lower", new Spot(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0.5f, 0)), new Vector2(750, LowerButtonsBottom + PlaySprites.RoundButtonSize.Y));
        var textHintBtn = RoundButton(lower, "TextHintBtn", PlaySprites.RoundGold, TextHintSprites.Note, Spot.TopLeft(SideMargin, 0).PivotAt(0, 1), 513, () => { });
        textHintBtn.SceneObject.SetActive(false);
        var buy = RoundButton(lower, "BuyTimeBtn", PlaySprites.RoundGold, PlaySprites.Clock, Spot.TopRight(-SideMargin, 0).PivotAt(1, 1), 118, gaming.OnBuyTimeBtnClick);
        var price = Kit.Box(buy.SceneObject, "Price", Spot.Bottom(0, -46).PivotAt(0.5f, 1), new Vector2(110, 40));
        Kit.Picture(price, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(price, "Coin", Spot.Left(4).PivotAt(0, 0.5f), new Vector2(34, 34)), GameSprites.Coin);
        Kit.Label(price, "Label", GamingPanel.BuyTimePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), TextRole.Body)
            .At(Spot.Right(-8).PivotAt(1, 0.5f), new Vector2(62, 34));
        var pulse = buy.SceneObject.AddComponent<TweenAnimation>();
        pulse.Factory = () => buy.Transform.PunchScale(new Vector3(0.18f, 0.18f, 0), 0.8f, 4).SetLoops(-1);
        var notEnough = buy.SceneObject.AddComponent<TweenAnimation>();
        notEnough.Id = "CoinNotEnough";
        notEnough.Kind = TweenKind.ShakePosition;
        notEnough.Duration = 0.4f;
        notEnough.Strength = 14;
        // The hand points at the button from its inner side, leaving its caption and price readable.
        var finger = Kit.Box(buy.SceneObject, "Finger", Spot.Left(-36, -30).PivotAt(0.5f, 1), new Vector2(110, 110));
        Kit.Icon(finger, ShellContent.HandSprite);
        finger.SetActive(false);

        var error = Kit.Label(panel, "ErrorText", "", TextRole.Title).At(Spot.Centre(38, 400), new Vector2(360, 110));
        error.FontSize = PlayLook.PenaltySize;
        error.Color = Theme.Red.WithAlpha(0);
        var error2 = Kit.Label(error.SceneObject, "ErrorText2", 215, TextRole.Body).At(Spot.Bottom(0, -6).PivotAt(0.5f, 1), new Vector2(420, 48));
        error2.Color = error2.Color.WithAlpha(0);

        gaming.hints = normalIcons;
        gaming.hints1 = rows[0];
        gaming.hints2 = rows[1];
        gaming.hints3 = rows[2];
        gaming.normalHints = normal;
        gaming.ioHints = io;
        gaming.textHint = textHint;
        gaming.hintText = hintText;
        gaming.levelProgress = progress;
        gaming.levelText = level;
        gaming.effectGo = effect;
        gaming.skipBtn = skip;
        gaming.hintBtn = hint;
        gaming.textHintBtn = textHintBtn;
        gaming.backToModeSelectBtn = backBtn;
        gaming.buyMoreTimeTween = pulse;
        gaming.buyMoreTimeFinger = finger;
        gaming.errorText = error;
        gaming.errorText2 = error2;
        return panel;
    }

    private static void Flash(SceneObject panel, string id, float alpha, float seconds)
    {
        var o = Kit.Fill(panel, id);
        var image = Kit.Picture(o, PlaySprites.Flash);
        image.Alpha = 0;
        var flash = o.AddComponent<TweenAnimation>();
        flash.Id = id;
        flash.Factory = () => image.FadeTo(alpha, seconds).SetLoops(2, LoopType.Yoyo);
    }

    private static SceneObject Row(SceneObject parent, string name, float size, float y)
    {
        var row = Kit.Box(parent, name, Spot.Top(0, y).PivotAt(0.5f, 1), new Vector2(700, size));
        var layout = row.AddComponent<RowLayout>();
        layout.Direction = LayoutDirection.Horizontal;
        layout.Spacing = size * 0.1f;
        layout.ChildAlignment = LayoutAlign.MiddleCenter;
        return row;
    }

    private static HintUI[] Icons(SceneObject row, float size)
    {
        var icons = new HintUI[HintIcons];
        for (var i = 0; i < HintIcons; i++)
        {
            var o = Kit.Box(row, "Hint" + i, Spot.Centre(), new Vector2(size, size));
            Kit.Picture(o, PlaySprites.HintSlot);
            var icon = Kit.Icon(Kit.Box(o, "Icon", Spot.Centre(), new Vector2(size * 0.72f, size * 0.72f)), GameSprites.BombIcon);
            var fill = Kit.Picture(Kit.Fill(o, "Fill"), PlaySprites.HintShade);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 0;
            var mask = Kit.Picture(Kit.Fill(o, "Mask"), PlaySprites.HintCover);
            mask.SceneObject.SetActive(false);
            var check = Kit.Icon(Kit.Box(o, "Check", Spot.TopRight(size * 0.12f, size * 0.12f).PivotAt(1, 1), new Vector2(size * 0.5f, size * 0.5f)), PlaySprites.Tick);
            check.Type = ImageType.Filled;
            check.FillMethod = FillMethod.Radial360;
            check.FillOrigin = 2;
            check.FillAmount = 0;
            var number = Kit.Label(o, "Number", "", TextRole.Body).At(Spot.TopLeft(2, -2).PivotAt(0, 1), new Vector2(size * 0.36f, size * 0.36f));
            var hint = o.AddComponent<HintUI>();
            hint.hintImg = icon;
            hint.fill = fill;
            hint.mask = mask;
            hint.check = check;
            hint.numberText = number;
            o.SetActive(false);
            icons[i] = hint;
        }
        return icons;
    }

    private static LevelProgress BuildProgress(SceneObject back)
    {
        var o = Kit.Box(back, "Progress", Spot.Bottom(0, -8).PivotAt(0.5f, 1), new Vector2(560, 60));
        var current = Kit.Pill(o, "Current", PillStyle.Gold, Spot.Left(0).PivotAt(0, 0.5f), new Vector2(96, 52), "1");
        var next = Kit.Pill(o, "Next", PillStyle.Dark, Spot.Right(0).PivotAt(1, 0.5f), new Vector2(96, 52), "2");
        var row = Kit.Box(o, "Row", Spot.Centre(LevelProgress.RowX(4), 0), new Vector2(MarkerSpacing * 4, 56));
        var littles = new LittleUI[ProgressMarkers];
        for (var i = 0; i < ProgressMarkers; i++)
        {
            var m = Kit.Box(row, "Little" + i, Spot.Centre((i - 1.5f) * MarkerSpacing, 0), new Vector2(48, 48));
            Kit.Icon(m, PlaySprites.Marker);
            var done = Kit.Icon(Kit.Fill(m, "Complete"), PlaySprites.MarkerDone);
            done.Type = ImageType.Filled;
            done.FillMethod = FillMethod.Radial360;
            done.FillOrigin = 2;
            done.SceneObject.SetActive(false);
            var cur = Kit.Icon(Kit.Box(m, "Current", Spot.Centre(), new Vector2(60, 60)), PlaySprites.MarkerRing);
            cur.SceneObject.SetActive(false);
            var little = m.AddComponent<LittleUI>();
            little.index = i;
            little.complete = done;
            little.current = cur;
            littles[i] = little;
        }
        var progress = o.AddComponent<LevelProgress>();
        progress.littles = littles;
        progress.rect = row.RectTransform;
        progress.currentLevelText = current;
        progress.nextLevelText = next;
        return progress;
    }

    // ---- banners ----

    private static SceneObject BuildLevelDesPanel()
    {
        var panel = Kit.Panel("LevelDesPanel");
        panel.SetActive(false);
        Kit.Dimmer(Kit.Fill(panel, "Black"), Color.Black.WithAlpha(0));
        var bonus = Kit.Label(panel, "BONUS", 102, TextRole.Title).At(Spot.Centre(900, 22), new Vector2(640, 140));
        bonus.FontSize = PlayLook.ClockSize;
        bonus.Color = Theme.Lemon;
        bonus.SceneObject.SetActive(false);
        var vs = Kit.Label(panel, "VS", 505, TextRole.Title).At(Spot.Centre(600, 22), new Vector2(400, 160));
        vs.FontSize = PlayLook.ClockSize * 1.4f;
        vs.Color = Theme.Red;
        vs.SceneObject.SetActive(false);
        panel.AddComponent<LevelDesPanel>();
        return panel;
    }

    // ---- pieces ----

    /// <summary>A round pressable button with a mark on it and its caption under it.</summary>
    internal static Button RoundButton(SceneObject parent, string name, string face, string mark, Spot spot, int captionId, Action onClick)
    {
        var o = Kit.Box(parent, name, spot, PlaySprites.RoundButtonSize);
        var image = Kit.Picture(o, face);
        image.RaycastTarget = true;
        var size = PlaySprites.RoundButtonSize;
        Kit.Icon(Kit.Box(o, "Mark", Spot.Centre(0, 4), size * 0.56f), mark);
        // The caption keeps to the button's width (a long one shrinks), so it never reaches into the play area.
        var caption = Kit.Label(o, "Label", captionId, TextRole.Body).At(Spot.Bottom(0, -2).PivotAt(0.5f, 1), new Vector2(size.X + 14, 42));
        caption.Wrap = false;
        caption.BestFit = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
