namespace Defuse.Game;

/// <summary>The tool shop: one row per kind, buy with coins, pick the equipped model.</summary>
public sealed class ToolShopPanel : UIPanel
{
}
