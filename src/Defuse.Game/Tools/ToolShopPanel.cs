using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The tool shop: one row per kind, buy with coins, pick the equipped model.</summary>
public sealed class ToolShopPanel : UIPanel
{
    public Image? backGround;
    public Image? backBtn;
    public Text? title;
    public RectTransform? shopScroll;
    public Image? shopContent;
    /// <summary>One kind's row (authored).</summary>
    public Template? TOOL_CONTENT_UITEMPLATE;
    public List<ToolsContentUI> toolContents = new();
    public ToolsManager? toolManager;

    protected override void OnCreated()
    {
        base.OnCreated();
        backGround = SceneObject.FindRequired("BackGround").GetComponent<Image>();
        backBtn = SceneObject.FindRequired("BackBtn").GetComponent<Image>();
        title = SceneObject.FindRequired("Title").GetComponent<Text>();
        shopScroll = SceneObject.FindRequired("ShopScroll").RectTransform;
        shopContent = SceneObject.FindRequired("ShopScroll/ShopContent").GetComponent<Image>();
    }

    protected override void Init()
    {
        base.Init();
        toolManager = GoManager.GetController<ToolsManager>();
        UpdateInfo();
    }

    /// <summary>Builds the rows the first time; later calls find them built and do nothing.</summary>
    public void UpdateInfo()
    {
        if (toolContents.Count > 0) return;
        var manager = toolManager ?? GoManager.GetController<ToolsManager>();
        var template = TOOL_CONTENT_UITEMPLATE ?? throw new InvalidOperationException("The tool shop has no row template.");
        foreach (var (type, tools) in manager.toolListDict)
        {
            var row = Host.Scene.Instantiate(template, shopContent!.Transform);
            var content = row.GetComponent<ToolsContentUI>() ?? throw new InvalidOperationException($"Template '{template.Path}' has no row behaviour.");
            toolContents.Add(content.Init(type, tools));
        }
    }

    public void OnBackBtnClick()
    {
        Hide();
        UIManager.ShowPanel<StartPanel>();
    }

    public override void LShow()
    {
        base.LShow();
        // The balance is the game's own coin counter, a panel of its own over this one.
        if (UIManager._instance != null && UIManager._instance.panel_dict.TryGetValue(nameof(CoinText), out var coins)) coins.Show();
    }
}
