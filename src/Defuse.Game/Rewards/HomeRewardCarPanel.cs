namespace Defuse.Game;

/// <summary>
/// The reward of the car and the plane of the home base. Until the vehicles are in the game it closes
/// as soon as it opens, as if declined, and pays nothing.
/// </summary>
public sealed class HomeRewardCarPanel : UIPanel
{
    public int coin;
    public Action? hideAction;

    public void Show(int _coin, Action? _hideAction, bool plane)
    {
        hideAction = _hideAction;
        Show();
    }

    public override void LShow()
    {
        base.LShow();
        this.NewDelay(0, () => { if (ShowIng) Hide(); });
    }

    public override void LHide()
    {
        base.LHide();
        HomeCameraBehaviour.HideMask();
        hideAction?.Invoke();
    }
}
