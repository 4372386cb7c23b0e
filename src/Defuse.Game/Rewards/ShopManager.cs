namespace Defuse.Game;

/// <summary>
/// The skin shop's controller. The shop and its skins are not in the game yet: the hidden debugging
/// mode is off and no skin can be bought.
/// </summary>
public sealed class ShopManager : GoController
{
    /// <summary>The hidden debugging mode.</summary>
    public static bool godMode;
}
