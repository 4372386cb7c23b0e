using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The tool shop: a title, the back button and the balance at the top, one row per kind below, scrolling.</summary>
internal static class ToolShopLayout
{
    // The list starts clear of the title plate.
    private const float Top = 340;
    private const float Bottom = 24;
    /// <summary>Text ids of the kinds' names, in kind order.</summary>
    private static readonly int[] KindNames = [300, 301, 302, 303];
    /// <summary>From the top of a row to the middle of its kind's name.</summary>
    private const float KindTitleY = 22;

    public static SceneObject Shop(GameHost host)
    {
        var panel = Kit.Panel("ToolShopPanel");
        var shop = panel.AddComponent<ToolShopPanel>();
        Kit.Dimmer(Kit.Fill(panel, "BackGround"), Theme.Night.WithAlpha(0.88f));
        // The title sits below the game's coin counter, which stays in the top corner over every screen.
        Kit.Picture(Kit.Box(panel, "TitlePlate", Spot.Top(0, -140), GameSprites.TitlePlateSize), GameSprites.TitlePlate);
        Kit.Label(panel, "Title", 305, TextRole.Title).At(Spot.Top(0, -160), new Vector2(460, 84));

        var back = Kit.Box(panel, "BackBtn", Spot.TopLeft(44, -166).PivotAt(0, 1), GameSprites.CloseButtonSize);
        var face = Kit.Picture(back, ToolSprites.BackButton);
        face.RaycastTarget = true;
        var backButton = back.AddComponent<Button>();
        backButton.TargetGraphic = face;
        backButton.PressedScale = Theme.PressedScale;
        backButton.OnClick.AddListener(shop.OnBackBtnClick);
        back.AddComponent<EscapeTarget>().button = backButton;

        Kit.ScrollColumn(panel, "ShopScroll", "ShopContent", new Vector2(20, Top + Bottom), new Vector2(0, (Bottom - Top) / 2),
            spacing: 18, new Padding(0, 0, 6, 20));

        shop.TOOL_CONTENT_UITEMPLATE = host.Templates.Get(ToolContent.ShopRowTemplate);
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject Row(GameHost host)
    {
        var row = new SceneObject("ToolsContent", ui: true) { Layer = Layers.UI };
        row.RectTransform!.SetSize(ToolSprites.RowSize);
        var back = Kit.Fill(row, "ToolsContentBack");
        Kit.Picture(back, ToolSprites.RowBack(0));
        // The kind's name stands under the coloured edge of the row, above its cards.
        var kind = Kit.Label(row, "Kind", "", TextRole.Heading).At(Spot.Top(0, -KindTitleY), new Vector2(600, 52));
        var tools = Kit.Box(row, "Tools", Spot.Bottom(0, 14).PivotAt(0.5f, 0), new Vector2(690, ToolSprites.CardSize.Y));
        var layout = tools.AddComponent<RowLayout>();
        layout.Direction = LayoutDirection.Horizontal;
        layout.Spacing = 14;
        layout.ChildAlignment = LayoutAlign.MiddleCenter;

        var ui = row.AddComponent<ToolsContentUI>();
        ui.TOOL_UITEMPLATE = host.Templates.Get(ToolContent.ShopCardTemplate);
        var sprites = new Sprite[ToolSprites.RowBackCount];
        for (var k = 0; k < sprites.Length; k++) sprites[k] = host.Sprites.Get(ToolSprites.RowBack(k));
        ui.backBarSprites = sprites;
        ui.kindText = kind;
        ui.kindTextIds = KindNames;
        return row;
    }

    public static SceneObject Card()
    {
        var card = new SceneObject("ToolCard", ui: true) { Layer = Layers.UI };
        card.RectTransform!.SetSize(ToolSprites.CardSize);
        var ui = card.AddComponent<ToolShopUI>();
        Kit.Picture(card, ToolSprites.CardFace);
        var pos = Kit.Box(card, "RenderPos", Spot.Top(0, -12).PivotAt(0.5f, 1), new Vector2(132, 132));
        ui.renderImg = Kit.Icon(pos, GameSprites.Coin);
        ui.nameText = Kit.Label(card, "Name", "", TextRole.Body).At(Spot.Top(0, -150), new Vector2(154, 40));
        // Names start at the caption's size, so the long ones need not shrink far below their neighbours.
        ui.nameText.FontSize = Theme.Caption.Size;

        var buy = Kit.Box(card, "BuyBtn", Spot.Bottom(0, 14).PivotAt(0.5f, 0), ToolSprites.SmallButtonSize);
        var buyButton = SmallButton(buy, ToolSprites.SmallGold, ui.OnBuyBtnClick);
        Kit.Icon(Kit.Box(buy, "Coin", Spot.Left(6, 4).PivotAt(0, 0.5f), new Vector2(40, 40)), GameSprites.Coin);
        ui.priceText = Kit.Label(buy, "Price", "", TextRole.Caption).At(Spot.Right(-10, 4).PivotAt(1, 0.5f), new Vector2(94, 40));
        ui.buyBtn = buyButton;
        // Too few coins: every price in the shop gives a shake.
        var shortOfCoins = buy.AddComponent<TweenAnimation>();
        shortOfCoins.Id = ToolShopUI.CoinNotEnoughTween;
        shortOfCoins.Kind = TweenKind.ShakePosition;
        shortOfCoins.Duration = 0.4f;
        shortOfCoins.Strength = 10;

        var equip = Kit.Box(card, "EquipBtn", Spot.Bottom(0, 14).PivotAt(0.5f, 0), ToolSprites.SmallButtonSize);
        ui.equipBtn = SmallButton(equip, ToolSprites.SmallGreen, ui.OnEquipClick);
        Kit.Label(equip, "Label", 309, TextRole.Body).At(Spot.Centre(0, 4), new Vector2(126, 40));

        var inUse = Kit.Pill(card, "InUse", PillStyle.Gold, Spot.Bottom(0, 20).PivotAt(0.5f, 0), new Vector2(140, 46), 311);
        ui.inUseText = inUse;
        ui.inUseMark = inUse.SceneObject.Parent;
        return card;
    }

    internal static Button SmallButton(SceneObject o, string sprite, Action onClick)
    {
        var face = Kit.Picture(o, sprite);
        face.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
