using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Sends the primary pointer to the topmost UI element that takes the pointer; when there is none,
/// casts a ray from the main camera into the 3D scene and sends down / drag / up / click to the
/// behaviours of the collider that was hit.
/// </summary>
public sealed class PointerRouter
{
    private readonly GameHost host;
    private readonly PointerEvent evt = new();
    // One list per nesting level: a handler may start another dispatch (a capture cancels the old target).
    private readonly List<List<Behaviour>> handlerLists = new();
    private int sendDepth;
    private SceneObject? pressed;
    private bool clickSuppressed;
    private Collider? pressedCollider;
    private bool pressedIsUi;

    internal PointerRouter(GameHost host) { this.host = host; }

    /// <summary>The object the current press began on, if any.</summary>
    public SceneObject? Pressed => pressed;
    /// <summary>What the last press hit: a UI element, a collider, or nothing.</summary>
    public SceneObject? LastPressTarget { get; private set; }
    /// <summary>Layers the 3D pointer ray can hit.</summary>
    public int LayerMask { get; set; } = ~0;
    public float MaxDistance { get; set; } = 1000f;

    /// <summary>True when a control took over the current press with <see cref="Capture"/>.</summary>
    public bool IsCaptured => clickSuppressed;

    /// <summary>
    /// Hands the current press to <paramref name="captor"/> (a scroll view that saw the pointer move
    /// past its drag threshold): the element pressed so far receives pointer up at once, the rest
    /// of the drag and the release go to the captor, and the release is never a click.
    /// Returns false when no press is in progress.
    /// </summary>
    public bool Capture(SceneObject captor)
    {
        if (pressed == null) return false;
        var old = pressed;
        clickSuppressed = true;
        if (old == captor) return true;
        Send<IPointerUpHandler>(old, static (h, e) => h.OnPointerUp(e));
        pressed = captor;
        pressedCollider = null;
        evt.Target = captor;
        return true;
    }

    internal void Route()
    {
        var input = host.Input;
        var pos = input.PointerPosition;
        evt.Position = pos;
        evt.Delta = input.PointerDelta;

        if (input.PointerDown) BeginPress(pos);
        if (pressed != null && input.PointerHeld && !input.PointerDown)
        {
            if (pressed.IsDestroyed) Clear();
            else Send<IPointerDragHandler>(pressed, static (h, e) => h.OnPointerDrag(e));
        }
        if (input.PointerUp && pressed != null) EndPress(pos);
    }

    private void BeginPress(Vector2 pos)
    {
        Clear();
        evt.PressPosition = pos;
        var ui = host.Ui.Raycast(pos);
        if (ui != null)
        {
            pressed = ui;
            pressedIsUi = true;
            evt.IsUi = true;
            evt.Hit = default;
        }
        else
        {
            var cam = host.Scene.MainCamera;
            if (cam != null && host.Physics.Raycast(cam.ScreenPointToRay(pos), out var hit, MaxDistance, LayerMask))
            {
                pressed = hit.Collider.SceneObject;
                pressedCollider = hit.Collider;
                evt.Hit = hit;
                evt.IsUi = false;
            }
        }
        LastPressTarget = pressed;
        if (pressed == null) return;
        evt.Target = pressed;
        Send<IPointerDownHandler>(pressed, static (h, e) => h.OnPointerDown(e));
    }

    private void EndPress(Vector2 pos)
    {
        var target = pressed!;
        evt.Target = target;
        Send<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
        if (!clickSuppressed && !target.IsDestroyed && IsOver(target, pos))
            Send<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e));
        Clear();
    }

    private bool IsOver(SceneObject target, Vector2 pos)
    {
        if (pressedIsUi)
        {
            var hit = host.Ui.Raycast(pos);
            for (var o = hit; o != null; o = o.Parent) if (o == target) return true;
            return false;
        }
        var cam = host.Scene.MainCamera;
        return cam != null && host.Physics.Raycast(cam.ScreenPointToRay(pos), out var h, MaxDistance, LayerMask)
               && h.Collider == pressedCollider;
    }

    private void Clear()
    {
        pressed = null;
        pressedCollider = null;
        pressedIsUi = false;
        clickSuppressed = false;
    }

    /// <summary>
    /// Calls the handlers on the target object; for UI targets without a handler of that kind,
    /// the event goes to the nearest ancestor that has one (a label inside a button).
    /// </summary>
    private void Send<T>(SceneObject target, Action<T, PointerEvent> call) where T : class
    {
        if (sendDepth == handlerLists.Count) handlerLists.Add(new List<Behaviour>());
        var handlers = handlerLists[sendDepth++];
        try
        {
            for (var o = target; o != null; o = pressedIsUi ? o.Parent : null)
            {
                handlers.Clear();
                var comps = o.Components;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b && b is T && b.IsActiveAndEnabled) handlers.Add(b);
                if (handlers.Count == 0) continue;
                for (var i = 0; i < handlers.Count; i++) call((handlers[i] as T)!, evt);
                return;
            }
        }
        finally
        {
            handlers.Clear();
            sendDepth--;
        }
    }
}
