using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The play screens' additions to <see cref="Theme"/>: the bomb timer's look, the type sizes the
/// clock and the payout need, and the flash colours. Everything else comes from the theme itself.
/// </summary>
public static class PlayLook
{
    /// <summary>The clock's digits: big, like a bomb timer's display.</summary>
    public const float ClockSize = 80;
    /// <summary>The payout on the completion panel and the revive countdown.</summary>
    public const float PayoutSize = 64;
    public const float PenaltySize = 84;

    /// <summary>The timer display's glass and its bezel.</summary>
    public static readonly Color Screen = Color.FromHex(0x120A0A);
    public static readonly Color Bezel = Color.FromHex(0x3B424C);

    /// <summary>The red flash over the screen when time is lost or running out.</summary>
    public static readonly Color Flash = Theme.Red;
    public const float FlashAlpha = 0.35f;
    public const float FlashLowAlpha = 0.18f;

    /// <summary>A marker of a bomb still to come.</summary>
    public static readonly Color MarkerIdle = Theme.Navy;
}
