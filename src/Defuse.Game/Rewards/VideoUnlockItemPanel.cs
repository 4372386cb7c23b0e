namespace Defuse.Game;

/// <summary>The skin offer, until its screen is built: as if it had been declined at once.</summary>
public sealed class VideoUnlockItemPanel : UIPanel
{
    public void Show(ShopItemClass shopItem, Action? returnAction, bool video) => returnAction?.Invoke();
}
