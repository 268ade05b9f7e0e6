namespace Tavrinel.Proto.ServerTime;

/// <summary>The one field we read from the world-time service's reply.</summary>
public sealed class PrimaryServiceTimeData
{
    public string? utc_datetime;
}
