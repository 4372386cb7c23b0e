namespace Defuse.Game;

/// <summary>
/// The home base screen. The home base is not in the game yet (its button on the start screen stays
/// hidden); should the game flow open it, it leaves at once the way its back button does, so no
/// home time is counted.
/// </summary>
public sealed class HomePanel : UIPanel
{
    /// <summary>Seconds played on the home screen.</summary>
    public static float timer;

    public override void LShow()
    {
        base.LShow();
        // After the frame's call that opened it has finished its own steps.
        this.NewDelay(0, OnBackBtnBtnClick);
    }

    /// <summary>Back to the start screen: hides this panel, leaves the home base, shows the start screen.</summary>
    public void OnBackBtnBtnClick()
    {
        if (!ShowIng) return;
        Hide();
        GoManager.GetController<GameController>().HideHome();
        UIManager.ShowPanel<StartPanel>();
    }
}
