using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The start screen and the mode selection: the mode the run plays is opened from there. In Classic the
/// start button plays the next level. In text or VS the player takes the mode button under the start
/// button instead, and on the mode selection unlocks its mode through the lock cover's video when it is
/// still locked, waits for the video to end and the cover to go, and then presses the mode. From then on
/// the game itself starts one text level or race after the other.
/// </summary>
public sealed partial class AutoPlayer
{
    private const string VideoName = nameof(VideoPanel);
    /// <summary>Frames to wait while the unlock video plays.</summary>
    private const int VideoWaitFrames = 10;

    private IEnumerator StartScreenStep(SceneObject start)
    {
        if (GiftStep(start) is { } gift) return gift;
        if (HomeVisitStep(start) is { } visit) return visit;
        // The start button plays the next Classic level: in another mode the way is the mode selection.
        var path = options.Mode == GameMode.ClassicMode ? StartPanel.StartBtnPath : StartPanel.SelectModeBtnPath;
        return PressWhenReady(start.Find(path), options.PanelPause);
    }

    private IEnumerator ModeSelectStep(SceneObject modes)
    {
        if (options.Mode == GameMode.ClassicMode) return PressWhenReady(modes.Find("ClassicBtn"), options.PanelPause);
        // The unlock video plays over the selection and ends by itself.
        if (Shown(VideoName) != null) return NoStep(VideoWaitFrames);
        var button = modes.Find(options.Mode == GameMode.TextMode ? "TextBtn" : "VSBtn");
        var cover = modes.Find(options.Mode == GameMode.TextMode ? "TextBtn/TextModeMask" : "VSBtn/VSModeMask");
        if (cover == null || !cover.ActiveSelf) return PressWhenReady(button, options.PanelPause);
        if (AdsController.IsVideoAvailable()) return PressWhenReady(cover, options.PanelPause);
        // Locked and no video to open it: Classic levels until the mode opens by itself.
        if (!toldLocked)
        {
            toldLocked = true;
            Host.Log.Warn($"autoplay: {AutoplayOptions.NameOf(options.Mode)} mode is locked and no video can open it; Classic levels until it opens");
        }
        return PressWhenReady(modes.Find("ClassicBtn"), options.PanelPause);
    }

    private bool toldLocked;
}
