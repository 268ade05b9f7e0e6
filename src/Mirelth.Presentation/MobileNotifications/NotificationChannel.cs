namespace Mirelth.Presentation.MobileNotifications;

/// <summary>A channel of the notification service. Importance 4 is "high".</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
