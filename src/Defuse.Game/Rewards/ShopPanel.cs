using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The skin shop: the player's own character in view at the top, and below it a plate that slides up
/// with three grids of skin cards (bought with coins, unlocked by videos, won by rewards and the
/// daily sign-in). A card carries a hint when its skin is the first that can be bought now, and the
/// first that videos unlock.
/// </summary>
public sealed class ShopPanel : UIPanel
{
    /// <summary>Where the plate starts its slide, under its resting place.</summary>
    public static readonly Vector2 SlideFrom = new(0, -600);
    public const float SlideSeconds = 0.4f;

    /// <summary>How many times the shop was opened.</summary>
    public int opened;
    public List<ShopItemUI> itemUis = new();
    public Transform? coinTrans;
    public Transform? levelTrans;
    public Transform? videoTrans;
    /// <summary>One skin's card (authored).</summary>
    public Template? itemTemplate;
    public RectTransform? backRect;
    public Vector2 backInitPos;
    public Button? closeBtn;

    private bool built;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (backRect != null) backInitPos = backRect.AnchoredPosition;
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
    }

    public override void LShow()
    {
        opened++;
        base.LShow();
        // The room's poster opens the shop straight from the start screen, which would otherwise stay
        // on under it; the close button brings it back.
        var start = UIManager.GetPanel<StartPanel>();
        if (start.SceneObject.ActiveSelf) start.Hide();
        UIManager.ShowPanel<CoinText>();
        if (!built) Build();
        UpdateInfo();
        GoManager.GetController<CameraController>().ShopPos();
        if (backRect != null)
        {
            backRect.SceneObject.KillTweens();
            backRect.AnchoredPosition = SlideFrom;
            backRect.AnchorMoveTo(backInitPos, SlideSeconds);
        }
    }

    // The cards are made once, on the first opening, each under the grid of its category.
    private void Build()
    {
        built = true;
        var grids = new[] { coinTrans, levelTrans, videoTrans };
        foreach (var grid in grids)
        {
            if (grid == null) continue;
            for (var i = grid.ChildCount - 1; i >= 0; i--) grid.GetChild(i).SceneObject.Destroy();
        }
        var template = itemTemplate ?? throw new InvalidOperationException("The skin shop has no card template.");
        var manager = ShopManager.Instance ?? throw new InvalidOperationException("The skin shop opened before its manager.");
        foreach (var skin in manager.shopItems)
        {
            var grid = skin.shopType switch
            {
                ShopItemState.LevelLock or ShopItemState.Daily => levelTrans,
                ShopItemState.VideoLock => videoTrans,
                _ => coinTrans,
            } ?? throw new InvalidOperationException($"The skin shop has no grid for {skin.shopType}.");
            var card = Host.Scene.Instantiate(template, grid);
            var ui = card.GetComponent<ShopItemUI>() ?? throw new InvalidOperationException($"Template '{template.Path}' has no skin card behaviour.");
            itemUis.Add(ui.Init(skin));
        }
    }

    /// <summary>Redraws every card and places the hints; nothing while the shop is not shown.</summary>
    public void UpdateInfo()
    {
        if (!ShowIng || !SceneObject.ActiveSelf) return;
        var coins = CoinManager.coin;
        ShopItemUI? buy = null, video = null;
        foreach (var ui in itemUis)
        {
            ui.UpdateInfo();
            ui.hint?.SetActive(false);
            var it = ui.item!;
            var state = it.State();
            if (buy == null && state == ShopItemState.PriceLock && coins >= it.price) buy = ui;
            if (video == null && state == ShopItemState.VideoLock) video = ui;
        }
        buy?.hint?.SetActive(true);
        video?.hint?.SetActive(true);
    }

    public void OnCloseBtnClick()
    {
        Hide();
        GoManager.GetController<CameraController>().ExitShop();
        VibratorManager.Trigger(2);
        UIManager.ShowPanel<StartPanel>();
    }
}
