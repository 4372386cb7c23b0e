using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>
/// For the scenes of other tests: today's sign-in already taken on the test clock's date, so the
/// sign-in calendar does not open over the start screen and cover what a test presses there. A save
/// that holds a sign-in record of its own keeps it (the sign-in's own tests prepare theirs).
/// </summary>
internal static class DailySignSave
{
    public static void TodaySigned(IKeyValueStore store)
    {
        if (store.HasKey(SaveKeys.LastSignDay)) return;
        store.SetInt(SaveKeys.Day(0), 1);
        store.SetString(SaveKeys.LastSignDay, DailyManager.Date(new FakeClock().Now));
    }
}
