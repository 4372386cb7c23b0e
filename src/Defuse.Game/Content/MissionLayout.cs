using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base's mission offer and the payout of a won mission. The offer: an envelope that slides
/// in and opens, and the card that comes out of it with the title, the line, the bomb turning in its
/// picture, the reward on a gold pill and the green "Defuse it!" button; the close cross at the card's
/// corner. The payout: "Mission complete!", the coin and the reward, the video claim of ten times the
/// reward and a quiet "No, thanks" that takes the reward as it stands.
/// </summary>
public static class MissionLayout
{
    public const int TitleText = 1340, LineText = 1341, DefuseText = 1342, CompleteText = 1343, ClaimText = 1344, NoThanksText = 1345;

    public static readonly Vector2 CardSize = new(620, 900);
    public static readonly Vector2 PictureSize = new(480, 360);
    public static readonly Vector2 RewardSize = new(300, 84);
    public static readonly Vector2 PlateSize = new(620, 720);
    /// <summary>The close cross stands this far in from the card's top right corner (at the card's full size).</summary>
    public const float CloseInset = 22;

    /// <summary>The colour behind the turning bomb: the card's face as it shows over the dark.</summary>
    public static Color PictureBackdrop => Color.Lerp(Theme.Night, Theme.Navy, Theme.CardAlpha);

    public static void Build(GameHost host, SceneObject ui)
    {
        MissionSprites.Register(host);
        Kit.Attach(Offer<HomeTaskPanel>("HomeTaskPanel"), ui);
        Kit.Attach(Offer<HomeIOTaskPanel>("HomeIOTaskPanel"), ui);
        Kit.Attach(Payout(), ui);
    }

    /// <summary>The close cross's place in "Mission" when the card stands at full size.</summary>
    public static Vector2 CloseSpot => new(CardSize.X / 2 - CloseInset, CardSize.Y / 2 - CloseInset);

    private static SceneObject Offer<T>(string name) where T : MissionOfferPanel, new()
    {
        var panel = Kit.Panel(name);
        var offer = panel.AddComponent<T>();
        offer.blackImg = Kit.Dimmer(Kit.Fill(panel, "Black"), Color.Black.WithAlpha(0));

        // The envelope, in its holder that slides in from the right.
        var middle = Kit.Box(panel, "Middle", Spot.Centre(), MissionSprites.BodySize);
        offer.middleRect = middle.RectTransform;
        var envelope = Kit.Fill(middle, "Envelope");
        var tween = envelope.AddComponent<MissionTween>();
        var letter = Kit.Box(envelope, "Letter", Spot.Centre(), MissionSprites.BodySize);
        var body = Kit.Fill(letter, "Body");
        Kit.Picture(body, MissionSprites.EnvelopeBody);
        var flap = Kit.Box(letter, "Flap", Spot.Top().PivotAt(0.5f, 1), MissionSprites.FlapSize);
        Kit.Picture(flap, MissionSprites.EnvelopeFlap);
        tween.trans1 = letter.Transform;
        tween.trans2 = flap.Transform;
        tween.trans3 = body.Transform;
        offer.missionTween = tween;

        // The card, and the close cross beside it (not on it: the card grows and moves on its own).
        var mission = Kit.Box(panel, "Mission", Spot.Centre(), CardSize);
        offer.missionRect = mission.RectTransform;
        var card = Kit.Card(mission, "MissionBack", Spot.Centre(), CardSize);
        Kit.Label(card, "MissionTitle", TitleText, TextRole.Title).At(Spot.Top(0, -34).PivotAt(0.5f, 1), new Vector2(520, 84));
        Kit.Label(card, "Des", LineText, TextRole.Body).At(Spot.Top(0, -128).PivotAt(0.5f, 1), new Vector2(560, 48));

        var screen = Kit.Card(card, "Screen", Spot.Top(0, -190).PivotAt(0.5f, 1), PictureSize + new Vector2(32, 32));
        var picture = Kit.Box(screen, "Bomb", Spot.Centre(), PictureSize).AddComponent<Image>();
        picture.RaycastTarget = false;
        offer.bombImg = picture;

        var reward = Kit.Box(card, "Reward", Spot.Top(0, -604).PivotAt(0.5f, 1), RewardSize);
        Kit.Picture(reward, GameSprites.GoldPill);
        var h = RewardSize.Y;
        Kit.Icon(Kit.Box(reward, "Coin", Spot.Left(-h * 0.2f).PivotAt(0, 0.5f), new Vector2(h * 1.2f, h * 1.2f)), GameSprites.Coin);
        var price = Kit.Label(reward, "PriceText", "", TextRole.Caption).At(Spot.Centre(h * 0.45f, 2), new Vector2(RewardSize.X - h * 1.4f, h - 20));
        price.FontSize = Theme.Heading.Size;
        offer.priceText = price;

        var defuse = Kit.PrimaryButton(card, "DefuseIt", DefuseText, Spot.Bottom(0, 48).PivotAt(0.5f, 0), offer.OnDefuseItBtnClick);
        defuse.SceneObject.FindRequired("Label").Name = "Des";

        var close = Kit.CloseButton(mission, Spot.Centre(CloseSpot.X, CloseSpot.Y), offer.OnCloseBtnBtnClick);
        close.SceneObject.AddComponent<EscapeTarget>().button = close;

        panel.SetActive(false);
        return panel;
    }

