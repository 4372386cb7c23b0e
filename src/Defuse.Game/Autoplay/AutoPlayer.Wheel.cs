using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The prize wheel between levels.</summary>
public sealed partial class AutoPlayer
{
    private const string WheelName = nameof(WhellPanel);

    /// <summary>
    /// What to press on the wheel when it is up, else null: the free spin, then (the prize taken by
    /// its own offer's step) no thanks at the three-spins video offer. While the wheel turns or the
    /// coins fly there is nothing to press, and nothing under the wheel is pressed either.
    /// </summary>
    private IEnumerator? WheelStep()
    {
        if (Shown(WheelName) is not { } wheel) return null;
        var panel = wheel.GetComponent<WhellPanel>();
        if (panel == null) return null;
        return SpinOrLeave(wheel, panel);
    }

    private IEnumerator SpinOrLeave(SceneObject wheel, WhellPanel panel)
    {
        var spin = wheel.Find("WhellBack/SpinBtn");
        if (!panel.rota && panel.spinTimes > 0 && Usable(spin)) return PressWhenReady(spin, options.PanelPause);
        var no = wheel.Find("WhellBack/VideoContent/NothanksBtn");
        return panel.spinTimes == 0 && Usable(no) ? Press(no!) : NoStep();
    }
}
