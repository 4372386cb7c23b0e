using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Short haptic pulses of seven kinds (<see cref="HapticKind"/>), switched by the vibration setting
/// ("VibratorEnable"). A desktop has no motor: each pulse is recorded and shown as a short nudge of
/// the whole interface. The manager's object is made once per process by the entry and kept.
/// </summary>
public sealed class VibratorManager : Behaviour
{
    public const string DisabledLog = "[VibratorManager]:VibratorEnable==False";
    /// <summary>Seconds of the <see cref="UpdateTrigger"/> cool-down.</summary>
    public const float TriggerCooldown = 0.05f;

    public static List<Action<bool>> OnSwitch = new();
    public static bool vibratorEnable;
    /// <summary>Seconds left of the <see cref="UpdateTrigger"/> cool-down.</summary>
    public static float timer;

    /// <summary>Pulses the device was asked for since the start (vibration on), and the kind of the last one (-1: none yet).</summary>
    public static int pulseCount;
    public static int lastPulseKind = -1;

    private static VibratorManager? instance;

    private Canvas? nudged;
    private ScreenNudge nudge;
    private float nudgeTime;

    protected override void OnCreated()
    {
        instance = this;
        VibratorEnable = Host.Store.GetInt(SaveKeys.VibratorEnable, SaveKeys.Defaults.VibratorEnable) == 1;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static bool VibratorEnable
    {
        get => vibratorEnable;
        set
        {
            vibratorEnable = value;
            AudioManager.StoreOf(Live)?.SetInt(SaveKeys.VibratorEnable, value ? 1 : 0);
            AudioManager.Announce(OnSwitch, value);
        }
    }

    public static void Switch() => VibratorEnable = !VibratorEnable;

    /// <summary>Adds <paramref name="handler"/> and at once tells every handler the current setting.</summary>
    public static void BindEvent(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnSwitch.Add(handler);
        AudioManager.Announce(OnSwitch, vibratorEnable);
    }

    /// <summary>A pulse of <paramref name="kind"/> (0 to 6) when vibration is on; otherwise one log line.</summary>
    public static void Trigger(int kind)
    {
        if (!vibratorEnable)
        {
            HostOf()?.Log.Info(DisabledLog);
            return;
        }
        if ((uint)kind > (uint)HapticKind.Failure) return; // the device knows no such haptic
        pulseCount++;
        lastPulseKind = kind;
        Live?.Show(ScreenNudge.For((HapticKind)kind));
    }

    /// <summary>
    /// The rate-limited trigger for things held frame after frame: at most one pulse per
    /// <see cref="TriggerCooldown"/>; a request inside the cool-down is dropped, not queued.
    /// </summary>
    public static void UpdateTrigger(int kind)
    {
        if (timer > 0) return;
        Trigger(kind);
        timer = TriggerCooldown;
    }

    public static bool IsiPad() => HostOf()?.Platform.DeviceModel.Contains("iPad", StringComparison.Ordinal) ?? false;

    protected override void OnUpdate()
    {
        if (timer > 0) timer -= Host.Time.DeltaTime;
    }

    // The canvas puts its root back in place at the start of every frame, before input is routed;
    // the push is added after everything else has moved, so it is only ever seen, never pressed.
    protected override void OnLateUpdate()
    {
        if (nudge.IsNone) return;
        nudgeTime += Host.Time.UnscaledDeltaTime;
        var canvas = nudged;
        if (nudgeTime >= nudge.Duration || canvas == null || canvas.IsDestroyed)
        {
            nudge = default;
            return;
        }
        var offset = nudge.Offset(nudgeTime) * canvas.ScaleFactor;
        canvas.Transform.LocalPosition += new Vector3(offset, 0);
    }

    /// <summary>Starts a nudge; a stronger one already under way is not cut short by a lighter one.</summary>
    private void Show(ScreenNudge next)
    {
        if (!nudge.IsNone && nudgeTime < nudge.Duration && nudge.Amplitude > next.Amplitude) return;
        var canvas = nudged;
        if (canvas == null || canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
            canvas = nudged = Host.Scene.Find(UIManager.UiRootName)?.GetComponent<Canvas>();
        if (canvas == null) return;
        nudge = next;
        nudgeTime = 0;
    }

    /// <summary>The nudge under way, for tests: its pattern and how far into it the screen is.</summary>
    internal (ScreenNudge Nudge, float Time) CurrentNudge => (nudge, nudgeTime);

    internal static VibratorManager? Live => instance is { IsDestroyed: false } v ? v : null;

    private static GameHost? HostOf() =>
        Live is { Scene: not null } v ? v.Host : GameContext.HasHost ? GameContext.Host : null;

    internal static void ResetStatics()
    {
        OnSwitch = new List<Action<bool>>();
        vibratorEnable = false;
        timer = 0;
        pulseCount = 0;
        lastPulseKind = -1;
        instance = null;
    }
}
