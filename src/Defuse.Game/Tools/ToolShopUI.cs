using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One card of the tool shop: a model with its buy button, its equip button or its in-use mark.</summary>
public sealed class ToolShopUI : UIPanel
{
    public const string CoinNotEnoughTween = "CoinNotEnough";

    public Transform? renderPos;
    public ToolClass? tool;
    public ToolsContentUI? toolcontent;
    public Text? inUseText;
    public Button? equipBtn;
    public Button? buyBtn;
    public Text? priceText;
    public Image? renderImg;
    /// <summary>The model's name (authored).</summary>
    public Text? nameText;
    /// <summary>What shows the in-use label: the label's own plate when it has one (authored).</summary>
    public SceneObject? inUseMark;

    public ToolShopUI Init(ToolClass model, ToolsContentUI row)
    {
        renderPos = SceneObject.FindRequired("RenderPos").Transform;
        tool = model;
        toolcontent = row;
        if (renderImg != null) renderImg.Sprite = model.GetSprite();
        if (nameText != null) nameText.Content = model.name;
        UpdateInfo();
        return this;
    }

    public void UpdateInfo()
    {
        var t = tool ?? throw new InvalidOperationException("A tool card was refreshed before it was given its model.");
        var owned = t.price == 0;
        buyBtn?.SceneObject.SetActive(!owned);
        equipBtn?.SceneObject.SetActive(owned && !t.equiped);
        (inUseMark ?? inUseText?.SceneObject)?.SetActive(owned && t.equiped);
        if (priceText != null) priceText.Content = t.price.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyBtnClick()
    {
        if (tool == null) return;
        if (!tool.GetIt())
        {
            Host.Tweens.Restart(CoinNotEnoughTween);
            return;
        }
        UpdateInfo();
        toolcontent?.UpdateInfo();
    }

    public void OnEquipClick()
    {
        if (tool == null || !tool.Equip()) return;
        UpdateInfo();
        toolcontent?.UpdateInfo();
    }
}
