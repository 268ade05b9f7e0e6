using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Notifications;

/// <summary>
/// Run on every switch to the home screen: replaces all pending local notifications with one retention
/// reminder per configured group, each at its group's interval from now (device clock) moved into the
/// allowed hours of the local day, with a title and text picked at random from the group. Below the
/// configured start level nothing is cancelled or scheduled.
/// <para>
/// A reminder is never set in the past: when the allowed hours of its day are already over (a short
/// interval late in the evening), it moves to the opening of the next day's allowed hours. A group with
/// no usable interval or no reminders, and a reminder whose title or text key the settings lack, are
/// logged and skipped. Main thread only.
/// </para>
/// </summary>
public sealed class SetUpLocalNotificationsCommand : Command
{
    private readonly INotificationsProvider _notificationsProvider;
    private readonly NotificationsSettings _notificationsSettings;
    private readonly LastNotificationIdSaveable _lastNotificationIdSaveable;
    private readonly ICurrentModeLevel _currentModeLevel;
    private readonly ISaveScheduler _saveScheduler;
    private readonly ILocalizationService _localization;
    private readonly TimeProvider _clock;
    private readonly IRandom _random;
    private readonly ILogger _logger;
    private TimeRule? _timeRule;

    /// <param name="clock">The device clock, and through <see cref="TimeProvider.LocalTimeZone"/> the player's time zone.</param>
    /// <param name="random">Picks a group's reminder; the game's shared generator when none is given.</param>
    public SetUpLocalNotificationsCommand(
        INotificationsProvider notificationsProvider,
        NotificationsSettings notificationsSettings,
        LastNotificationIdSaveable lastNotificationIdSaveable,
        ICurrentModeLevel currentModeLevel,
        ISaveScheduler saveScheduler,
        ILocalizationService localization,
        TimeProvider clock,
        ILogger<SetUpLocalNotificationsCommand> logger,
        IRandom? random = null)
    {
        _notificationsProvider = notificationsProvider ?? throw new ArgumentNullException(nameof(notificationsProvider));
        _notificationsSettings = notificationsSettings ?? throw new ArgumentNullException(nameof(notificationsSettings));
        _lastNotificationIdSaveable = lastNotificationIdSaveable ?? throw new ArgumentNullException(nameof(lastNotificationIdSaveable));
        _currentModeLevel = currentModeLevel ?? throw new ArgumentNullException(nameof(currentModeLevel));
        _saveScheduler = saveScheduler ?? throw new ArgumentNullException(nameof(saveScheduler));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _random = random ?? GlobalRandom.Generator;
    }

    public IReadOnlyList<RetentionNotificationGroup> SettingsGroup => _notificationsSettings.retentionNotificationGroupSettings ?? [];

    public override async Task Execute()
    {
        var levelProvider = _currentModeLevel.LevelProvider;
        if (levelProvider is null)
        {
            _logger.LogDebug("Notifications: no game mode is entered; retention reminders left as they are");
            return;
        }
        if (levelProvider.CurrentLevelNumber < _notificationsSettings.notificationsStartLevel)
            return;

        await RequestAuthorization();
        _timeRule = _notificationsSettings.notificationsTimeRule;
        _notificationsProvider.CancelAllNotifications();

        foreach (var group in SettingsGroup)
        {
            var notification = CreateNotification(group, _lastNotificationIdSaveable.Value);
            if (notification is null)
                continue;
            _notificationsProvider.SetUpNotification(notification);
            _lastNotificationIdSaveable.Value++;
        }

        _saveScheduler.ScheduleSave();
    }

    /// <summary>Nothing to ask for on this platform: completes at once.</summary>
    public Task RequestAuthorization() => Task.CompletedTask;

    /// <summary>The reminder of one group with the given id, or null (logged) when the group or its texts are incomplete.</summary>
    public Notification? CreateNotification(RetentionNotificationGroup group, int id)
    {
        if (group is null)
        {
            _logger.LogWarning("Notifications: the settings hold an empty retention group; skipped");
            return null;
        }
        if (group.TimeInterval is not { } interval)
        {
            _logger.LogWarning("Notifications: the retention group interval \"{Interval}\" is not a positive time span (such as 1.00:00:00 or 04:00); skipped",
                group.timeSpanInterval);
            return null;
        }
        if (group.retentionNotifications is not { Count: > 0 })
        {
            _logger.LogWarning("Notifications: the retention group of {Interval} has no reminders; skipped", group.timeSpanInterval);
            return null;
        }

        var picked = group.GetRandomNotification(_random);
        var title = picked is null ? null : _notificationsSettings.TitleFor(picked.titleKey);
        var text = picked is null ? null : _notificationsSettings.TextFor(picked.textKey);
        if (picked is null || title is null || text is null)
        {
            _logger.LogWarning("Notifications: a reminder of the {Interval} group names a title \"{Title}\" or text \"{Text}\" the settings do not have; skipped",
                group.timeSpanInterval, picked?.titleKey, picked?.textKey);
            return null;
        }

        return new Notification
        {
            Id = id,
            Title = _localization.Translate(title),
            Text = _localization.Translate(text),
            ShowTime = ShowTimeAfter(interval),
            SmallIcon = picked.smallIcon ?? "",
            LargeIcon = picked.largeIcon ?? "",
        };
    }

    /// <summary>Now plus the interval, moved into the allowed hours of its local day; never earlier than now.</summary>
    public DateTime ShowTimeAfter(TimeSpan interval)
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        var zone = _clock.LocalTimeZone;
        var intended = now + interval;
        if (_timeRule is null || !_timeRule.IsRuleCorrect())
            return intended;

        var adjusted = _timeRule.Adjust(intended, zone);
        return adjusted > now ? adjusted : NextDayOpening(intended, zone, _timeRule);
    }

    // The start of the allowed hours on the local day after the one the time falls on.
    private static DateTime NextDayOpening(DateTime utcTime, TimeZoneInfo zone, TimeRule rule)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(utcTime, zone);
        var opening = DateTime.SpecifyKind(local.Date.AddDays(1) + rule.StartTime, DateTimeKind.Unspecified);
        // An opening the clocks skip (moving forward) is shown when they have moved on.
        while (zone.IsInvalidTime(opening))
            opening = opening.AddMinutes(30);
        return TimeZoneInfo.ConvertTimeToUtc(opening, zone);
    }
}
