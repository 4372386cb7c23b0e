using System.Numerics;

namespace Defuse.Game;

/// <summary>
/// How a haptic looks on a screen that cannot shake in the hand: the whole interface is pushed a
/// few units aside and back. Impacts are one push, stronger for heavier kinds; success bumps twice,
/// warning three times, failure shakes longest. Offsets are in reference-canvas units.
/// </summary>
public readonly record struct ScreenNudge(float Amplitude, float Duration, int Bumps, float Lift)
{
    public static ScreenNudge For(HapticKind kind) => kind switch
    {
        HapticKind.Selection => new(2.5f, 0.05f, 1, 0f),
        HapticKind.LightImpact => new(4f, 0.08f, 1, 0f),
        HapticKind.MediumImpact => new(7f, 0.11f, 1, 0.3f),
        HapticKind.HeavyImpact => new(11f, 0.16f, 2, 0.4f),
        HapticKind.Success => new(5f, 0.24f, 2, 0f),
        HapticKind.Warning => new(7f, 0.3f, 3, 0f),
        HapticKind.Failure => new(11f, 0.42f, 5, 0.35f),
        _ => default,
    };

    public bool IsNone => Duration <= 0;

    /// <summary>The push <paramref name="t"/> seconds in: alternate sides, one per bump, easing off toward the end; zero once over.</summary>
    public Vector2 Offset(float t)
    {
        if (IsNone || t < 0 || t >= Duration) return Vector2.Zero;
        var u = t / Duration;
        var fade = 1 - 0.6f * u;
        var side = MathF.Sin(MathF.PI * Bumps * u) * Amplitude * fade;
        // Heavier kinds also dip a little, so they read as a knock rather than a slide.
        var dip = -MathF.Abs(MathF.Sin(MathF.PI * Bumps * u)) * Amplitude * Lift * fade;
        return new Vector2(side, dip);
    }
}
