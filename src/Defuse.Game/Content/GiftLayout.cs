using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The start screen's home, video gift and countdown gift buttons, and the video gift's reward: a
/// card under the completion's ribbon showing either the new skin on a turning shine or a bag of
/// coins with the amount, and the claim button.
/// </summary>
public static class GiftLayout
{
    public const string HomeBtnPath = "HomeBtn";
    public const string VideoBtnPath = "VideoBtn";
    public const string GiftBtnPath = "GiftBtn";
    public const string HomeMaskPath = "HomeBtn/HomeMask";
    public const string TimerPath = "GiftBtn/Timer/Label";
    public const string GlintPath = "GiftBtn/Glint";

    public const int TitleId = 1380;
    public const int HomeCaption = 502;
    public const int FreeCaption = 314;
    public const int ClaimCaption = 111;

    public static readonly Vector2 PanelSize = new(640, 820);
    public static readonly Vector2 TimerSize = new(140, 40);
    /// <summary>The side buttons' caption and timer hang this far below the disc's foot (their centre), overlapping its rim.</summary>
    private const float SidePillDrop = 8;
    /// <summary>Seconds of one pulse of the ring round the home button (out and back).</summary>
    public const float RingPulseSeconds = 0.7f;

    public static void Build(GameHost host, SceneObject ui)
    {
        Kit.Attach(Reward(host), ui);
    }

    // ---- the start screen's buttons ----

    /// <summary>
    /// The home button at <paramref name="spot"/>: a green disc with the house, its caption underneath,
    /// and round it the ring that pulses until the player has been home once (returned as the mask).
    /// </summary>
    public static SceneObject HomeButton(SceneObject panel, Spot spot, Action onClick)
    {
        GiftSprites.Register(GameContext.Host);
        var size = GiftSprites.HomeButtonSize;
        var home = Kit.Box(panel, HomeBtnPath, spot, size);
        // The ring lies behind the face: it glows out round the edge.
        var mask = Kit.Box(home, "HomeMask", Spot.Centre(), size * 1.25f);
        Kit.Picture(mask, GiftSprites.Glow);
        Kit.Picture(Kit.Box(mask, "Ring", Spot.Centre(), size * 1.06f), GiftSprites.Ring);
        Pulse(mask, 1.14f, RingPulseSeconds);
        Face(home, GiftSprites.HomeButton, GiftSprites.House, onClick);
        Caption(home, HomeCaption, size);
        return mask;
    }

    /// <summary>The video gift: a violet disc with the gift and the play mark, "Free" underneath.</summary>
    public static Button VideoButton(SceneObject panel, Spot spot, Action onClick)
    {
        GiftSprites.Register(GameContext.Host);
        var size = GiftSprites.SideButtonSize;
        var o = Kit.Box(panel, VideoBtnPath, spot, size);
        var button = Face(o, GiftSprites.VideoButton, MysteryBoxLayout.Gift, onClick);
        Kit.Icon(Kit.Box(o, "Play", Spot.Centre(27, -18), new Vector2(44, 44)), GameSprites.PlayIcon);
        Kit.Pill(o, "Caption", PillStyle.Gold, Spot.Bottom(0, -SidePillDrop).PivotAt(0.5f, 0.5f), TimerSize, FreeCaption);
        return button;
    }

    /// <summary>
    /// The countdown gift: the gift box on a gold disc with a glint round it while it is ready, the
    /// timer pill underneath, and the jump that the gift manager plays while it waits to be claimed.
    /// </summary>
    public static GiftBtn GiftButton(SceneObject panel, Spot spot, Action onClick)
    {
        GiftSprites.Register(GameContext.Host);
        var size = GiftSprites.SideButtonSize;
        var o = Kit.Box(panel, GiftBtnPath, spot, size);
        var glint = Kit.Box(o, "Glint", Spot.Centre(), size * 1.7f);
        Kit.Picture(glint, MysteryBoxLayout.Sparkles);
        MysteryBoxLayout.Turning(glint);
        Pulse(glint, 0.85f, 0.6f);
        Face(o, GiftSprites.GiftButton, MysteryBoxLayout.Gift, onClick);
        var timer = Kit.Pill(o, "Timer", PillStyle.Dark, Spot.Bottom(0, -SidePillDrop).PivotAt(0.5f, 0.5f), TimerSize, GiftManager.ReadyText);
        var gift = o.AddComponent<GiftBtn>();
        gift.timerTxts = [timer];
        gift.glints = [glint];
        gift.mark = o.FindRequired("Mark").RectTransform;
        var jump = o.FindRequired("Mark").AddComponent<TweenAnimation>();
        var mark = gift.mark!;
        jump.Factory = () => GiftBtn.Jump(mark);
        gift.attention = jump;
        return gift;
    }

