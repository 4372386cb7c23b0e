using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A housing opened by a pinch over it (on the desktop, a turn of the mouse wheel): the first pinch that
/// spreads by more than 1 plays its "Anim" and the pinch gesture is switched off, so it opens once.
/// </summary>
public sealed class Bomb20Anim : Behaviour
{
    public const string Trigger = "Anim";
    /// <summary>A pinch must spread by more than this in one step to count.</summary>
    public const float Threshold = 1f;

    private PinchGesture? gesture;
    private Animator? animator;

    /// <summary>The pinch has opened the housing.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>() ?? throw new InvalidOperationException($"Housing '{Name}' has no animator to open with.");
        gesture = GetComponent<PinchGesture>() ?? throw new InvalidOperationException($"Housing '{Name}' has no pinch gesture.");
        gesture.Pinched += OnPinched;
    }

    protected override void OnDestroyed()
    {
        if (gesture != null) gesture.Pinched -= OnPinched;
    }

    private void OnPinched(float delta)
    {
        if (IsOpen || delta <= Threshold || !PointerOnMe()) return;
        IsOpen = true;
        animator!.SetTrigger(Trigger);
        // The gesture fires once: it hears no more pinches.
        gesture!.Pinched -= OnPinched;
        gesture.Enabled = false;
    }

    /// <summary>A gesture on an object hears only the fingers that are on that object.</summary>
    private bool PointerOnMe()
    {
        var cam = Host.Scene.MainCamera;
        if (cam == null) return false;
        var router = Host.Router;
        if (!Host.Physics.Raycast(cam.ScreenPointToRay(Host.Input.PointerPosition), out var hit, router.MaxDistance, router.LayerMask)) return false;
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
