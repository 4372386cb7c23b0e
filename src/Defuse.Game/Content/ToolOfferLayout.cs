/*
 * Builds three pop-up panels in code: four tools offered for coins or a video, one tool offered
 * for a video, and a picture lesson. Each method creates the panel and its component first,
 * because the buttons are wired to that component's methods and its fields are filled with the
 * objects made along the way. Each returns its panel switched off, and ToolContent.BuildShopPanels
 * attaches it to the interface.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The tool offers: the coin unlock offer of the play screen, the single-tool offer, and the work table's lesson.</summary>
internal static class ToolOfferLayout
{
    /// <summary>
    /// The layout below knows only two rows of two; a fifth card would land on the third.
    /// </summary>
    public const int OfferCards = 4;
    private static readonly Vector2 OfferCardSize = new(310, 372);

    public static SceneObject CoinOffer()
    {
        var panel = Kit.Panel("CoinUnLockToolItemPanel");
        var offer = panel.AddComponent<CoinUnLockToolItemPanel>();
        Kit.Dimmer(Kit.Fill(panel, "Black"));
        var plate = Kit.Card(panel, "Plate", Spot.Centre(0, 0), new Vector2(700, 940));
        offer.plate = plate.RectTransform;
        Kit.Label(plate, "Heading", 316, TextRole.Heading).At(Spot.Top(0, -34), new Vector2(600, 70));
        for (var i = 0; i < OfferCards; i++)
        {
            var x = i % 2 == 0 ? -168 : 168;
            var y = i < 2 ? 200 : -200;
            // The list runs top left, top right, bottom left, bottom right. The centres are 336
            // and 400 apart, which leaves gaps of 26 and 28 around the 310 by 372 cards, and the
            // shift of 30 makes room for the heading.
            offer.itemUIs.Add(OfferCard(plate, "Item" + i, Spot.Centre(x, y - 30)));
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one card and returns its component. The name and the price start empty and need
    /// filling before the card is shown.
    /// </summary>
    private static CoinUnLockItemUI OfferCard(SceneObject parent, string name, Spot spot)
    {
        var card = Kit.Box(parent, name, spot, OfferCardSize);
        Kit.Picture(card, ToolSprites.CardFace);
        var ui = card.AddComponent<CoinUnLockItemUI>();
        Kit.Icon(Kit.Box(card, "RenderImg", Spot.Top(0, -12).PivotAt(0.5f, 1), new Vector2(136, 136)), GameSprites.Coin);
        ui.nameText = Kit.Label(card, "Name", "", TextRole.Body).At(Spot.Top(0, -152).PivotAt(0.5f, 1), new Vector2(280, 44));

        var claim = Kit.Box(card, "ClaimBtn", Spot.Bottom(0, 92).PivotAt(0.5f, 0), ToolSprites.WideButtonSize);
        ToolShopLayout.SmallButton(claim, ToolSprites.SmallGreen, ui.OnClaimBtnBtnClick);
        Kit.Label(claim, "FreeText", 314, TextRole.Button).At(Spot.Centre(0, 4), new Vector2(200, 46));
        // Takes the same place on the button as FreeText, so the two would be drawn over each
        // other if both were visible.
        var coins = Kit.Box(claim, "CoinContent", Spot.Centre(0, 4), new Vector2(200, 50));
        Kit.Icon(Kit.Box(coins, "CoinIcon", Spot.Left(0).PivotAt(0, 0.5f), new Vector2(46, 46)), GameSprites.Coin);
        Kit.Label(coins, "CoinText", "", TextRole.Number).At(Spot.Right(0).PivotAt(1, 0.5f), new Vector2(146, 46));

        var video = Kit.Box(card, "VideoBtn", Spot.Bottom(0, 18).PivotAt(0.5f, 0), ToolSprites.WideButtonSize);
        ToolShopLayout.SmallButton(video, ToolSprites.SmallViolet, ui.OnVideoBtnBtnClick);
        Kit.Icon(Kit.Box(video, "Image", Spot.Left(14, 4).PivotAt(0, 0.5f), new Vector2(44, 44)), GameSprites.PlayIcon);
        Kit.Label(video, "Text", 111, TextRole.Body).At(Spot.Centre(22, 4), new Vector2(160, 44));
        return ui;
    }

    public static SceneObject VideoOffer()
    {
        var panel = Kit.Panel("VideoUnlockToolItemPanel");
        var offer = panel.AddComponent<VideoUnlockToolItemPanel>();
        Kit.Dimmer(Kit.Fill(panel, "Black"), Theme.Night);
        var middle = Kit.Box(panel, "Middle", Spot.Centre(0, 0), new Vector2(680, 940));
        Kit.Card(middle, "Card", Spot.Centre(0, 0), new Vector2(680, 940));
        Kit.Label(middle, "Heading", 306, TextRole.Heading).At(Spot.Top(0, -40), new Vector2(600, 70));
        var item = Kit.Box(middle, "ItemImg", Spot.Centre(0, -40), new Vector2(660, 820));
        Kit.Picture(Kit.Box(item, "Glow", Spot.Centre(0, 150), new Vector2(520, 520)), ToolSprites.Glow);
        // The prize's stage: it draws nothing itself, the glow and the model stand on it.
        var stage = item.AddComponent<Image>();
        stage.Color = Theme.White.WithAlpha(0);
        stage.RaycastTarget = false;
        // A tiny anchor at the same spot as the glow, so a model put under it stands in the middle
        // of the light.
        offer.toolParentTrans = Kit.Box(item, "ToolPos", Spot.Centre(0, 150), new Vector2(1, 1)).Transform;

        var claim = Kit.VideoButton(item, "CliamX3Btn", 111, Spot.Bottom(0, 150), offer.OnClaimBtnClick);
        // The lookup uses the name Kit gave the label, so it has to come before the rename;
        // afterwards "Label" no longer finds it.
        claim.SceneObject.FindRequired("Label").Name = "CliamX3Text";
        // The cast throws if the button's graphic is of a type other than Image.
        offer.videoBtnImg = (Image)claim.TargetGraphic!;
        offer.videoMark = claim.SceneObject.FindRequired("Play");
        // Order matters to anyone who indexes this: 0 is the video look, 1 the plain primary look.
        // The sprites come from the static GameContext, so its host must be set before this method
        // runs.
        offer.videoBtnSprites = [GameContext.Host.Sprites.Get(GameSprites.VideoButton), GameContext.Host.Sprites.Get(GameSprites.PrimaryButton)];

        Kit.TextButton(item, "NoThanks", 110, Spot.Bottom(0, 40), new Vector2(320, 80), offer.OnNoThanksBtnClick);
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject Tutorial()
    {
        var panel = Kit.Panel("ToolTutorialPanel");
        var lesson = panel.AddComponent<ToolTutorialPanel>();
        Kit.Dimmer(Kit.Fill(panel, "Black"));
        var content = Kit.Card(panel, "Content", Spot.Centre(0, 0), new Vector2(640, 620));
        Kit.Label(content, "Heading", 307, TextRole.Heading).At(Spot.Top(0, -40), new Vector2(560, 70));
        // The lesson reads from left to right: the icon of tool 0, the play icon serving as an
        // arrow, then the bomb. The icon is asked for by the name ToolIcons gives it.
        Kit.Icon(Kit.Box(content, "Image1", Spot.Centre(-150, 40), new Vector2(200, 200)), ToolIcons.Name(0));
        Kit.Icon(Kit.Box(content, "Arrow", Spot.Centre(0, 40), new Vector2(90, 90)), GameSprites.PlayIcon);
        Kit.Icon(Kit.Box(content, "Image2", Spot.Centre(150, 40), new Vector2(200, 200)), GameSprites.BombIcon);
        var go = Kit.PrimaryButton(content, "ContinueBtn", 105, Spot.Bottom(0, 50).PivotAt(0.5f, 0), lesson.OnContinueBtnBtnClick);
        go.SceneObject.FindRequired("Label").Name = "ContinueText";
        panel.SetActive(false);
        return panel;
    }
}
