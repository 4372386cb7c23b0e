namespace Defuse.Game;

/// <summary>
/// The skin shop, until its screen is built: it closes again at once and shows nothing.
/// </summary>
public sealed class ShopPanel : UIPanel
{
    /// <summary>How many times the panel was asked to open.</summary>
    public int opened;

    public override void LShow()
    {
        opened++;
        base.LShow();
        Hide();
    }

    /// <summary>Redraws the skins' views (only while the shop is shown).</summary>
    public void UpdateInfo() { }
}
