using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The skin offer, of one look with the single-tool offer: the whole person in the skin on a
/// turning shine, the skin's name on a gold pill, the claim button and a late no thanks.
/// </summary>
internal static class SkinOfferLayout
{
    public static readonly Vector2 PanelSize = new(680, 940);
    /// <summary>The preview keeps the figure's own proportions (one wide, two high).</summary>
    public static readonly Vector2 FigureSize = new(200, 400);
    public const float NameSize = 40;

    public static void Register(GameHost host) { }

    public static SceneObject Offer(GameHost host)
    {
        var panel = Kit.Panel("VideoUnlockItemPanel");
        var offer = panel.AddComponent<VideoUnlockItemPanel>();
        offer.blackImg = Kit.Dimmer(Kit.Fill(panel, "Black"), Theme.Night);
        var middle = Kit.Box(panel, "Middle", Spot.Centre(0, 0), PanelSize);
        offer.middleRect = middle.RectTransform;
        Kit.Card(middle, "Card", Spot.Centre(0, 0), PanelSize);
        Kit.Label(middle, "Heading", 714, TextRole.Heading).At(Spot.Top(0, -40), new Vector2(600, 70));

        var item = Kit.Box(middle, "ItemImg", Spot.Centre(0, -40), new Vector2(660, 820));
        // The prize's stage: it draws nothing itself, the shine and the figure stand on it.
        var stage = item.AddComponent<Image>();
        stage.Color = Theme.White.WithAlpha(0);
        stage.RaycastTarget = false;
        offer.itemimgImg = stage;
        var shine = Kit.Box(item, "Shine", Spot.Centre(0, 190), new Vector2(600, 600));
        Kit.Picture(shine, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shine);
        Kit.Picture(Kit.Box(item, "Glow", Spot.Centre(0, 190), new Vector2(500, 500)), ToolSprites.Glow);
        var figure = Kit.Box(item, "Skin", Spot.Centre(0, 190), FigureSize);
        offer.meshRender = Kit.Icon(figure, SkinSprites.Figure(0));
        offer.skinTrans = figure.Transform;
        var sprites = host.Sprites;
        offer.figures = new Sprite[SkinLooks.All.Length];
        for (var i = 0; i < offer.figures.Length; i++) offer.figures[i] = sprites.Get(SkinSprites.Figure(i));
        // The skin's name is what the player reads first under the figure: larger than a pill's caption.
        offer.nameText = Kit.Pill(item, "Name", PillStyle.Gold, Spot.Centre(0, -70), new Vector2(360, 72));
        offer.nameText.FontSize = NameSize;

        var claim = Kit.VideoButton(item, "CliamX3Btn", 111, Spot.Bottom(0, 150), offer.OnCliamX3BtnBtnClick);
        claim.SceneObject.FindRequired("Label").Name = "CliamX3Text";
        offer.cliamx3btnBtn = claim;
        offer.cliamx3btnImg = (Image)claim.TargetGraphic!;
        offer.videoBtnImg = offer.cliamx3btnImg;
        offer.videoMark = claim.SceneObject.FindRequired("Play");
        offer.videoBtnSprites = [sprites.Get(GameSprites.VideoButton), sprites.Get(GameSprites.PrimaryButton)];

        var noButton = Kit.TextButton(item, "NoThanks", 110, Spot.Bottom(0, 40), new Vector2(320, 80), offer.OnNoThanksBtnClick);
        offer.nothanksText = noButton.SceneObject.FindRequired("Text").GetComponent<Text>();
        offer.nothanksBtn = noButton;

        panel.SetActive(false);
        return panel;
    }
}