    private static SceneObject Payout()
    {
        var panel = Kit.Panel("TaskCompletePanel");
        var payout = panel.AddComponent<TaskCompletePanel>();
        Kit.Dimmer(Kit.Fill(panel, "Black"));
        var back = Kit.Card(panel, "Back", Spot.Centre(0, 20), PlateSize);
        Kit.Label(back, "Title", CompleteText, TextRole.Title).At(Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(560, 84));

        // The coin on its turning shine, the reward beside it.
        var shine = Kit.Box(back, "Shine", Spot.Centre(0, 80), new Vector2(520, 520));
        Kit.Picture(shine, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shine);
        var coin = Kit.Box(back, "CoinIcon", Spot.Centre(-96, 80), new Vector2(150, 150));
        Kit.Icon(coin, GameSprites.Coin);
        var amount = Kit.Label(coin, "CoinText", "", TextRole.Number).At(Spot.Right(4).PivotAt(0, 0.5f), new Vector2(180, 110));
        amount.FontSize = PlayLook.PayoutSize;

        // The claim: the play mark, "Claim ×10" over the coins it pays.
        var claim = Kit.VideoButton(back, "ClaimX3Btn", ClaimText, Spot.Bottom(0, 168).PivotAt(0.5f, 0), payout.OnClaimX3BtnBtnClick);
        claim.SceneObject.FindRequired("Play").Name = "VideoIcon";
        var size = GameSprites.ButtonSize;
        var lift = size.Y * Theme.ButtonLip / 2;
        var caption = claim.SceneObject.FindRequired("Label").GetComponent<Text>()!;
        caption.FontSize = Theme.Body.Size;
        caption.At(Spot.Centre(36, lift + 24), new Vector2(280, 40));
        Kit.Icon(Kit.Box(claim.SceneObject, "Coin", Spot.Centre(-10, lift - 20), new Vector2(46, 46)), GameSprites.Coin);
        Kit.Label(claim.SceneObject, "ClaimText", "", TextRole.Number).At(Spot.Centre(16, lift - 20).PivotAt(0, 0.5f), new Vector2(150, 46));

        Kit.TextButton(back, "CloseBtn", NoThanksText, Spot.Bottom(0, 48).PivotAt(0.5f, 0), new Vector2(320, 90), payout.OnCloseBtnBtnClick);

        panel.SetActive(false);
        return panel;
    }
}
