using System.Globalization;
using System.Text.Json;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The desktop's reminders. Nothing on the desktop pops a reminder up, so the schedule is kept in the
/// save store (one small JSON record, written at every change), where it survives the game's exit, and
/// each reminder is written to the log as it is scheduled. A reminder whose time has come counts as
/// delivered: it is no longer pending, and stays in the record until delivered ones are cleared or,
/// since nothing on the desktop can show or open it, until the next start.
/// </summary>
public sealed class SavedNotifications : INotificationService
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly JsonSerializerOptions RecordFormat = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private readonly IKeyValueStore store;
    private readonly IClock clock;
    private readonly Log log;
    private readonly List<NotificationRequest> reminders = new();
    private int nextId = 1;
    private int badge;

    public SavedNotifications(IKeyValueStore store, IClock clock, Log log)
    {
        this.store = store;
        this.clock = clock;
        this.log = log;
        Load();
    }

    public bool IsInitialized { get; private set; }

    public bool HasConsent { get; private set; }

    public event Action<NotificationRequest>? Opened;

    public void Initialize() => IsInitialized = true;

    public void GrantDataPrivacyConsent() => HasConsent = true;

    public string Schedule(DateTime fireTime, NotificationContent content)
    {
        var id = (nextId++).ToString(CultureInfo.InvariantCulture);
        reminders.Add(new NotificationRequest(id, fireTime, content));
        Save();
        log.Info($"notification: {id} at {fireTime.ToString(TimeFormat, CultureInfo.InvariantCulture)}, badge {content.Badge}: {content.Title}");
        return id;
    }

    public void CancelAll()
    {
        var now = clock.Now;
        if (reminders.RemoveAll(r => r.FireTime > now) > 0) Save();
    }

    public void Cancel(string id)
    {
        var now = clock.Now;
        if (reminders.RemoveAll(r => r.Id == id && r.FireTime > now) > 0) Save();
    }

    public IReadOnlyList<NotificationRequest> PendingRequests()
    {
        var now = clock.Now;
        var pending = new List<NotificationRequest>();
        foreach (var r in reminders) if (r.FireTime > now) pending.Add(r);
        // Stable: reminders due at the same moment keep the order they were scheduled in.
        return pending.OrderBy(r => r.FireTime).ToList();
    }

    /// <summary>The reminders whose time has come, in the order they were scheduled.</summary>
    public IReadOnlyList<NotificationRequest> DeliveredRequests()
    {
        var now = clock.Now;
        return reminders.Where(r => r.FireTime <= now).ToList();
    }

    public void RemoveAllDelivered()
    {
        var now = clock.Now;
        if (reminders.RemoveAll(r => r.FireTime <= now) > 0) Save();
    }

    public int ApplicationBadge
    {
        get => badge;
        set
        {
            if (badge == value) return;
            badge = value;
            Save();
        }
    }

    /// <summary>The player opens a delivered reminder (nothing on the desktop shows one; tests and tools stand in).</summary>
    public bool Open(string id)
    {
        var now = clock.Now;
        var delivered = reminders.Find(r => r.Id == id && r.FireTime <= now);
        if (delivered == null) return false;
        Opened?.Invoke(delivered);
        return true;
    }

    private void Load()
    {
        var json = store.GetString(SaveKeys.NotificationSchedule);
        if (json.Length == 0) return;
        try
        {
            var record = JsonSerializer.Deserialize<ScheduleRecord>(json, RecordFormat) ?? throw new JsonException("the record is null");
            var loaded = new List<NotificationRequest>();
            foreach (var r in record.Reminders ?? throw new JsonException("no reminder list"))
            {
                if (r?.Id == null || r.Time == null || r.Title == null || r.Body == null || r.Category == null)
                    throw new JsonException("a reminder lacks a field");
                var time = DateTime.ParseExact(r.Time, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
                loaded.Add(new NotificationRequest(r.Id, time, new NotificationContent(r.Title, r.Body, r.Badge, r.Category)));
            }
            nextId = Math.Max(1, record.NextId);
            badge = record.Badge;
            // What came due while the game was closed was "delivered" where nobody can see or open it:
            // it is told once and let go, so the record never grows from one absence to the next.
            var now = clock.Now;
            var due = 0;
            foreach (var r in loaded)
            {
                if (r.FireTime <= now) due++;
                else reminders.Add(r);
            }
            if (due > 0)
            {
                log.Info($"notifications: {due} {(due == 1 ? "reminder" : "reminders")} came due while the game was closed");
                Save();
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Only this record goes: the rest of the save is not the reminders' to touch.
            log.Warn($"notifications: the stored schedule could not be read ({e.Message}); it is dropped");
            store.SetString(SaveKeys.NotificationSchedule, "");
        }
    }

    private void Save()
    {
        var record = new ScheduleRecord { NextId = nextId, Badge = badge, Reminders = new List<ReminderRecord?>(reminders.Count) };
        foreach (var r in reminders)
            record.Reminders.Add(new ReminderRecord
            {
                Id = r.Id,
                Time = r.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture),
                Title = r.Content.Title,
                Body = r.Content.Body,
                Badge = r.Content.Badge,
                Category = r.Content.CategoryId,
            });
        store.SetString(SaveKeys.NotificationSchedule, JsonSerializer.Serialize(record, RecordFormat));
    }

    private sealed class ScheduleRecord
    {
        public int NextId { get; set; }
        public int Badge { get; set; }
        public List<ReminderRecord?>? Reminders { get; set; }
    }

    private sealed class ReminderRecord
    {
        public string? Id { get; set; }
        public string? Time { get; set; }
        public string? Title { get; set; }
        public string? Body { get; set; }
        public int Badge { get; set; }
        public string? Category { get; set; }
    }
}
