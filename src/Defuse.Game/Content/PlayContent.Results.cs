/*
 * Builds the interface around the end of a level: the completion, revival and instruction panels,
 * the coin reserve bar, the coin counter and the coins that fly to it. BuildResultPanels is the
 * way in; it registers the sprites, then attaches each builder's tree to ui, and later trees draw
 * over earlier ones. Each builder returns a detached root with its behaviour component on it or
 * inside it. Some parts are handed to their component through fields or handlers set here, others
 * only carry a fixed name, so renaming an object can break a lookup.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static partial class PlayContent
{
    public const int FlatCoins = 10;
    public const int EarningTexts = 8;
    public const int BurstCoins = 14;

    public static void BuildResultPanels(GameHost host, SceneObject ui)
    {
        // The sprites come first because BuildRevivePanel fetches its ring from the host while it
        // builds.
        PlaySprites.Register(host);
        Kit.Attach(BuildCompletePanel(), ui);
        // The reserve bar draws over the completion panel: its coins are counted out from there.
        Kit.Attach(BuildCoinReservePanel(), ui);
        Kit.Attach(BuildRevivePanel(), ui);
        Kit.Attach(BuildGetOutPanel(), ui);
        // The shop and the rewards after a won level: over the results, under the coin counter and
        // the coins that fly to it.
        RewardContent.BuildPanels(host, ui);
        var counter = Kit.Attach(BuildCoinText(), ui);
        // The counter is not a full-screen panel: its corner is placed once its parent is known.
        PlaceCounter(counter);
        // From here on the coin effects come after the counter, so flying coins pass in front of
        // it.
        Kit.Attach(BuildExplosionCoins(), ui);
        Kit.Attach(BuildCoinPool(), ui);
        Kit.Attach(BuildCoinPool3D(), ui);
        Kit.Attach(BuildEarningCoinPool(), ui);
        Kit.Attach(BuildAddGoldTween(), ui);
        Kit.Attach(BuildTestPanel(), ui);
    }

    // ---- completion ----

    private static SceneObject BuildCompletePanel()
    {
        var panel = Kit.Panel("CompletePanel");
        // Off before the shine's tween and the panel's component are added, so neither starts
        // while the tree is half built.
        panel.SetActive(false);
        var black = Kit.Dimmer(Kit.Fill(panel, "Black"), Color.Black.WithAlpha(0));

        var top = Kit.Box(panel, "Top", Spot.Top(0, 0).PivotAt(0.5f, 1), new Vector2(700, 360));
        var topImg = top.AddComponent<Image>();
        topImg.Color = Color.Clear;
        topImg.RaycastTarget = false;
        var ribbon = Kit.Box(top, "Ribbon", Spot.Bottom(0, 10).PivotAt(0.5f, 0), new Vector2(700, 180));
        Kit.Picture(ribbon, PlaySprites.Ribbon);
        Kit.Label(top, "CompleteText", 103, TextRole.Title).At(Spot.Bottom(0, 112), new Vector2(560, 96));
        var levelPill = Kit.Box(top, "Level", Spot.Bottom(0, 196).PivotAt(0.5f, 0), new Vector2(300, 70));
        Kit.Picture(levelPill, GameSprites.DarkPill);
        Kit.Style(levelPill.AddComponent<Text>(), TextRole.Heading, "LEVEL 1");
        var effect2 = Kit.Box(top, "Shine", Spot.Bottom(0, 100), new Vector2(700, 400));
        Kit.Picture(effect2, PlaySprites.Glow);
        // Made last but moved to the front of the child list, so the glow draws behind the ribbon
        // and the texts.
        effect2.Transform.SetAsFirstSibling();
        var effect2Spin = effect2.AddComponent<TweenAnimation>();
        effect2Spin.PlayOnActivate = true;
        // Despite the variable's name this kicks the scale: EndValue is the strength of the kick,
        // 0.15 in x and y, and not a size to end at.
        effect2Spin.Kind = TweenKind.PunchScale;
        effect2Spin.EndValue = new Vector3(0.15f, 0.15f, 0);
        effect2Spin.Duration = 1.2f;

        var middle = Kit.Card(panel, "Middle", Spot.Centre(0, -140), new Vector2(620, 560));
        Kit.Label(middle, "Heading", 128, TextRole.Heading).At(Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(520, 60));
        var payout = Kit.Box(middle, "Payout", Spot.Top(0, -130).PivotAt(0.5f, 1), new Vector2(420, 110));
        Kit.Picture(payout, GameSprites.DarkPill);
        var coinIcon = Kit.Icon(Kit.Box(payout, "CoinIcon", Spot.Left(14).PivotAt(0, 0.5f), new Vector2(96, 96)), GameSprites.Coin);
        var coinText = Kit.Label(payout, "CoinText", "0", TextRole.Number).At(Spot.Right(-30).PivotAt(1, 0.5f), new Vector2(270, 90));
        coinText.FontSize = PlayLook.PayoutSize;
        var effect = Kit.Box(payout, "Sparkle", Spot.Centre(), new Vector2(520, 200));
        Kit.Picture(effect, PlaySprites.Glow);
        // First among the plate's children: the glow lies over the plate, since children draw over
        // their parent, but stays behind the coin and the number.
        effect.Transform.SetAsFirstSibling();
        effect.SetActive(false);

        var complete = panel.AddComponent<CompletePanel>();
        var video = Kit.VideoButton(middle, "VideoBtn", 113, Spot.Bottom(0, 190).PivotAt(0.5f, 0), complete.OnClaimX3Click);
        Kit.PrimaryButton(middle, "ContinueBtn", 105, Spot.Bottom(0, 40).PivotAt(0.5f, 0), () => { });

        complete.videoBtn = video;
        // Easily confused: effectGo is the glow inside the payout plate, built switched off;
        // effect2Go is the shine behind the ribbon, which is left on.
        complete.effectGo = effect;
        complete.effect2Go = effect2;
        complete.coinIcon = coinIcon;
        complete.coinText = coinText;
        complete.blackImg = black;
        complete.Middle = middle.RectTransform;
        return panel;
    }

    // ---- revival ----

    private static SceneObject BuildRevivePanel()
    {
        var panel = Kit.Panel("RevivePanel");
        panel.SetActive(false);
        // The dimmer's darkness is in its picture, so the panel can fade it in by its alpha from white.
        var black = Kit.Picture(Kit.Fill(panel, "Black"), PlaySprites.Dim);
        black.RaycastTarget = true;

        var back = Kit.Card(panel, "Back", Spot.Centre(0, 40), new Vector2(620, 760));
        Kit.Label(back, "Title", 109, TextRole.Title).At(Spot.Top(0, -50).PivotAt(0.5f, 1), new Vector2(540, 90));
        Kit.Label(back, "Sub", 130, TextRole.Body).At(Spot.Top(0, -150).PivotAt(0.5f, 1), new Vector2(540, 50));
        // Track and ring share place and size. The ring is a radially filled image, so as its fill
        // shrinks the track shows in the part it gives up.
        Kit.Icon(Kit.Box(back, "CircleTrack", Spot.Centre(0, 40), new Vector2(260, 260)), PlaySprites.RingTrack);
        var circle = Kit.Box(back, "CircleBack", Spot.Centre(0, 40), new Vector2(260, 260));
        var ring = circle.AddComponent<Image>();
        ring.Sprite = GameContext.Host.Sprites.Get(PlaySprites.Ring);
        ring.PreserveAspect = true;
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        var count = Kit.Label(circle, "CountdownText", "8", TextRole.Title).At(Spot.Centre(), new Vector2(180, 140));
        count.FontSize = PlayLook.PayoutSize * 1.6f;

        var revive = panel.AddComponent<RevivePanel>();
        var cont = Kit.VideoButton(back, "ContinueBtn", 108, Spot.Bottom(0, 150).PivotAt(0.5f, 0), () => { });
        cont.SceneObject.FindRequired("Label").Name = "ContinueText";
        var no = Kit.Box(back, "NoThankBtn", Spot.Bottom(0, 40).PivotAt(0.5f, 0), new Vector2(320, 90));
        var noFace = no.AddComponent<Image>();
        // A clear face still catches clicks: with RaycastTarget on, the whole 320 by 90 area
        // answers and not just the letters.
        noFace.Color = Color.Clear;
        noFace.RaycastTarget = true;
        Kit.Label(no, "Text", 110, TextRole.Body);
        var noBtn = no.AddComponent<Button>();
        noBtn.TargetGraphic = noFace;
        noBtn.PressedScale = Theme.PressedScale;
        no.AddComponent<EscapeTarget>().button = noBtn;
        // Built switched off, so the revive button stands alone until the refusal is turned on.
        no.SetActive(false);
        return panel;
    }

    // ---- instruction overlay ----

    private static SceneObject BuildGetOutPanel()
    {
        var panel = Kit.Panel("GetOutPanel");
        panel.SetActive(false);
        var plate = Kit.Box(panel, "Image", Spot.Centre(0, 260), new Vector2(560, 110));
        Kit.Picture(plate, GameSprites.DarkPill);
        // The text is the plate's sibling and not its child, so it is drawn over it only by being
        // made second, and moving one means moving the other by hand.
        Kit.Label(panel, "Text", 200, TextRole.Heading).At(Spot.Centre(0, 260), new Vector2(500, 80));
        panel.AddComponent<GetOutPanel>();
        return panel;
    }

    // ---- coin reserve ----

    /// <summary>The reserve bar fits between the corner buttons with its coin handle at either end.</summary>
    public static readonly Vector2 ReserveBarSize = new(320, 48);

    private static SceneObject BuildCoinReservePanel()
    {
        var panel = Kit.Panel("CoinReservePanel");
        panel.SetActive(false);
        // Part of the countdown strip: centred between the hint and skip buttons, above the bomb.
        var barTop = SideButtonsTop + PlaySprites.RoundButtonSize.Y / 2 - ReserveBarSize.Y / 2;
        // barTop is the distance down from the panel's top that puts the bar's middle level with
        // the round buttons' middle. If those were 120 tall, the bar, 48 tall, would start 60 - 24
        // = 36 below their top. Offsets count upwards, hence the minus.
        var slider = Kit.Box(panel, "CoinResetveSlider", Spot.Top(0, -barTop).PivotAt(0.5f, 1), ReserveBarSize);
        Kit.Picture(Kit.Fill(slider, "Background"), PlaySprites.BarTrack);
        var area = Kit.Fill(slider, "FillArea");
        var fill = Kit.Picture(Kit.Fill(area, "Fill"), PlaySprites.BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var handleArea = Kit.Fill(slider, "HandleSlideArea");
        var handle = Kit.Box(handleArea, "Handle", Spot.Left(0), new Vector2(72, 72));
        Kit.Icon(handle, GameSprites.Coin);
        Kit.Label(slider, "Caption", 611, TextRole.Body).At(Spot.Centre(18, 0), new Vector2(280, 38));
        var bar = slider.AddComponent<Slider>();
        bar.Fill = fill;
        bar.Handle = handle.RectTransform;
        bar.Interactable = false;
        // An empty marker with no picture. The component gets its transform as bezierMid, so
        // moving the marker moves that point.
        Kit.Box(panel, "BezierMid", Spot.Centre(-180, 60), new Vector2(10, 10));
        var reserve = panel.AddComponent<CoinReservePanel>();
        reserve.bezierMid = panel.FindRequired("BezierMid").Transform;
        reserve.barTop = barTop;
        return panel;
    }

    // ---- coin counter ----

    private static SceneObject BuildCoinText()
    {
        // Made by hand and not by Kit.Panel, so the layer and the place have to be set here.
        // BuildResultPanels places it again after attaching it.
        var o = new SceneObject("CoinText", ui: true);
        o.Layer = Layers.UI;
        PlaceCounter(o);
        Kit.Picture(o, GameSprites.DarkPill);
        var h = Kit.CoinCounterSize.Y;
        var text = Kit.Style(o.AddComponent<Text>(), TextRole.Number, "0");
        text.Alignment = TextAlign.Center;
        // The coin is 1.15 times the counter's height and starts 0.15 of it outside the left edge:
        // with a height of 60 it would be 69 across and stick out by 9.
        var icon = Kit.Box(o, "CoinIcon", Spot.Left(-h * 0.15f).PivotAt(0, 0.5f), new Vector2(h * 1.15f, h * 1.15f));
        Kit.Icon(icon, GameSprites.Coin);
        Kit.Box(icon, "Target", Spot.Centre(), new Vector2(8, 8));
        o.AddComponent<CoinText>();
        return o;
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so the counter's own corner sits 12 in and 8
    /// down from its parent's, whatever the sizes.
    /// </summary>
    private static void PlaceCounter(SceneObject o) =>
        o.RectTransform!.Place(new Vector2(1, 1), new Vector2(-12, -8), Kit.CoinCounterSize, new Vector2(1, 1));

    // ---- coin effects ----

    private static SceneObject BuildCoinPool()
    {
        var panel = Kit.Panel("CoinPool");
        // Mid is made first, so the coins are children 1 to 10 of the panel, not 0 to 9.
        Kit.Box(panel, "Mid", Spot.Centre(0, 0), new Vector2(10, 10));
        for (var i = 0; i < FlatCoins; i++)
        {
            var c = Kit.Box(panel, "Coin" + i, Spot.Centre(), new Vector2(60, 60));
            Kit.Icon(c, GameSprites.Coin);
            c.AddComponent<CoinTween>();
            c.SetActive(false);
        }
        panel.AddComponent<CoinPool>();
        return panel;
    }

    private static SceneObject BuildCoinPool3D()
    {
        var panel = Kit.Panel("CoinPool3DPanel");
        // The pool's own builder, not a scene-wide template: nothing else creates spinning coins.
        panel.AddComponent<CoinPool3DPanel>().coinTemplate = SpinningCoin;
        return panel;
    }

    private static SceneObject BuildEarningCoinPool()
    {
        var panel = Kit.Panel("EarningCoinPool");
        // Added before the loop, which appends each entry to its uilist in the order Earning0 to
        // Earning7.
        var pool = panel.AddComponent<EarningCoinPool>();
        for (var i = 0; i < EarningTexts; i++)
        {
            var e = Kit.Box(panel, "Earning" + i, Spot.Centre(), new Vector2(44, 44));
            var icon = Kit.Icon(e, GameSprites.Coin);
            var text = Kit.Label(e, "Text", "10", TextRole.Number).At(Spot.Right(6).PivotAt(0, 0.5f), new Vector2(90, 44));
            var ui = e.AddComponent<EarningUI>();
            ui.earningIcon = icon;
            ui.earningText = text;
            e.SetActive(false);
            pool.uilist.Add(ui);
        }
        return panel;
    }

    private static SceneObject BuildExplosionCoins()
    {
        var panel = Kit.Panel("ExplosionCoins");
        panel.SetActive(false);
        // The same (0, 80) as MysteryBoxLayout.BoxSpot, written out again: move one alone and the
        // coins no longer burst from the gift.
        var coins = Kit.Box(panel, "Coins", Spot.Centre(0, 80), new Vector2(10, 10));
        for (var i = 0; i < BurstCoins; i++) Kit.Icon(Kit.Box(coins, "Coin" + i, Spot.Centre(), new Vector2(64, 64)), GameSprites.Coin);
        panel.AddComponent<ExplosionCoins>();
        return panel;
    }

    private static SceneObject BuildAddGoldTween()
    {
        var o = Kit.Box(Kit.Panel("AddGoldTween"), "Golds", Spot.Centre(), new Vector2(10, 10));
        // The component sits on Golds, one level down, so the panel is fetched back as its parent.
        // Returning Golds itself would leave the panel out of the tree.
        var root = o.Transform.Parent!.SceneObject;
        for (var i = 0; i < 10; i++)
        {
            var c = Kit.Box(o, "Gold" + i, Spot.Centre(), new Vector2(48, 48));
            Kit.Icon(c, GameSprites.Coin);
            // Hidden by a zero scale and not by switching off, so the coins stay active and appear
            // as soon as they are scaled up.
            c.Transform.LocalScale = Vector3.Zero;
        }
        o.AddComponent<AddGoldTween>();
        return root;
    }

    private static SceneObject BuildTestPanel()
    {
        // Hidden unless the game runs with the debugging keys (the coin controller shows it).
        var panel = Kit.Panel("TestPanel");
        panel.SetActive(false);
        var strip = Kit.Box(panel, "Strip", new Spot(Vector2.Zero, new Vector2(20, 20)), new Vector2(300, 150));
        Kit.Picture(strip, GameSprites.DarkPill);
        Kit.Label(strip, "CoinText", "0", TextRole.Body).At(Spot.Top(0, -10).PivotAt(0.5f, 1), new Vector2(280, 44));
        var test = panel.AddComponent<TestPanel>();
        var btn = Kit.Box(strip, "Btn", Spot.Bottom(0, 12).PivotAt(0.5f, 0), new Vector2(200, 80));
        var face = Kit.Picture(btn, GameSprites.GoldPill);
        face.RaycastTarget = true;
        // The caption is made from ButtonCoins, so it follows a change of that constant.
        Kit.Label(btn, "Label", "+" + TestPanel.ButtonCoins, TextRole.Caption);
        var button = btn.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(test.OnBtnClick);
        // The strip moves the coin text under itself; the panel finds it by its own path.
        strip.FindRequired("CoinText").Transform.SetParent(panel.Transform, true);
        return panel;
    }
}
