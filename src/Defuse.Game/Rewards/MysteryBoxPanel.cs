namespace Defuse.Game;

/// <summary>The mystery box, until its screen is built: as if it had been closed at once unopened.</summary>
public sealed class MysteryBoxPanel : UIPanel
{
    public void Show(Action? returnAction) => returnAction?.Invoke();
}
