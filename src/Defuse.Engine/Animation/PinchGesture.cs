namespace Defuse.Engine;

/// <summary>
/// Reads the pinch from the input snapshot: two fingers, or Ctrl with the wheel on the desktop.
/// The wheel arrives in notches with quiet frames between, so a pinch counts as going on until it
/// has been still for <see cref="SettleTime"/> real seconds.
/// </summary>
public sealed class PinchGesture : Behaviour
{
    private float stillFor = float.MaxValue;

    /// <summary>
    /// The gesture switch for interface controls: while off, a pinch with the pointer over a control
    /// that takes pointer events is the control's, and no pinch gesture hears it. The game sets it.
    /// </summary>
    public static bool GesturesOverUI { get; set; }

    /// <summary>Pinch change this frame (positive: fingers apart).</summary>
    public float Delta { get; private set; }
    public bool IsPinching { get; private set; }
    /// <summary>The sum of the deltas since this pinch began.</summary>
    public float Total { get; private set; }
    public float SettleTime { get; set; } = 0.25f;

    /// <summary>Raised each frame the pinch changes, with that frame's delta.</summary>
    public event Action<float>? Pinched;

    protected internal override void OnUpdate()
    {
        var input = Host.Input;
        Delta = input.PinchDelta;
        if (Delta != 0 && !GesturesOverUI && Host.Ui.Raycast(input.PointerPosition) != null) Delta = 0;
        stillFor = Delta != 0 ? 0 : stillFor + Host.Time.UnscaledDeltaTime;
        var pinching = input.TouchCount >= 2 || stillFor < SettleTime;
        if (!pinching) Total = 0;
        IsPinching = pinching;
        if (Delta == 0) return;
        Total += Delta;
        Pinched?.Invoke(Delta);
    }

    protected internal override void OnDeactivated()
    {
        Delta = 0;
        Total = 0;
        IsPinching = false;
        stillFor = float.MaxValue;
    }
}