    // A scale to and fro for as long as the piece shows.
    private static void Pulse(SceneObject o, float scale, float seconds)
    {
        var pulse = o.AddComponent<TweenAnimation>();
        pulse.PlayOnActivate = true;
        pulse.Kind = TweenKind.Scale;
        pulse.EndValue = new Vector3(scale);
        pulse.Duration = seconds;
        pulse.Ease = Ease.InOutSine;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
    }

    // A round face that takes the press, its mark on it.
    private static Button Face(SceneObject o, string faceSprite, string mark, Action onClick)
    {
        var size = o.RectTransform!.Size;
        var face = Kit.Picture(Kit.Fill(o, "Face"), faceSprite);
        face.RaycastTarget = true;
        Kit.Icon(Kit.Box(o, "Mark", Spot.Centre(0, 4), size * 0.66f), mark);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void Caption(SceneObject o, int textId, Vector2 size) =>
        Kit.Pill(o, "Caption", PillStyle.Gold, Spot.Bottom(0, -26).PivotAt(0.5f, 0.5f), new Vector2(Math.Max(140, size.X - 10), 44), textId);

    // ---- the video gift's reward ----

    private static SceneObject Reward(GameHost host)
    {
        GiftSprites.Register(host);
        var panel = Kit.Panel(nameof(StartPanelVideoReward));
        var reward = panel.AddComponent<StartPanelVideoReward>();
        reward.blackImg = Kit.Dimmer(Kit.Fill(panel, "Black"), Theme.Night);
        var back = Kit.Box(panel, "Back", Spot.Centre(0, -20), PanelSize);
        reward.backRect = back.RectTransform;
        Kit.Card(back, "Card", Spot.Centre(), PanelSize);
        // The completion's ribbon across the top edge, the reward's name on it.
        Kit.Picture(Kit.Box(back, "Ribbon", Spot.Top(0, 60), new Vector2(700, 180)), PlaySprites.Ribbon);
        reward.titleText = Kit.Label(back, "Title", TitleId, TextRole.Title).At(Spot.Top(0, 25), new Vector2(520, 90));

        var prizeAt = Spot.Centre(0, 70);
        var skin = Kit.Box(back, "GetSkin", prizeAt, new Vector2(560, 560));
        reward.getskinRect = skin.RectTransform;
        var shadow = Kit.Box(skin, "SkinShadow", Spot.Centre(0, 20), new Vector2(560, 560));
        Kit.Picture(shadow, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shadow);
        Kit.Picture(Kit.Box(skin, "Glow", Spot.Centre(0, 20), new Vector2(420, 420)), ToolSprites.Glow);
        reward.skiniconImg = Kit.Icon(Kit.Box(skin, "SkinIcon", Spot.Centre(0, 20), new Vector2(300, 300)), SkinSprites.Icon(0));
        reward.skinNameText = Kit.Pill(skin, "SkinName", PillStyle.Gold, Spot.Centre(0, -170), new Vector2(340, 68));
        reward.skinNameText.FontSize = SkinOfferLayout.NameSize;

        var coins = Kit.Box(back, "GetCoin", prizeAt, new Vector2(560, 560));
        reward.getcoinRect = coins.RectTransform;
        var shine = Kit.Box(coins, "Shine", Spot.Centre(0, 40), new Vector2(520, 520));
        Kit.Picture(shine, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shine);
        Kit.Icon(Kit.Box(coins, "CoinBag", Spot.Centre(0, 40), new Vector2(320, 320)), GiftSprites.CoinBag);
        // The amount on a dark pill: the coin at its left end, the digits beside it.
        var pill = new Vector2(400, 110);
        Kit.Picture(Kit.Box(coins, "Amount", Spot.Centre(0, -170), pill), GameSprites.DarkPill);
        var coinIcon = Kit.Box(coins, "CoinIcon", Spot.Centre(-pill.X / 2 + 58, -170), new Vector2(100, 100));
        reward.coiniconImg = Kit.Icon(coinIcon, GameSprites.Coin);
        reward.cointextText = Kit.Label(coinIcon, "CoinText", "0", TextRole.Number)
            .At(Spot.Left(100, 0).PivotAt(0, 0.5f), new Vector2(pill.X - 140, 90));
        reward.cointextText.FontSize = PlayLook.PayoutSize;
        coins.SetActive(false);

        var claim = Kit.PrimaryButton(back, "CloseBtn", ClaimCaption, Spot.Bottom(0, 50), reward.OnCloseBtnBtnClick);
        claim.SceneObject.FindRequired("Label").Name = "ClaimText";
        claim.SceneObject.AddComponent<EscapeTarget>().button = claim;
        reward.closebtnBtn = claim;
        reward.closebtnImg = (Image)claim.TargetGraphic!;
        panel.SetActive(false);
        return panel;
    }
}
