using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The start screen and the mode selection: the mode the run plays is opened from there.</summary>
public sealed partial class AutoPlayer
{
    // The start button plays the next Classic level.
    private IEnumerator StartScreenStep(SceneObject start) => PressWhenReady(start.Find(StartPanel.StartBtnPath), options.PanelPause);

    private IEnumerator ModeSelectStep(SceneObject modes) => PressWhenReady(modes.Find("ClassicBtn"), options.PanelPause);
}
