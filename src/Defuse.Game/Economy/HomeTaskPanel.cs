namespace Defuse.Game;

/// <summary>
/// The mission offer of the home base. Until the missions are in the game it closes as soon as it
/// opens, as if the offer had been declined.
/// </summary>
public sealed class HomeTaskPanel : UIPanel
{
    public int coin;

    public override void LShow()
    {
        base.LShow();
        this.NewDelay(0, OnCloseBtnBtnClick);
    }

    public void OnDefuseItBtnClick() { }

    public void OnCloseBtnBtnClick()
    {
        if (ShowIng) Hide();
    }

    public override void LHide()
    {
        base.LHide();
        HomeCameraBehaviour.HideMask();
    }
}
