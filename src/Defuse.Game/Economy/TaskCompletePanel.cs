namespace Defuse.Game;

/// <summary>
/// The payout of a won mission. Until the missions are in the game it closes as soon as it opens and
/// pays nothing.
/// </summary>
public sealed class TaskCompletePanel : UIPanel
{
    public int coin;

    public void Show(int _coin)
    {
        coin = _coin;
        Show();
    }

    public override void LShow()
    {
        base.LShow();
        this.NewDelay(0, () => { if (ShowIng) Hide(); });
    }
}
