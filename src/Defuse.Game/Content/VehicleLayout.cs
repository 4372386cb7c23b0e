using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward pop-up of the home base's car and copter, of one look with the mystery box: the reward's
/// name on the completion's ribbon, the car (or the copter) on a turning shine, the coins on a dark
/// pill, the video claim and a late "No thanks".
/// </summary>
public static class VehicleLayout
{
    public static readonly Vector2 PanelSize = new(640, 900);
    public static readonly Vector2 PictureSize = new(360, 360);
    public const float PictureY = 170;
    /// <summary>The coins' pill, between the picture and the claim (whose foot stands 150 over the plate's).</summary>
    public const float CoinY = -100;

    public static void Build(GameHost host, SceneObject ui)
    {
        VehicleSprites.Register(host);
        Kit.Attach(Panel(), ui);
    }

    private static SceneObject Panel()
    {
        var panel = Kit.Panel("HomeRewardCarPanel");
        var reward = panel.AddComponent<HomeRewardCarPanel>();
        reward.blackImg = Kit.Dimmer(Kit.Fill(panel, "Black"), Theme.Night.WithAlpha(0));
        var back = Kit.Card(panel, "Back", Spot.Centre(0, 0), PanelSize);
        reward.backImg = back.GetComponent<Image>();

        var ribbon = Kit.Box(back, "Ribbon", Spot.Top(0, 60), new Vector2(700, 180));
        Kit.Picture(ribbon, PlaySprites.Ribbon);
        reward.titleText = Kit.Label(back, "Title", HomeRewardCarPanel.CarTitle, TextRole.Title)
            .At(Spot.Top(0, -20).PivotAt(0.5f, 0.5f), new Vector2(520, 90));

        var shine = Kit.Box(back, "Shine", Spot.Centre(0, PictureY), new Vector2(520, 520));
        Kit.Picture(shine, MysteryBoxLayout.Rays);
        MysteryBoxLayout.Turning(shine);
        reward.iconImg = Kit.Icon(Kit.Box(back, "Icon", Spot.Centre(0, PictureY), PictureSize), VehicleSprites.Car);
        var copter = Kit.Box(back, "Icon2", Spot.Centre(0, PictureY), PictureSize);
        reward.icon2 = Kit.Icon(copter, VehicleSprites.Copter);
        copter.SetActive(false);

        // The coins: a dark pill, the coin at its left end and the amount beside it.
        var plate = Kit.Box(back, "CoinPlate", Spot.Centre(0, CoinY), new Vector2(420, 120));
        Kit.Picture(plate, GameSprites.DarkPill);
        var coin = Kit.Box(back, "CoinIcon", Spot.Centre(-146, CoinY), new Vector2(104, 104));
        reward.coiniconImg = Kit.Icon(coin, GameSprites.Coin);
        reward.cointextText = Kit.Label(coin, "CoinText", "0", TextRole.Number).At(Spot.Right(14).PivotAt(0, 0.5f), new Vector2(270, 96));
        reward.cointextText.FontSize = PlayLook.PayoutSize;

        var claim = Kit.VideoButton(back, "Claim", 111, Spot.Bottom(0, 150), reward.OnClaimBtnClick);
        claim.SceneObject.FindRequired("Label").Name = "ClaimText";
        claim.SceneObject.FindRequired("Play").Name = "VideoIcon";
        reward.claimBtn = claim;
        reward.claimImg = (Image)claim.TargetGraphic!;

        var no = Kit.TextButton(back, "NoText", 110, Spot.Bottom(0, 40), new Vector2(320, 80), reward.OnNoTextBtnClick);
        reward.notextBtn = no;
        reward.notextText = no.SceneObject.FindRequired("Text").GetComponent<Text>();

        panel.SetActive(false);
        return panel;
    }
}
