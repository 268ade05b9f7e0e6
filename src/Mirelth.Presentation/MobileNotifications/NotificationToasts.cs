using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Holds notifications until their show time and raises each one once as a toast. Holding a
/// notification with the id of one already waiting replaces it, as the device does with an id it
/// already shows; cancelling an id withdraws its toast.
/// </summary>
public sealed class NotificationToasts : INotificationToasts
{
    private readonly List<Notification> _waiting = [];
    private readonly ILogger _logger;

    public NotificationToasts(ILogger<NotificationToasts> logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
    }

    public event Action<Notification>? ToastDue;

    public IReadOnlyList<Notification> Waiting => _waiting;

    public void Hold(Notification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _waiting.RemoveAll(n => n.Id == notification.Id);
        // Soonest first; among equal times the earlier held stays first.
        var index = _waiting.FindIndex(n => n.ShowTime > notification.ShowTime);
        _waiting.Insert(index < 0 ? _waiting.Count : index, notification);
    }

    public void Withdraw(int id) => _waiting.RemoveAll(n => n.Id == id);

    public void WithdrawAll() => _waiting.Clear();

    /// <summary>Raises every waiting notification whose show time is not after <paramref name="utcNow"/>.</summary>
    public void RaiseDue(DateTime utcNow)
    {
        while (_waiting.Count > 0 && _waiting[0].ShowTime <= utcNow)
        {
            var notification = _waiting[0];
            _waiting.RemoveAt(0);
            try
            {
                ToastDue?.Invoke(notification);
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "Showing the toast of notification {Notification} failed", notification);
            }
        }
    }
}
