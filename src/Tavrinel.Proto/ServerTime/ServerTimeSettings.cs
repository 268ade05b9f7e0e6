namespace Tavrinel.Proto.ServerTime;

/// <summary>
/// Where the trusted clock asks for the time and how long it waits. Loaded as the settings asset
/// "Settings/ServerTimeSettings"; the constructor gives the shipped values.
/// </summary>
public sealed class ServerTimeSettings
{
    public const float DefaultRequestTimeoutSeconds = 3f;

    /// <summary>Longest wait we accept from a settings file; start-up awaits these requests.</summary>
    public const float MaxRequestTimeoutSeconds = 30f;

    /// <summary>Base address of the world-time service, asked first.</summary>
    public string PrimaryServiceBaseUrl = "https://worldtimeapi.org";

    /// <summary>Base address of the second time service, asked only when the first fails.</summary>
    public string FallbackServiceBaseUrl = "https://timeapi.io";

    /// <summary>Each request gives up after this many seconds.</summary>
    public float RequestTimeoutSeconds = DefaultRequestTimeoutSeconds;

    /// <summary>In development builds: false makes the game use the device clock even when a service answered.</summary>
    public bool UseServerTimeInDebugMode = true;
}
