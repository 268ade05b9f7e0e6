namespace Tavrinel.Proto.Notifications;

/// <summary>One possible reminder of a group: its title and text keys and the icon names the notification service knows.</summary>
public sealed class RetentionNotification
{
    public string titleKey = "";

    public string textKey = "";

    public string smallIcon = "";

    public string largeIcon = "";
}
