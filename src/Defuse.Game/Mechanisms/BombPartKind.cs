namespace Defuse.Game;

/// <summary>What a part of the sample bomb does when tapped.</summary>
public enum BombPartKind
{
    /// <summary>Sinks and springs back.</summary>
    Button,
    /// <summary>Flips its lever over.</summary>
    Switch,
    /// <summary>Snaps in the middle; both ends droop.</summary>
    Wire,
}
