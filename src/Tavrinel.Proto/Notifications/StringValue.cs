namespace Tavrinel.Proto.Notifications;

/// <summary>A title or text of the notifications settings under its key; the value is a localization key.</summary>
public sealed class StringValue
{
    public string key = "";

    public string value = "";
}
