/*
 * Checks the reminders that the game schedules when the player leaves and cancels when the player
 * returns. Game starts a full game on a given store and fake clock, SetFocus(false) or Quit
 * triggers scheduling, and SetFocus(true) or a new start cancels. Pending reminders are read
 * through the manager's service, or through a second SavedNotifications on the same store when a
 * test has to prove that the change was saved. Several tests rely on the full set for leaving at
 * 07:00, which is 11 reminders. The last tests start from stored schedules that cannot be read.
 */
using System.Globalization;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Services;

public sealed class NotificationTests
{
    /// <summary>
    /// Fixed, so that expected reminders can be written as whole days after it and the log lines
    /// can name exact dates.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 24, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The whole game on <paramref name="store"/>, its clock at <paramref name="now"/>, past its first frames.</summary>
    private static GameHost Game(IKeyValueStore store, FakeClock clock)
    {
        // Static state would carry over from an earlier game. This has to come before the new
        // host, above all in tests that run two games one after the other.
        GameScene.ResetStatics();
        // A new folder for each game keeps files apart. What has to survive a restart travels in
        // the store, which the caller keeps.
        var data = Path.Combine(Path.GetTempPath(), "defuse-notification-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, clock, new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        DefuseGame.Start(host);
        host.Step(10);
        return host;
    }

    private static GameHost Game(DateTime now) => Game(new MemoryKeyValueStore(), new FakeClock(now));

    /// <summary>
    /// Looked up again at each use, so after a second start it gives the manager of the new game
    /// and not the old one.
    /// </summary>
    private static NotificationManager Manager => GoManager.GetController<NotificationManager>();

    /// <summary>
    /// In a TimeSpan format the colon has to be escaped, or parsing throws. "08:30" gives 24
    /// December at 08:30.
    /// </summary>
    private static DateTime At(string hhmm) => Today + TimeSpan.ParseExact(hhmm, "hh\\:mm", CultureInfo.InvariantCulture);

    // "+1 08:30 #1": a day after today, at 08:30, the reminder of category 1.
    private static string[] Describe(IEnumerable<NotificationRequest> requests) => requests
        .Select(r => $"+{(r.FireTime.Date - Today).Days} {r.FireTime:HH:mm} #{r.Content.CategoryId}")
        .OrderBy(s => s, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Categories 1 and 2 come on three days and category 3 on two, shifted when the time has
    /// passed. Categories 4, 5 and 6 come at 20:00 after 2, 6 and 7 days in all three cases. That
    /// makes 11 reminders, or 9 when leaving at 22:00.
    /// </summary>
    public static TheoryData<string, string[]> Departures => new()
    {
        {
            "07:00",
            ["+0 08:30 #1", "+1 08:30 #1", "+2 08:30 #1", "+0 12:30 #2", "+1 12:30 #2", "+2 12:30 #2",
             "+0 21:00 #3", "+1 21:00 #3", "+2 20:00 #4", "+6 20:00 #5", "+7 20:00 #6"]
        },
        {
            // Half an hour before the morning one: it comes in an hour instead, on three days.
            "08:00",
            ["+0 09:00 #1", "+1 09:00 #1", "+2 09:00 #1", "+0 12:30 #2", "+1 12:30 #2", "+2 12:30 #2",
             "+0 21:00 #3", "+1 21:00 #3", "+2 20:00 #4", "+6 20:00 #5", "+7 20:00 #6"]
        },
        {
            // Every time of the day has passed: each starts tomorrow and comes twice.
            "22:00",
            ["+1 08:30 #1", "+2 08:30 #1", "+1 12:30 #2", "+2 12:30 #2",
             "+1 21:00 #3", "+2 21:00 #3", "+2 20:00 #4", "+6 20:00 #5", "+7 20:00 #6"]
        },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void Leaving_the_game_schedules_the_reminders_of_the_day_and_of_absence(string leftAt, string[] expected)
    {
        var host = Game(At(leftAt));
        Assert.Empty(Manager.Service.PendingRequests());

        host.SetFocus(false);

        // Both sides are sorted as text, so the test does not depend on the order in which the
        // service lists them.
        Assert.Equal(expected.OrderBy(s => s, StringComparer.Ordinal).ToArray(), Describe(Manager.Service.PendingRequests()));
    }

    [Fact]
    public void The_reminders_carry_their_titles_and_bodies()
    {
        var host = Game(At("07:00"));
        host.SetFocus(false);

        // Distinct followed by Single throws if two reminders of one category differ in title or
        // body, so the repeats on later days are checked too.
        var byCategory = Manager.Service.PendingRequests().GroupBy(r => r.Content.CategoryId)
            .ToDictionary(g => g.Key, g => g.Select(r => (r.Content.Title, r.Content.Body)).Distinct().Single());
        Assert.Equal(("Time-limited Gifts are coming!", "Free mystery gifts are available within a limited time, come and get it now!"), byCategory["1"]);
        Assert.Equal(("Report!", "A suspicious bomb is found, defuse it immediately!"), byCategory["2"]);
        Assert.Equal(("Telegram from the battlefield", "A large number of bombs are found on the battlefield, requesting for bomb experts to defuse the bombs immediately!"), byCategory["3"]);
        Assert.Equal(("Report, Officer!", "The battle plans are full, please execute them immediately!"), byCategory["4"]);
        Assert.Equal(("Frontline alert!!", "A large number of landmines are found at the border, defuse them immediately!"), byCategory["5"]);
        Assert.Equal(("The bomb defusing tool is rusty", "How can you leave the comrades who have fought alongside you? Enter the battle now!"), byCategory["6"]);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void Every_reminder_shows_a_badge_one_above_the_badge_when_it_was_scheduled(int badge, int shown)
    {
        var host = Game(At("07:00"));
        // The game clears the badge on its first frame.
        Assert.Equal(0, Manager.Service.ApplicationBadge);
        // Set only after the start, which would otherwise clear it.
        Manager.Service.ApplicationBadge = badge;

        host.SetFocus(false);

        var pending = Manager.Service.PendingRequests();
        Assert.Equal(11, pending.Count);
        // The badge does not climb from one reminder to the next: with 4 at the time of leaving,
        // all 11 show 5.
        Assert.All(pending, r => Assert.Equal(shown, r.Content.Badge));
    }

    [Fact]
    public void Coming_back_cancels_every_pending_reminder_in_the_save_too()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(At("07:00"));
        var host = Game(store, clock);
        host.SetFocus(false);
        // 07:20 is still before the first reminder at 08:30, so the list can only be empty because
        // of the cancelling, not because reminders came due.
        clock.Advance(TimeSpan.FromMinutes(20));

        host.SetFocus(true);

        Assert.Empty(Manager.Service.PendingRequests());
        // A second service reads the store afresh. If only the list in memory were cleared, the
        // reminders would reappear here.
        Assert.Empty(new SavedNotifications(store, clock, new Log()).PendingRequests());
    }

    [Fact]
    public void Quitting_schedules_the_reminders_afresh_and_they_outlive_the_game()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(At("07:00"));
        var host = Game(store, clock);
        // Left once already: quitting replaces that set instead of adding a second.
        host.SetFocus(false);

        host.Quit();

        var expected = Describe(Manager.Service.PendingRequests());
        // Two full sets would make 22, so 11 shows that the earlier set was replaced.
        Assert.Equal(11, expected.Length);
        // DefuseGame.Start is not called on this host, because a started game would cancel the
        // very reminders that are to be found.
        var later = new GameHost(store, clock);
        Assert.Equal(expected, Describe(new SavedNotifications(later.Store, later.Clock, later.Log).PendingRequests()));
    }

    [Fact]
    public void The_next_start_cancels_what_the_last_run_left_pending()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(At("07:00"));
        Game(store, clock).Quit();
        // 07:30 comes before the first reminder, so nothing has been delivered and the new start
        // itself must have emptied the list.
        clock.Advance(TimeSpan.FromMinutes(30));

        var next = Game(store, clock);

        Assert.Empty(Manager.Service.PendingRequests());
        Assert.Contains("Is Init: True", next.Log.Recent);
    }

    [Fact]
    public void The_log_lists_each_reminder_as_it_is_scheduled_and_the_pending_ones_on_request()
    {
        var host = Game(At("22:00"));
        Assert.Contains("Is Init: True", host.Log.Recent);
        host.SetFocus(false);
        Assert.Contains("notification: 1 at 2026-12-25 08:30:00, badge 1: Time-limited Gifts are coming!", host.Log.Recent);
        // Leaving at 22:00 gives nine reminders with ids 1 to 9. The last one falls seven days
        // later, on 31 December at 20:00.
        Assert.Contains("notification: 9 at 2026-12-31 20:00:00, badge 1: The bomb defusing tool is rusty", host.Log.Recent);

        Manager.GetPendingLocalNotifications();

        // Skips what was logged before the listing, so the count below covers the listing and
        // anything logged after it.
        var lines = host.Log.Recent.SkipWhile(l => !l.StartsWith("Notification request ID: ", StringComparison.Ordinal)).ToList();
        // Nine reminders with three lines each: id, title and body.
        Assert.Equal(27, lines.Count);
        Assert.Equal(["Notification request ID: 1", "Notification title: Time-limited Gifts are coming!",
            "Notification body: Free mystery gifts are available within a limited time, come and get it now!"], lines.Take(3));
        // The last line is a body, so the title of the last reminder is the second from the end.
        Assert.Equal("Notification title: The bomb defusing tool is rusty", lines[^2]);
    }

    [Fact]
    public void Cancelling_one_reminder_leaves_the_others()
    {
        var host = Game(At("07:00"));
        host.SetFocus(false);
        var first = Manager.Service.PendingRequests()[0];

        Manager.CancelPendingLocalNotification(first.Id);

        var left = Manager.Service.PendingRequests();
        // One of the 11 is gone. Together with the check on the id, this shows that only the
        // chosen one was removed.
        Assert.Equal(10, left.Count);
        Assert.DoesNotContain(left, r => r.Id == first.Id);
    }

    [Fact]
    public void Opening_a_delivered_reminder_clears_the_delivered_ones_and_keeps_the_pending()
    {
        var clock = new FakeClock(At("07:00"));
        var host = Game(new MemoryKeyValueStore(), clock);
        host.SetFocus(false);
        clock.Now = At("13:00");
        var service = (SavedNotifications)Manager.Service;
        // At 13:00 the reminders of 08:30 and 12:30 have come due; the one at 21:00 has not.
        Assert.Equal(2, service.DeliveredRequests().Count);

        Assert.True(service.Open(service.DeliveredRequests()[0].Id));

        // Only one was opened, yet both delivered ones must be gone.
        Assert.Empty(service.DeliveredRequests());
        // 11 scheduled less the 2 delivered.
        Assert.Equal(9, service.PendingRequests().Count);
    }

    [Fact]
    public void Reminders_that_came_due_while_the_game_was_closed_are_told_once_and_let_go()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(At("07:00"));
        Game(store, clock).Quit();
        // Back the next day at one: today's four and tomorrow's morning one have come and gone.
        clock.Now = At("13:00").AddDays(1);
        var log = new Log();

        var service = new SavedNotifications(store, clock, log);

        // Five of the 11 are past by then: 08:30, 12:30 and 21:00 on the first day, and 08:30 and
        // 12:30 on the second. Six remain pending.
        Assert.Contains("notifications: 5 reminders came due while the game was closed", log.Recent);
        Assert.Empty(service.DeliveredRequests());
        Assert.Equal(6, service.PendingRequests().Count);
        // Read from the store once more, to show that the reminders still pending were kept there.
        Assert.Equal(6, new SavedNotifications(store, clock, new Log()).PendingRequests().Count);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, a null or an array in place of the
    /// object, no reminder list, a reminder without all its fields, and a time that is not a date.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"nextId\":2,\"badge\":0}")]
    [InlineData("{\"nextId\":2,\"badge\":0,\"reminders\":[{\"id\":\"1\",\"title\":\"Report!\"}]}")]
    [InlineData("{\"nextId\":2,\"badge\":0,\"reminders\":[{\"id\":\"1\",\"time\":\"tomorrow\",\"title\":\"a\",\"body\":\"b\",\"badge\":1,\"category\":\"2\"}]}")]
    public void A_stored_schedule_that_does_not_read_is_dropped_alone_with_one_line(string stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.NotificationSchedule, stored);
        // An unrelated saved value, checked again below to prove that only the schedule is
        // dropped.
        store.SetString(SaveKeys.CoinKey, "1234");
        var log = new Log();

        var service = new SavedNotifications(store, new FakeClock(At("07:00")), log);

        Assert.Empty(service.PendingRequests());
        Assert.Single(log.Recent, l => l.StartsWith("warning: notifications: the stored schedule could not be read", StringComparison.Ordinal));
        Assert.Equal("", store.GetString(SaveKeys.NotificationSchedule));
        Assert.Equal("1234", store.GetString(SaveKeys.CoinKey));
        // The service goes on as new.
        service.Schedule(At("09:00"), new NotificationContent("t", "b", 1, "1"));
        // The new reminder must be readable by another service, so saving works again after the
        // bad text was dropped.
        Assert.Single(new SavedNotifications(store, new FakeClock(At("07:00")), new Log()).PendingRequests());
    }

    [Fact]
    public void A_game_started_over_a_bad_schedule_runs_and_schedules_anew()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.NotificationSchedule, "{\"reminders\": 7");
        var host = Game(store, new FakeClock(At("07:00")));

        host.SetFocus(false);

        // Covers the log of the whole run, start and leaving included: the bad text is reported
        // once and not again when the new schedule is saved.
        Assert.Single(host.Log.Recent, l => l.Contains("the stored schedule could not be read", StringComparison.Ordinal));
        // The same number as for a game at 07:00 that starts without a stored schedule.
        Assert.Equal(11, Manager.Service.PendingRequests().Count);
    }
}
