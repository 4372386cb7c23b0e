namespace Defuse.Engine;

/// <summary>Game time (scaled by <see cref="TimeScale"/>) and unscaled time of the running host.</summary>
public sealed class GameTime
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaxDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>0 stops game time (pending calls, tweens on game time, physics); unscaled time runs on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.") : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Unscaled frame time smoothed over recent frames (for the frame-rate readout).</summary>
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Inside a fixed step, the fixed delta; otherwise the frame delta.</summary>
    public bool InFixedStep { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDt)
    {
        if (realDt < 0 || float.IsNaN(realDt)) realDt = 0;
        if (realDt > MaxDeltaTime) realDt = MaxDeltaTime;
        UnscaledDeltaTime = realDt;
        DeltaTime = realDt * timeScale;
        SmoothDeltaTime += (realDt - SmoothDeltaTime) * 0.2f;
        Time += DeltaTime;
        UnscaledTime += realDt;
        FrameCount++;
    }
}
