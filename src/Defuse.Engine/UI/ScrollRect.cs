using System.Numerics;

namespace Defuse.Engine;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (give the viewport a
/// <see cref="RectMask"/> to clip it) by dragging, with inertia and an elastic pull back to the
/// bounds, and by the mouse wheel.
/// <para>
/// Presses on elements inside the content go to those elements as usual; their drags bubble up
/// here. Once the pointer has moved <see cref="DragThreshold"/> pixels from the press, the view
/// captures the press from the router: the element gets pointer up at once, and the release is no
/// longer a click, so scrolling a list never presses the button the finger started on.
/// </para>
/// All positions are in the viewport's local units; motion runs on unscaled time so lists still
/// scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerDragHandler, IPointerUpHandler
{
    private bool capturing;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 prevPosition;
    private bool hasPrevPosition;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the elastic pull takes to bring the content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Viewport units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Screen pixels the pointer must travel before a press turns into a scroll.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> on every frame the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }
    /// <summary>Coasting speed in viewport units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>0..1 per axis: x 0 shows the left edge of the content, y 1 shows its top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnPointerDrag(PointerEvent e)
    {
        if (Content == null) return;
        if (!IsDragging)
        {
            if (Vector2.Distance(e.Position, e.PressPosition) < DragThreshold) return;
            // A swipe across a one-way view (a carousel in a list) belongs to the view around it.
            var d = e.Position - e.PressPosition;
            var along = Horizontal && Vertical || (Horizontal ? MathF.Abs(d.X) >= MathF.Abs(d.Y) : MathF.Abs(d.Y) >= MathF.Abs(d.X));
            if (!along && OuterScrollRect() is { } outer)
            {
                outer.OnPointerDrag(e);
                return;
            }
            capturing = true;
            Host.Router.Capture(SceneObject);
            capturing = false;
            IsDragging = true;
            velocity = Vector2.Zero;
            pointerStart = ToView(e.Position);
            contentStart = ContentPosition();
            return;
        }
        var current = ContentPosition();
        var pos = contentStart + (ToView(e.Position) - pointerStart);
        if (!Horizontal) pos.X = current.X;
        if (!Vertical) pos.Y = current.Y;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            var offset = CalculateOffset(pos - current);
            pos += offset;
            if (MovementType == ScrollMovement.Elastic)
            {
                var view = View.Rect.Size;
                if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.X);
                if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        MoveContentBy(pos - current);
    }

    public void OnPointerUp(PointerEvent e)
    {
        // The router tells the element we took the press from that it was released; that is not our release.
        if (capturing) return;
        IsDragging = false;
    }

    protected internal override void OnActivated() => hasPrevPosition = false;

    protected internal override void OnDeactivated()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnUpdate()
    {
        if (Content == null) return;
        var input = Host.Input;
        if (input.PointerDown && IsSelfOrAncestorOf(Host.Router.Pressed)) velocity = Vector2.Zero;
        if (input.ScrollDelta != 0 && !IsDragging) Wheel(input.ScrollDelta, input.PointerPosition);
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        var dt = Host.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = ContentPosition();
        if (!IsDragging)
        {
            var offset = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                var target = pos;
                for (var axis = 0; axis < 2; axis++)
                {
                    if (!(axis == 0 ? Horizontal : Vertical)) { Set(ref velocity, axis, 0); continue; }
                    var off = Get(offset, axis);
                    var p = Get(target, axis);
                    var v = Get(velocity, axis);
                    if (MovementType == ScrollMovement.Elastic && off != 0)
                    {
                        if (MathF.Abs(off) < 0.01f) { p += off; v = 0; }
                        else
                        {
                            p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                            if (MathF.Abs(v) < 1) v = 0;
                        }
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    Set(ref target, axis, p);
                    Set(ref velocity, axis, v);
                }
                if (MovementType == ScrollMovement.Clamped) target += CalculateOffset(target - pos);
                MoveContentBy(target - pos);
                pos = target;
            }
        }
        if (IsDragging && Inertia && hasPrevPosition)
            velocity = Vector2.Lerp(velocity, (pos - prevPosition) / dt, MathF.Min(1, dt * 10));
        if (hasPrevPosition && pos != prevPosition) OnValueChanged.Invoke(NormalizedPosition);
        prevPosition = pos;
        hasPrevPosition = true;
    }

    private void Wheel(float notches, Vector2 screen)
    {
        // The wheel scrolls the innermost scroll view under the pointer.
        ScrollRect? nearest = null;
        for (var o = Host.Ui.Raycast(screen); o != null && nearest == null; o = o.Parent)
        {
            var s = o.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) nearest = s;
        }
        if (nearest != this) return;
        var delta = Vertical ? new Vector2(0, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0);
        var pos = ContentPosition();
        var next = pos + delta;
        if (MovementType != ScrollMovement.Unrestricted) next += CalculateOffset(next - pos);
        velocity = Vector2.Zero;
        MoveContentBy(next - pos);
    }

    private ScrollRect? OuterScrollRect()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            var s = o.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    private bool IsSelfOrAncestorOf(SceneObject? o)
    {
        for (; o != null; o = o.Parent) if (o == SceneObject) return true;
        return false;
    }

    // ---- geometry, in viewport units ----

    private Vector2 ToView(Vector2 world)
    {
        View.WorldToLocal(world, out var local);
        return local;
    }

    /// <summary>Where the content's pivot is, in viewport units.</summary>
    private Vector2 ContentPosition()
    {
        var p = Content!.Position;
        return ToView(new Vector2(p.X, p.Y));
    }

    private void MoveContentBy(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero) return;
        var content = Content!;
        var d = Vector3.TransformNormal(new Vector3(viewDelta, 0), View.WorldMatrix);
        if (content.Parent != null && Matrix4x4.Invert(content.Parent.WorldMatrix, out var inv))
            d = Vector3.TransformNormal(d, inv);
        content.LocalPosition += new Vector3(d.X, d.Y, 0);
    }

    private void ContentBounds(out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Matrix4x4.Invert(View.WorldMatrix, out var inv);
        for (var i = 0; i < 4; i++)
        {
            var l = Vector3.Transform(corners[i], inv);
            var v = new Vector2(l.X, l.Y);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside its bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        ContentBounds(out var cmin, out var cmax);
        cmin += delta;
        cmax += delta;
        var (vmin, vsize) = View.Rect;
        var vmax = vmin + vsize;
        var pivot = Content!.Pivot;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            var lo = Get(cmin, axis);
            var hi = Get(cmax, axis);
            var excess = Get(vsize, axis) - (hi - lo);
            // Content smaller than the view is held where its pivot puts it (a top-pivoted list stays at the top).
            if (excess > 0)
            {
                lo -= excess * Get(pivot, axis);
                hi += excess * (1 - Get(pivot, axis));
            }
            float o = 0;
            if (lo > Get(vmin, axis)) o = Get(vmin, axis) - lo;
            else if (hi < Get(vmax, axis)) o = Get(vmax, axis) - hi;
            Set(ref offset, axis, o);
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        ContentBounds(out var cmin, out var cmax);
        var (vmin, vsize) = View.Rect;
        var hidden = Get(cmax - cmin, axis) - Get(vsize, axis);
        if (hidden <= 0) return Get(vmin, axis) > Get(cmin, axis) ? 1 : 0;
        return (Get(vmin, axis) - Get(cmin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        ContentBounds(out var cmin, out var cmax);
        var (vmin, vsize) = View.Rect;
        var hidden = Get(cmax - cmin, axis) - Get(vsize, axis);
        var wantedMin = Get(vmin, axis) - MathX.Clamp01(value) * MathF.Max(0, hidden);
        var d = wantedMin - Get(cmin, axis);
        if (MathF.Abs(d) < 0.01f) return;
        var delta = Vector2.Zero;
        Set(ref delta, axis, d);
        MoveContentBy(delta);
        Set(ref velocity, axis, 0);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/>, never overshooting.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}
