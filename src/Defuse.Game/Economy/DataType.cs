namespace Defuse.Game;

/// <summary>The three things the home base upgrades. The names are the records' class names.</summary>
public enum DataType
{
    /// <summary>How many workers walk the town.</summary>
    WorkerData = 0,
    /// <summary>How far the building and its scenery have grown.</summary>
    BuildingData = 1,
    /// <summary>The earnings level shown on its upgrade button.</summary>
    EarningData = 2,
}
