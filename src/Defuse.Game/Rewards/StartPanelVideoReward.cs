namespace Defuse.Game;

/// <summary>
/// The reward of the start screen's video. Until it is in the game it closes as soon as it opens and
/// gives nothing.
/// </summary>
public sealed class StartPanelVideoReward : UIPanel
{
    public override void LShow()
    {
        base.LShow();
        this.NewDelay(0, () => { if (ShowIng) Hide(); });
    }
}
