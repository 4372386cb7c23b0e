namespace Defuse.Game;

/// <summary>
/// A skin's state, and (for the first four values) the shop category it is listed under.
/// </summary>
public enum ShopItemState
{
    /// <summary>Won through a reward, not in the shop.</summary>
    LevelLock = 0,
    /// <summary>Rewarded videos still to watch.</summary>
    VideoLock = 1,
    /// <summary>Coins still to pay (or free).</summary>
    PriceLock = 2,
    /// <summary>Given by a day of the daily sign-in; only ever a category.</summary>
    Daily = 3,
    /// <summary>Unlocked and worn.</summary>
    Equiped = 4,
    /// <summary>Unlocked, not worn.</summary>
    UnLock = 5,
}
