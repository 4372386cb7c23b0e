using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The strip of tool slots at the bottom of the play screen: one slot per kind of tool the bomb
/// needs, showing the equipped model of that kind. It slides up into view and down out of it; it
/// stays active either way.
/// </summary>
public sealed class WorkTablePanel : UIPanel
{
    public const float SlideSeconds = 0.4f;
    /// <summary>The distance between the centres of neighbouring slots.</summary>
    public const float SlotPitch = 170f;

    public RectTransform? toollistRect;
    public ToolRectDragUI[] toolDragUIs = [];
    public Transform? dragFinger;
    /// <summary>The plate behind each slot, in slot order (authored).</summary>
    public SceneObject[] slotBacks = [];

    private Tween? slide;
    private Tween? fingerTween;

    protected override void OnCreated()
    {
        base.OnCreated();
        toollistRect = SceneObject.FindRequired("ToolList").RectTransform;
        // Out of sight until the first bomb needs tools.
        var r = rect ?? throw new InvalidOperationException("The work table has no rect.");
        r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, -r.Size.Y);
        foreach (var s in toolDragUIs) s.SceneObject.SetActive(false);
        foreach (var b in slotBacks) b.SetActive(false);
        dragFinger?.SceneObject.SetActive(false);
    }

    /// <summary>Fills the slots for <paramref name="bomb"/> (or slides the table away when it needs no tools).</summary>
    public void Show(BombBehaviour bomb)
    {
        ShowIng = true;
        SceneObject.SetActive(true);
        ResetTools(bomb);
    }

    public void ResetTools(BombBehaviour bomb)
    {
        var types = new List<ToolType>();
        foreach (var target in bomb.SceneObject.GetComponentsInChildren<ToolTargetBehaviour>())
            if (target.IsActiveAndEnabled && !types.Contains(target.type)) types.Add(target.type);
        if (types.Count == 0)
        {
            Hide();
            return;
        }
        var manager = GoManager.GetController<ToolsManager>();
        foreach (var type in types)
        {
            var models = manager.toolListDict[type];
            if (models.Exists(m => m.price == 0)) continue;
            // No model of this kind is owned: play stops and the unlock offer opens; the table fills when it closes.
            this.Delay(1f, () =>
            {
                GameController.gaming = false;
                // A bomb may need two kinds the player has none of: once this offer closes, the next one opens.
                UIManager.GetPanel<CoinUnLockToolItemPanel>().Show(models, () => ResetTools(bomb));
            });
            return;
        }
        UpdateWorkTable(types);
    }

    public void UpdateWorkTable(List<ToolType> types)
    {
        ShowTween();
        GameController.gaming = true;
        SceneObject.SetActive(true);
        var manager = GoManager.GetController<ToolsManager>();
        var shown = Math.Min(types.Count, toolDragUIs.Length);
        for (var i = 0; i < toolDragUIs.Length; i++)
        {
            var slot = toolDragUIs[i];
            var back = i < slotBacks.Length ? slotBacks[i] : null;
            if (i < types.Count)
            {
                // The slots in use stand centred in the strip.
                var at = new Vector2((i - (shown - 1) / 2f) * SlotPitch, slot._initAnchorPos.Y);
                slot._initAnchorPos = at;
                if (!slot.down) slot.RectTransform.AnchoredPosition = at;
                if (back != null)
                {
                    back.RectTransform!.AnchoredPosition = new Vector2(at.X, back.RectTransform.AnchoredPosition.Y);
                    back.SetActive(true);
                }
                var equipped = manager.GetEquipedTool(types[i])
                    ?? throw new InvalidOperationException($"No {types[i]} is equipped.");
                slot.UpdateToolUIRender(equipped);
            }
            else
            {
                slot.Hide();
                back?.SetActive(false);
            }
        }
        if (Host.Store.GetInt(SaveKeys.FirstUnlockWorkTable, 0) == 0)
        {
            Host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            UIManager.ShowPanel<ToolTutorialPanel>();
        }
    }

    /// <summary>Slides the strip up to its resting place (a little lower on wide screens); from here it is shown and usable again.</summary>
    public void ShowTween()
    {
        ShowIng = true;
        slide?.Kill();
        slide = rect!.AnchorMoveYTo(QuorKit.Ratio < 1.4f ? -63 : 0, SlideSeconds);
    }

    /// <summary>Slides the strip down out of view; the panel stays active.</summary>
    public override void LHide()
    {
        slide?.Kill();
        var r = rect ?? throw new InvalidOperationException("The work table has no rect.");
        slide = r.AnchorMoveYTo(-r.Size.Y, SlideSeconds);
    }

    /// <summary>The finger that shows how to drag a tool up from the first slot.</summary>
    public void ShowDragTurial()
    {
        if (dragFinger == null) return;
        var finger = dragFinger.SceneObject.RectTransform ?? throw new InvalidOperationException("The drag finger is not an interface piece.");
        var from = new Vector2(toolDragUIs.Length > 0 ? toolDragUIs[0]._initAnchorPos.X + 30 : 0, 20);
        finger.AnchoredPosition = from;
        finger.SceneObject.SetActive(true);
        fingerTween?.Kill();
        fingerTween = finger.AnchorMoveTo(from + new Vector2(0, 260), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
    }

    public void HideDrag()
    {
        fingerTween?.Kill();
        fingerTween = null;
        dragFinger?.SceneObject.SetActive(false);
    }
}
