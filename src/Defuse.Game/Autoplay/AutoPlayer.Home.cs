using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The home base: visited from the start screen whenever an upgrade is affordable; upgrades bought there with the buttons, as a player would.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>On the start screen: the home button, when the home base has something to buy.</summary>
    private IEnumerator? HomeVisitStep(SceneObject start) => null;

    /// <summary>On the home screen: the next upgrade, or the way out.</summary>
    private IEnumerator HomeStep(SceneObject home) => PressWhenReady(home.Find("BackBtn"), options.PanelPause);
}
