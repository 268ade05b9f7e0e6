namespace Mirelth.Presentation.MobileNotifications;

/// <summary>One local notification as it is scheduled and saved.</summary>
public sealed class Notification
{
    private DateTime _showTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>The notification's id, also its id with the device's notification service.</summary>
    public int Id { get; set; }

    public string Title { get; set; } = "";

    public string Text { get; set; } = "";

    /// <summary>When it fires, in UTC. A time without a kind is taken as UTC; a local time is converted.</summary>
    public DateTime ShowTime
    {
        get => _showTime;
        set => _showTime = value.Kind switch
        {
            DateTimeKind.Utc => value,
            DateTimeKind.Local => value.ToUniversalTime(),
            _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
        };
    }

    /// <summary>Names of icon resources of the application.</summary>
    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";

    public Notification Copy() => new()
    {
        Id = Id,
        Title = Title,
        Text = Text,
        ShowTime = ShowTime,
        SmallIcon = SmallIcon,
        LargeIcon = LargeIcon,
    };

    public override string ToString() => $"#{Id} \"{Title}\" at {ShowTime:yyyy-MM-dd HH:mm:ss}Z";
}
