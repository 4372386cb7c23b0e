namespace Defuse.Game;

/// <summary>What a reminder shows: its title and body, the badge the game's icon takes, and its category.</summary>
public sealed record NotificationContent(string Title, string Body, int Badge, string CategoryId);

/// <summary>A scheduled reminder: its id, the local date and time it is due and what it shows.</summary>
public sealed record NotificationRequest(string Id, DateTime FireTime, NotificationContent Content);

/// <summary>
/// The platform's local reminders, as the game uses them: scheduled for a local date and time, listed
/// and cancelled while pending, cleared once delivered, with the icon's badge number and an event when
/// the player opens a delivered one.
/// </summary>
public interface INotificationService
{
    bool IsInitialized { get; }

    /// <summary>Makes the service ready; once, later calls do nothing.</summary>
    void Initialize();

    /// <summary>The player's data-privacy consent, which the service needs before it schedules anything.</summary>
    void GrantDataPrivacyConsent();

    /// <summary>Schedules <paramref name="content"/> for <paramref name="fireTime"/> (local) and returns the reminder's id.</summary>
    string Schedule(DateTime fireTime, NotificationContent content);

    void CancelAll();

    void Cancel(string id);

    /// <summary>The reminders not yet due, soonest first.</summary>
    IReadOnlyList<NotificationRequest> PendingRequests();

    void RemoveAllDelivered();

    int ApplicationBadge { get; set; }

    /// <summary>Raised when the player opens a delivered reminder.</summary>
    event Action<NotificationRequest>? Opened;
}
