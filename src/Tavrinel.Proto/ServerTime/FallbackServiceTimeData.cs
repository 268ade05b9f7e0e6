namespace Tavrinel.Proto.ServerTime;

/// <summary>The one field we read from the second time service's reply.</summary>
public sealed class FallbackServiceTimeData
{
    public string? dateTime;
}
