namespace Defuse.Game;

/// <summary>Owns the tool models: the saved record merged with the shipped table, grouped by kind.</summary>
public sealed class ToolsManager : GoController
{
    public List<ToolClass> toolList = new();
    public Dictionary<ToolType, List<ToolClass>> toolListDict = new();

    public ToolClass? GetEquipedTool(ToolType type) => throw Skeleton.Todo();
}
