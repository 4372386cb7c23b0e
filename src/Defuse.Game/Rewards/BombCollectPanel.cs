namespace Defuse.Game;

/// <summary>
/// The bomb collection: until its grid is built it closes again at once and shows nothing.
/// </summary>
public sealed class BombCollectPanel : UIPanel
{
    /// <summary>How many times the panel was asked to open.</summary>
    public int opened;

    public override void LShow()
    {
        opened++;
        base.LShow();
        Hide();
    }
}
