namespace Defuse.Game;

/// <summary>The skin shop's controller.</summary>
public sealed class ShopManager : GoController
{
    /// <summary>The hidden debugging mode.</summary>
    public static bool godMode;
}
