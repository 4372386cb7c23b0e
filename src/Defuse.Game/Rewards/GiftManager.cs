namespace Defuse.Game;

/// <summary>The countdown gift. Not in the game yet: it has no button and gives nothing.</summary>
public sealed class GiftManager : GoController
{
    public static Action? OnCountDownCompleteEvent;
    public static Action? OnGiftBtnClickEvent;

    internal static void ResetStatics()
    {
        OnCountDownCompleteEvent = null;
        OnGiftBtnClickEvent = null;
    }
}
