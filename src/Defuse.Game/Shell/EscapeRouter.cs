using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Esc backs out of the top pop-up: it presses the topmost shown <see cref="EscapeTarget"/>'s
/// button (last in "[UI]" draw order) when that button is live, interactable and not covered by
/// anything above it (a tap on its centre would reach it). Otherwise Esc does nothing: a covered,
/// hidden or disabled back button is never pressed, and no lower pop-up is backed out of instead.
/// </summary>
public sealed class EscapeRouter : GoController
{
    private readonly List<EscapeTarget> targets = new();

    /// <summary>What the last Esc did, for the log and tests: the button pressed, or null.</summary>
    public Button? LastPressed { get; private set; }

    protected override void OnUpdate()
    {
        if (Host.Input.KeyDown(Key.Escape)) Press();
    }

    /// <summary>Does what Esc does; true when a back button was pressed.</summary>
    public bool Press()
    {
        LastPressed = null;
        var ui = UIManager._instance?.uiRoot ?? Host.Scene.Find(UIManager.UiRootName);
        if (ui == null || !ui.ActiveInHierarchy) return false;
        ui.GetComponentsInChildren(targets, includeInactive: false);
        EscapeTarget? top = null;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (!targets[i].IsActiveAndEnabled) continue;
            top = targets[i];
            break;
        }
        targets.Clear();
        var button = top?.button;
        if (button == null || !button.CanInteract || !button.SceneObject.ActiveInHierarchy) return false;
        if (!Reachable(button)) return false;
        LastPressed = button;
        button.Click();
        return true;
    }

    // Whatever takes a tap at the button's centre must be the button itself (or a piece of it).
    private bool Reachable(Button button)
    {
        var rect = button.RectTransform;
        if (rect == null) return false;
        for (var o = Host.Ui.Raycast(rect.WorldCenter); o != null; o = o.Parent)
            if (o == button.SceneObject) return true;
        return false;
    }
}
