using System.Text.Json;
using System.Text.Json.Serialization;
using System.Xml.Linq;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Owns the tool models: the saved record merged with the shipped table, grouped by kind.</summary>
public sealed class ToolsManager : GoController
{
    public List<ToolClass> toolList = new();
    /// <summary>The 3D tool the player drags over the bomb, per model id.</summary>
    public List<Template> toolTemplateList = new();
    /// <summary>The model as an interface piece (the unlock offer shows it), per model id.</summary>
    public List<Template> toolUITemplateList = new();
    /// <summary>The icon per model id.</summary>
    public Sprite[] toolSpriteList = [];
    public Dictionary<ToolType, List<ToolClass>> toolListDict = new();
    /// <summary>The text of the shipped tool table.</summary>
    public string textAsset = "";

    // The record's members are the fields of ToolClass in their order: id, price, name, equiped, toolType (a number).
    private static readonly JsonSerializerOptions RecordFormat = new() { IncludeFields = true };

    protected override void OnCreated() => UpdateItems();

    /// <summary>
    /// Builds the list: position by position, a saved entry wins over the table's entry at the same
    /// place; table entries past the end of the record are appended (and the record saved again).
    /// Saved entries past the end of the table stay in the record but in no group.
    /// </summary>
    public void UpdateItems()
    {
        toolListDict = new Dictionary<ToolType, List<ToolClass>>();
        foreach (var type in Enum.GetValues<ToolType>()) toolListDict.Add(type, new List<ToolClass>());

        toolList = ReadRecord(Host.Store.GetString(SaveKeys.ToolListJsonKey, ""));
        var nodes = XmlExtend.GetXmlNodeList(new XDocument(), textAsset, "Tools", XmlPathType.Content);
        var added = false;
        for (var p = 0; p < nodes.Count; p++)
        {
            if (p < toolList.Count)
            {
                toolListDict[toolList[p].toolType].Add(toolList[p]);
                continue;
            }
            var e = (XElement)nodes[p];
            var tool = new ToolClass
            {
                id = e.GetAttribute<string>("id").ToInt(),
                name = Required(e, "name"),
                price = e.GetAttribute<string>("price").ToInt(),
                equiped = Required(e, "equiped") == "1",
                toolType = Required(e, "type").ToEnum<ToolType>(),
            };
            toolListDict[tool.toolType].Add(tool);
            toolList.Add(tool);
            added = true;
        }
        if (added) SaveTool();
    }

    public void SaveTool() => Host.Store.SetString(SaveKeys.ToolListJsonKey, JsonSerializer.Serialize(toolList, RecordFormat));

    public ToolClass? GetEquipedTool(ToolType type)
    {
        foreach (var t in toolList)
            if (t.toolType == type && t.equiped) return t;
        return null;
    }

    public Sprite GetSpriteById(int id) => toolSpriteList[id];

    /// <summary>The models not owned yet (a prize or a reward can still give them), in list order.</summary>
    public List<ToolClass> UnownedTools()
    {
        var list = new List<ToolClass>();
        foreach (var t in toolList)
            if (t.price > 0) list.Add(t);
        return list;
    }

    /// <summary>A new 3D tool of model <paramref name="id"/>; the caller owns it (it destroys itself after use).</summary>
    public WorkToolBehaviour GetWorldToolById(int id)
    {
        var o = Host.Scene.Instantiate(toolTemplateList[id]);
        return o.GetComponent<WorkToolBehaviour>()
            ?? throw new InvalidOperationException($"Tool template '{toolTemplateList[id].Path}' has no tool behaviour.");
    }

    /// <summary>A new interface piece showing model <paramref name="id"/>, at the root until the caller puts it somewhere.</summary>
    public SceneObject GetUIToolById(int id) => Host.Scene.Instantiate(toolUITemplateList[id]);

    /// <summary>
    /// The saved entries; an absent, empty or unreadable record reads as none, so a damaged save
    /// falls back to the shipped table instead of stopping the game at every start.
    /// </summary>
    private List<ToolClass> ReadRecord(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return new List<ToolClass>();
        try
        {
            var list = JsonSerializer.Deserialize<List<ToolClass?>>(json, RecordFormat);
            var tools = new List<ToolClass>();
            if (list != null) foreach (var t in list) if (t != null) tools.Add(t);
            return tools;
        }
        catch (JsonException e)
        {
            Host.Log.Warn($"The saved tool record could not be read ({e.Message}); starting from the shipped table.");
            return new List<ToolClass>();
        }
    }

    private static string Required(XElement e, string attribute) =>
        e.Attribute(attribute)?.Value ?? throw new InvalidDataException($"A tool of the table lacks its \"{attribute}\" attribute.");
}
