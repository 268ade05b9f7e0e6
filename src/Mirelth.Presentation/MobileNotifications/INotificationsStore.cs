namespace Mirelth.Presentation.MobileNotifications;

/// <summary>Where the notifications' record is kept between runs.</summary>
public interface INotificationsStore
{
    /// <summary>The stored record, or null when there is none (first run) or it could not be used.</summary>
    NotificationsSave? Load();

    /// <summary>Stores the record; false when it could not be written (the reason is logged).</summary>
    bool Save(NotificationsSave record);
}
