/*
 * Fills a card from a ToolClass and turns a click on either button into a purchase that closes the
 * offer panel. UpdateInfo needs the child references OnCreated looks up, and it must run before a
 * click counts, since both handlers do nothing without a tool. Free, coin and video claims all end
 * in BuyIt; the free and video ones add the price to the coins first, so one purchase path serves
 * all three.
 */
using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One card of the coin unlock offer: claimed free (the first), for coins, or for a video.</summary>
public sealed class CoinUnLockItemUI : Behaviour
{
    public const string VideoPlacement = "unlock_tool_gaming";

    public Image? renderImg;
    public Button? claimBtn;
    public Text? freeText;
    public RectTransform? coinContent;
    public Text? coinText;
    public Image? coinIcon;
    public Button? videoBtn;
    public int index;
    public ToolClass? tool;
    public CoinUnLockToolItemPanel? coinUnLockToolItemPanel;
    /// <summary>The model's name (authored).</summary>
    public Text? nameText;

    protected override void OnCreated()
    {
        renderImg = SceneObject.FindRequired("RenderImg").GetComponent<Image>();
        claimBtn = SceneObject.FindRequired("ClaimBtn").GetComponent<Button>();
        freeText = SceneObject.FindRequired("ClaimBtn/FreeText").GetComponent<Text>();
        coinContent = SceneObject.FindRequired("ClaimBtn/CoinContent").RectTransform;
        coinText = SceneObject.FindRequired("ClaimBtn/CoinContent/CoinText").GetComponent<Text>();
        coinIcon = SceneObject.FindRequired("ClaimBtn/CoinContent/CoinIcon").GetComponent<Image>();
        videoBtn = SceneObject.FindRequired("VideoBtn").GetComponent<Button>();
    }

    public void UpdateInfo(int i, ToolClass model, CoinUnLockToolItemPanel panel)
    {
        index = i;
        tool = model;
        coinUnLockToolItemPanel = panel;
        renderImg!.Sprite = model.GetSprite();
        if (nameText != null) nameText.Content = model.name;
        // Index 0 shows only the free label; any other index shows the price and the video button
        // instead.
        var free = i == 0;
        freeText!.SceneObject.SetActive(free);
        coinContent!.SceneObject.SetActive(!free);
        videoBtn!.SceneObject.SetActive(!free);
        coinText!.Content = model.price.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClaimBtnBtnClick()
    {
        if (tool == null) return;
        // The first model is a gift: its price is paid in first, so buying it costs nothing.
        if (index == 0) CoinManager.AddCoin(tool.price);
        BuyIt();
    }

    public void OnVideoBtnBtnClick()
    {
        // Held in a local so that the callback adds the price of the model shown at the click.
        var model = tool;
        if (model == null) return;
        AdsController.ShowVideo(() =>
        {
            CoinManager.AddCoin(model.price);
            BuyIt();
            EventLog.VideoUnlockToolInGame();
        }, VideoPlacement);
    }

    /// <summary>
    /// A true result from GetIt hides the panel; a false one, or a missing tool, replays the shop's
    /// not-enough-coins tween and leaves the panel as it is.
    /// </summary>
    public void BuyIt()
    {
        if (tool != null && tool.GetIt()) coinUnLockToolItemPanel?.Hide();
        else Host.Tweens.Restart(ToolShopUI.CoinNotEnoughTween);
    }
}
