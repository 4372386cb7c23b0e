namespace Defuse.Game;

/// <summary>
/// Calls the player back while the game is away: three reminders at fixed times of the day (the
/// morning and noon ones for three days, the evening one for two) and three after days of absence.
/// They are scheduled whenever the game leaves the front or quits and all cancelled when it comes
/// back, so none is ever due while the game is in front; a reminder never does anything in the
/// running game.
/// </summary>
public sealed class NotificationManager : GoController
{
    public static readonly TimeSpan SignTime = new(8, 30, 0);
    public static readonly TimeSpan IdleTime = new(12, 30, 0);
    public static readonly TimeSpan PlayTime = new(21, 0, 0);
    public static readonly TimeSpan OfflineTime = new(20, 0, 0);

    /// <summary>The platform's reminders; the desktop keeps them in the save store unless another is set before creation.</summary>
    public INotificationService? service;

    private Action<NotificationRequest>? onOpened;
    private Action<bool>? onFocus;
    private Action? onQuit;
    private bool subscribed;

    public INotificationService Service => service ??= new SavedNotifications(Host.Store, Host.Clock, Host.Log);

    protected override void OnCreated()
    {
        onOpened = OnNotificationOpened;
        onFocus = OnApplicationFocus;
        onQuit = OnApplicationQuit;
        _ = Service;
    }

    protected override void OnActivated()
    {
        if (subscribed) return;
        subscribed = true;
        Service.Opened += onOpened;
        Host.FocusChanged += onFocus;
        Host.Quitting += onQuit;
    }

    protected override void OnDeactivated() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        Service.Opened -= onOpened;
        if (Scene?.Host is { } host)
        {
            host.FocusChanged -= onFocus;
            host.Quitting -= onQuit;
        }
    }

    protected override void Init()
    {
        base.Init();
        var s = Service;
        s.Initialize();
        Host.Log.Info("Is Init: " + s.IsInitialized);
        s.GrantDataPrivacyConsent();
        CancelAllPendingLocalNotifications();
        s.ApplicationBadge = 0;
    }

    public void OnApplicationFocus(bool focus)
    {
        if (focus) CancelAllPendingLocalNotifications();
        else AllNotificationPushRegister();
    }

    public void OnApplicationQuit()
    {
        CancelAllPendingLocalNotifications();
        AllNotificationPushRegister();
    }

    private void OnNotificationOpened(NotificationRequest request) => RemoveAllDeliveredNotifications();

    public void AllNotificationPushRegister()
    {
        var today = Host.Clock.Now.Date;
        SetNotificationPush(today + SignTime, NotificationContentSign(), true);
        SetNotificationPush(today + IdleTime, NotificationContentIdle(), true);
        SetNotificationPush(today + PlayTime, NotificationContentPlay(), false);
        SetOfflineNotificationPush(today + OfflineTime, NotificationContentOfflineOneDay(), 2);
        SetOfflineNotificationPush(today + OfflineTime, NotificationContentOfflineFiveDay(), 6);
        SetOfflineNotificationPush(today + OfflineTime, NotificationContentOfflineSevenDay(), 7);
    }

    /// <summary>
    /// A reminder of the day at <paramref name="pushTime"/>'s time, on two days running (three with
    /// <paramref name="thirdDayPush"/>): from today when that time is an hour away or more, in an hour
    /// when it is nearer, from tomorrow (and then only twice) when it has passed.
    /// </summary>
    public void SetNotificationPush(DateTime pushTime, NotificationContent content, bool thirdDayPush)
    {
        var now = Host.Clock.Now;
        var d = pushTime - now;
        if (d.Hours >= 1)
        {
            // Later today: kept as it is.
        }
        else if (d.Hours == 0 && d.Minutes >= 0)
        {
            d = TimeSpan.FromHours(1);
        }
        else
        {
            d += TimeSpan.FromDays(1);
            thirdDayPush = false;
        }
        var s = Service;
        s.Schedule(now + d, content);
        s.Schedule(now + d + TimeSpan.FromDays(1), content);
        if (thirdDayPush) s.Schedule(now + d + TimeSpan.FromDays(2), content);
    }

    /// <summary>A reminder at <paramref name="pushTime"/>, <paramref name="offlineDays"/> days on.</summary>
    public void SetOfflineNotificationPush(DateTime pushTime, NotificationContent content, int offlineDays) =>
        Service.Schedule(pushTime.AddDays(offlineDays), content);

    public void CancelAllPendingLocalNotifications() => Service.CancelAll();

    public void CancelPendingLocalNotification(string id) => Service.Cancel(id);

    public void RemoveAllDeliveredNotifications() => Service.RemoveAllDelivered();

    public void GetPendingLocalNotifications()
    {
        var log = Host.Log;
        foreach (var request in Service.PendingRequests())
        {
            log.Info("Notification request ID: " + request.Id);
            log.Info("Notification title: " + request.Content.Title);
            log.Info("Notification body: " + request.Content.Body);
        }
    }

    // Each content is made afresh when it is scheduled, with the badge one above the icon's badge then.
    private NotificationContent Content(string categoryId, string title, string body) =>
        new(title, body, Service.ApplicationBadge + 1, categoryId);

    public NotificationContent NotificationContentSign() =>
        Content("1", "Time-limited Gifts are coming!", "Free mystery gifts are available within a limited time, come and get it now!");

    public NotificationContent NotificationContentIdle() =>
        Content("2", "Report!", "A suspicious bomb is found, defuse it immediately!");

    public NotificationContent NotificationContentPlay() =>
        Content("3", "Telegram from the battlefield", "A large number of bombs are found on the battlefield, requesting for bomb experts to defuse the bombs immediately!");

    public NotificationContent NotificationContentOfflineOneDay() =>
        Content("4", "Report, Officer!", "The battle plans are full, please execute them immediately!");

    public NotificationContent NotificationContentOfflineFiveDay() =>
        Content("5", "Frontline alert!!", "A large number of landmines are found at the border, defuse them immediately!");

    public NotificationContent NotificationContentOfflineSevenDay() =>
        Content("6", "The bomb defusing tool is rusty", "How can you leave the comrades who have fought alongside you? Enter the battle now!");
}
