namespace Defuse.Engine;

/// <summary>What a timed sequence yields to pause: game seconds, real seconds, frames or a condition.</summary>
public abstract class Wait
{
    public static Wait Seconds(float s) => new GameSeconds(s);
    public static Wait RealSeconds(float s) => new RealSecondsWait(s);
    public static Wait Frames(int n) => new FramesWait(n);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Advances by one frame; true when the wait is over.</summary>
    internal abstract bool Tick(GameTime time);

    private sealed class GameSeconds(float left) : Wait
    {
        internal override bool Tick(GameTime t) { left -= t.DeltaTime; return left <= 0; }
    }

    private sealed class RealSecondsWait(float left) : Wait
    {
        internal override bool Tick(GameTime t) { left -= t.UnscaledDeltaTime; return left <= 0; }
    }

    private sealed class FramesWait(int left) : Wait
    {
        internal override bool Tick(GameTime t) => --left <= 0;
    }

    private sealed class UntilWait(Func<bool> c) : Wait
    {
        internal override bool Tick(GameTime t) => c();
    }
}
