namespace Defuse.Game;

/// <summary>The prize wheel, until its screen is built: as if it had been left at once.</summary>
public sealed class WhellPanel : UIPanel
{
    public void Show(Action? returnAction) => returnAction?.Invoke();
}
