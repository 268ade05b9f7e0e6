using Mirelth.Core.Saves;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>The saved record of the notifications (save id "Notifications"): those scheduled and not yet fired.</summary>
public sealed class NotificationsSave : ISaveComponent
{
    public List<Notification> PendingNotifications { get; set; } = [];
}
