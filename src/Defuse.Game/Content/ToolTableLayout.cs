/*
 * Builds the strip of tool slots at the bottom edge of the play screen. WorkTable lays out a row
 * of back plates, then a row of slots at the same places, then the finger, all in one list, and
 * hands the three to WorkTablePanel. A plate and a slot with the same index belong together, so
 * both loops must use the same spacing.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The work table: a strip along the bottom of the play screen with a plate per tool slot.</summary>
internal static class ToolTableLayout
{
    public static readonly Vector2 StripSize = new(750, 220);
    public static readonly Vector2 IconSize = new(132, 132);

    public static SceneObject WorkTable()
    {
        var panel = new SceneObject("WorkTablePanel", ui: true) { Layer = Layers.UI };
        panel.RectTransform!.Place(new Vector2(0.5f, 0), Vector2.Zero, StripSize, new Vector2(0.5f, 0));
        var list = Kit.Box(panel, "ToolList", Spot.Bottom(0, 24).PivotAt(0.5f, 0), new Vector2(720, 180));

        var backs = new SceneObject[ToolContent.WorkTableSlots];
        var slots = new ToolRectDragUI[ToolContent.WorkTableSlots];
        for (var i = 0; i < backs.Length; i++)
        {
            // Centres the row on the list: with four slots the factors are -1.5, -0.5, 0.5 and
            // 1.5, with five they run from -2 to 2.
            var x = (i - (backs.Length - 1) / 2f) * WorkTablePanel.SlotPitch;
            backs[i] = Kit.Box(list, "Back" + i, Spot.Centre(x), ToolSprites.SlotSize);
            Kit.Picture(backs[i], ToolSprites.SlotBack);
        }
        // A second loop, so that every slot comes after every plate among the list's children and
        // an icon pulled sideways is not covered by a neighbour's plate.
        for (var i = 0; i < slots.Length; i++)
        {
            var x = (i - (slots.Length - 1) / 2f) * WorkTablePanel.SlotPitch;
            var slot = Kit.Box(list, "Slot" + i, Spot.Centre(x), ToolSprites.SlotSize);
            // The whole plate takes the press; it draws nothing of its own.
            var hit = slot.AddComponent<Image>();
            hit.Color = Theme.White.WithAlpha(0);
            hit.RaycastTarget = true;
            var render = Kit.Box(slot, "Render", Spot.Centre(), IconSize);
            var icon = Kit.Icon(render, GameSprites.Coin);
            var buy = Kit.Box(slot, "BuyBtn", Spot.Bottom(0, -8), ToolSprites.SmallButtonSize);
            var buyFace = Kit.Picture(buy, ToolSprites.SmallGold);
            buyFace.RaycastTarget = true;
            var buyButton = buy.AddComponent<Button>();
            buyButton.TargetGraphic = buyFace;
            var price = Kit.Label(buy, "Price", "", TextRole.Caption);
            buy.SetActive(false);

            var drag = slot.AddComponent<ToolRectDragUI>();
            // The inner box is handed over as render, apart from the slot, whose clear image takes
            // the press.
            drag.render = render.Transform;
            drag.renderImg = icon;
            drag.buyToolBtn = buyButton;
            drag.toolPriceText = price;
            slots[i] = drag;
        }
        // Added last, which puts the hand after the plates and slots in the list.
        var finger = Kit.Box(list, "DragFinger", Spot.Centre(30, 20), new Vector2(150, 150));
        Kit.Icon(finger, ShellContent.HandSprite);

        var table = panel.AddComponent<WorkTablePanel>();
        table.toolDragUIs = slots;
        table.slotBacks = backs;
        table.dragFinger = finger.Transform;
        return panel;
    }
}
