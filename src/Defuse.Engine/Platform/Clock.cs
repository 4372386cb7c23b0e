namespace Defuse.Engine;

/// <summary>Local date and time. The game never reads the wall clock any other way.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock tests set and advance by hand.</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public FakeClock() : this(new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Local)) { }
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}
