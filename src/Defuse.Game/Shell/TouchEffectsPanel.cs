using System.Numerics;

namespace Defuse.Game;

/// <summary>Shows a ring wherever the primary pointer goes down, from a fixed set of rings.</summary>
public sealed class TouchEffectsPanel : UIPanel
{
    public List<TouchEffect> effects = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        effects = SceneObject.GetComponentsInChildren<TouchEffect>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (Host.Input.PointerDown) ShowEffect(QuorKit.ScreenToUgui(Host.Input.PointerPosition));
    }

    /// <summary>Starts the first idle ring at <paramref name="pos"/> (interface units); when all are busy nothing is shown.</summary>
    public void ShowEffect(Vector2 pos)
    {
        foreach (var e in effects)
        {
            if (e.SceneObject.ActiveSelf) continue;
            e.Active(pos);
            return;
        }
    }
}
