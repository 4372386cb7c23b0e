using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One day's card of the sign-in calendar: the day, its coins (or the skin it gives), a check mark
/// once signed and a glow while it is today's.
/// </summary>
public sealed class DailySignUI : LBehaviour
{
    /// <summary>Seconds the check mark takes to draw itself round.</summary>
    public const float CheckSeconds = 0.3f;

    public DailyClass? daily;
    public Image? backImg;
    /// <summary>The check mark, drawn round by its radial fill.</summary>
    public Image? checkImg;
    public Text? coinValueText;
    /// <summary>"Day N" (set when the calendar is built).</summary>
    public Text? dayText;
    public Image? coinImage;
    public Image? skinImage;
    /// <summary>Today's highlight.</summary>
    public Image? selectImg;
    /// <summary>A shade over a signed day's card, under its check mark (authored; optional).</summary>
    public SceneObject? gotShade;
    /// <summary>The skin's name on a skin day (authored; optional).</summary>
    public Text? skinNameText;
    /// <summary>The skin icon per skin id (authored).</summary>
    public Sprite[] skinIcons = [];

    private int shownCoins = -1;
    private int shownSkin = -1;

    /// <summary>Draws <paramref name="daily"/> and, when a sign-in skin is offered on its day, hands the skin to it.</summary>
    public void UpdateInfo(DailyClass daily)
    {
        this.daily = daily;
        var coins = daily.Reward;
        if (coinValueText != null && coins != shownCoins)
        {
            shownCoins = coins;
            coinValueText.Content = coins.ToString(CultureInfo.InvariantCulture);
        }

        // The last sign-in skin of this day in shop order is the one offered.
        ShopItemClass? skin = null;
        if (ShopManager.Instance is { } shop)
            foreach (var item in shop.shopItems)
                if (item.shopType == ShopItemState.Daily && item.dailyIndex == daily.index) skin = item;
        if (skin != null)
        {
            daily.shopItem = skin;
            if (skinImage != null)
            {
                skinImage.SceneObject.SetActive(true);
                if (skin.id >= 0 && skin.id < skinIcons.Length) skinImage.Sprite = skinIcons[skin.id];
            }
            coinImage?.SceneObject.SetActive(false);
            coinValueText?.SceneObject.SetActive(false);
            if (skinNameText != null)
            {
                skinNameText.SceneObject.SetActive(true);
                if (shownSkin != skin.id && skin.id >= 0 && skin.id < SkinLooks.All.Length) skinNameText.Content = SkinLooks.NameOf(skin.id);
            }
            shownSkin = skin.id;
        }
        else
        {
            coinImage?.SceneObject.SetActive(true);
            coinValueText?.SceneObject.SetActive(true);
            skinImage?.SceneObject.SetActive(false);
            skinNameText?.SceneObject.SetActive(false);
        }

        var highlighted = daily.state == DailyRewradState.ToGet;
        if (checkImg != null)
        {
            var check = checkImg.SceneObject;
            if (daily.state == DailyRewradState.Got)
            {
                check.SetActive(true);
                if (checkImg.FillAmount < 0.1f)
                {
                    check.KillTweens();
                    checkImg.FillTo(1, CheckSeconds);
                }
            }
            else
            {
                // A day of a new cycle draws its check round again when it is signed.
                check.KillTweens();
                checkImg.FillAmount = 0;
                check.SetActive(false);
            }
        }
        gotShade?.SetActive(daily.state == DailyRewradState.Got);
        if (backImg != null) backImg.Color = Theme.White;
        selectImg?.SceneObject.SetActive(highlighted);
    }
}
