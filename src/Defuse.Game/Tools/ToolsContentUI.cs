using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One row of the tool shop: every model of one kind.</summary>
public sealed class ToolsContentUI : Behaviour
{
    public Image? toolsContentBack;
    public RectTransform? toolsRect;
    /// <summary>One card (authored).</summary>
    public Template? TOOL_UITEMPLATE;
    public ToolType type;
    public List<ToolShopUI> toolUIs = new();
    public List<ToolClass> tools = new();
    /// <summary>The row background by the row's place in the list (authored).</summary>
    public Sprite[] backBarSprites = [];
    /// <summary>The kind's name over the row (authored).</summary>
    public Text? kindText;
    /// <summary>Text ids of the kinds' names, by kind (authored).</summary>
    public int[] kindTextIds = [];

    public ToolsContentUI Init(ToolType kind, List<ToolClass> models)
    {
        toolsContentBack = SceneObject.FindRequired("ToolsContentBack").GetComponent<Image>();
        toolsRect = SceneObject.FindRequired("Tools").RectTransform;
        type = kind;
        tools = models;
        var template = TOOL_UITEMPLATE ?? throw new InvalidOperationException("A tool shop row has no card template.");
        foreach (var tool in tools)
        {
            var card = Host.Scene.Instantiate(template, toolsRect!);
            var ui = card.GetComponent<ToolShopUI>() ?? throw new InvalidOperationException($"Template '{template.Path}' has no card behaviour.");
            toolUIs.Add(ui.Init(tool, this));
        }
        var k = Transform.SiblingIndex;
        if (backBarSprites.Length > 0 && toolsContentBack != null) toolsContentBack.Sprite = backBarSprites[k % backBarSprites.Length];
        if (kindText != null && (int)kind < kindTextIds.Length) kindText.Content = StringClass.Get(kindTextIds[(int)kind]);
        return this;
    }

    /// <summary>Refreshes every card of the row.</summary>
    public void UpdateInfo()
    {
        foreach (var ui in toolUIs) ui.UpdateInfo();
    }
}
