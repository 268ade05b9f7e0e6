using Microsoft.Extensions.Logging;
using Mirelth.Core.Hosting;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.ServerTime;

/// <summary>
/// The game's trusted clock for every day-based timer (daily refills, daily offers, pack timers, the
/// pack-unlock boost). The time comes from two web time services, fetched by <see cref="Init"/> at
/// start-up and again whenever the application regains focus; between fetches it advances with the
/// unscaled frame time. When both services fail, the device's UTC clock is taken.
/// <para>
/// The device clock and zone come from the injected <see cref="TimeProvider"/>; nothing here reads
/// the machine's clock directly. Requests time out after <see cref="ServerTimeSettings.RequestTimeoutSeconds"/>,
/// so start-up never hangs when the network is missing.
/// </para>
/// </summary>
public sealed class ServerTimeProvider : ITickable, IAfterComposition
{
    public const string PrimaryServicePath = "/api/timezone/Europe/London";
    public const string FallbackServicePath = "/api/Time/current/zone?timeZone=UTC";

    private readonly ServerTimeSaveable _serverTimeSaveable;
    private readonly IHttpGetClient _http;
    private readonly TimeProvider _deviceClock;
    private readonly IGameTime _gameTime;
    private readonly ILogger _logger;
    private readonly TimeSpan _requestTimeout;
    private readonly Uri? _primaryUrl;
    private readonly Uri? _fallbackUrl;
    private readonly Lock _timeLock = new();

    // The trusted current time; null until the first fetch has ended.
    private DateTime? _serverTime;

    // Start-up's requests, sent once the game is composed; Init takes their answer.
    private Task<Answer>? _askedAhead;

    public ServerTimeProvider(
        ServerTimeSaveable serverTimeSaveable,
        IHttpGetClient http,
        ServerTimeSettings settings,
        TimeProvider deviceClock,
        IGameTime gameTime,
        ILogger<ServerTimeProvider> logger)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _serverTimeSaveable = serverTimeSaveable ?? throw new ArgumentNullException(nameof(serverTimeSaveable));
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _deviceClock = deviceClock ?? throw new ArgumentNullException(nameof(deviceClock));
        _gameTime = gameTime ?? throw new ArgumentNullException(nameof(gameTime));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));

        UseServerTimeInDebugMode = settings.UseServerTimeInDebugMode;
        _requestTimeout = ReadTimeout(settings.RequestTimeoutSeconds);
        _primaryUrl = BuildUrl(settings.PrimaryServiceBaseUrl, PrimaryServicePath, "primary");
        _fallbackUrl = BuildUrl(settings.FallbackServiceBaseUrl, FallbackServicePath, "fallback");
    }

    /// <summary>True in builds for developers and testers; only then <see cref="UseServerTimeInDebugMode"/> counts.</summary>
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>In a development build, false makes every fetch end on the device clock (the services are still asked).</summary>
    public bool UseServerTimeInDebugMode { get; set; }

    /// <summary>The saved whole-hour offset, copied in by <see cref="Init"/>; 0 before that.</summary>
    public int TimeZoneOffset { get; set; }

    /// <summary>True once a fetch has ended with a service's time (not the device fallback).</summary>
    public bool IsTrusted { get; private set; }

    /// <summary>The trusted time once fetched, otherwise the device's current UTC time.</summary>
    public DateTime ServerTimeUTC
    {
        get
        {
            lock (_timeLock)
                return _serverTime ?? DeviceUtcNow;
        }
    }

    /// <summary><see cref="ServerTimeUTC"/> plus <see cref="TimeZoneOffset"/> hours; what the daily resets count in.</summary>
    public DateTime ServerTimeLocal => DateTime.SpecifyKind(ServerTimeUTC.AddHours(TimeZoneOffset), DateTimeKind.Unspecified);

    private DateTime DeviceUtcNow => _deviceClock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Captures the time-zone offset on the first start, then fetches the time. Completes normally
    /// in every case: unreachable services only mean the device clock is used.
    /// </summary>
    public async Task Init()
    {
        if (!_serverTimeSaveable.HasCapturedOffset)
        {
            if (_serverTimeSaveable.TimeZoneOffset != ServerTimeSaveable.NotCaptured)
                _logger.LogWarning("<color=yellow>ServerTime:</color> saved time-zone offset {Offset} h is not a real zone; capturing it again", _serverTimeSaveable.TimeZoneOffset);
            // Written into the record only; it reaches the save file with the game's next save.
            _serverTimeSaveable.TimeZoneOffset = ServerTimeSaveable.WholeHoursOf(_deviceClock.LocalTimeZone);
        }
        TimeZoneOffset = _serverTimeSaveable.TimeZoneOffset;
        var ahead = _askedAhead;
        _askedAhead = null;
        if (ahead is null)
            await TryFetchRealTimeFromApi().ConfigureAwait(false);
        else
            Store(await ahead.ConfigureAwait(false));
    }

    /// <summary>
    /// Sends start-up's requests as soon as the game is composed, so that they run while the window opens and the first
    /// start-up steps run (on a machine without network they take 30-50 ms to fail, on a slow one far longer);
    /// <see cref="Init"/> then takes their answer instead of asking again. Nothing is stored before Init.
    /// </summary>
    public void OnComposed() => _askedAhead ??= Task.Run(AskServices);

    /// <summary>True once the requests sent ahead have their answer and <see cref="Init"/> has not taken it yet.</summary>
    public bool HasAnswerAhead => _askedAhead is { IsCompleted: true };

    /// <summary>Asks the first service, then the second only if the first failed, and stores the result.</summary>
    public async Task TryFetchRealTimeFromApi() => Store(await AskServices().ConfigureAwait(false));

    private async Task<Answer> AskServices()
    {
        var (success, time) = await GetTimeFromPrimaryService().ConfigureAwait(false);
        if (!success)
            (success, time) = await GetTimeFromFallbackService().ConfigureAwait(false);
        return new Answer(success, time, DeviceUtcNow);
    }

    private void Store(Answer answer)
    {
        var useServices = !IsDevelopmentBuild || UseServerTimeInDebugMode;
        var trusted = answer.Success && useServices;
        if (!answer.Success)
            _logger.LogInformation("<color=yellow>ServerTime:</color> no time service answered; using the device clock");

        lock (_timeLock)
        {
            // An answer received a moment ago (asked ahead) is carried forward by the device clock's count since then.
            var since = DeviceUtcNow - answer.ReceivedAt;
            _serverTime = trusted ? answer.Time + (since > TimeSpan.Zero ? since : TimeSpan.Zero) : DeviceUtcNow;
            IsTrusted = trusted;
        }
    }

    /// <summary>What the services said, and when (by the device clock) the answer came.</summary>
    private readonly record struct Answer(bool Success, DateTime Time, DateTime ReceivedAt);

    /// <summary>The world-time service's UTC time; (false, default) when it cannot be had or is implausible.</summary>
    public Task<(bool Success, DateTime Time)> GetTimeFromPrimaryService() =>
        AskService(_primaryUrl, "primary", body =>
            ServerTimeReplies.TryReadPrimary(body, _deviceClock.LocalTimeZone, out var utc) ? utc : null);

    /// <summary>The second service's UTC time; (false, default) when it cannot be had or is implausible.</summary>
    public Task<(bool Success, DateTime Time)> GetTimeFromFallbackService() =>
        AskService(_fallbackUrl, "fallback", body =>
            ServerTimeReplies.TryReadFallback(body, out var utc) ? utc : null);

    /// <summary>Advances the fetched time with the frame's unscaled duration; paused frames do not run, so the time stands.</summary>
    public void Tick()
    {
        lock (_timeLock)
        {
            if (_serverTime is { } time)
                _serverTime = time.AddSeconds(_gameTime.UnscaledDeltaTime);
        }
    }

    /// <summary>The host's focus callback: regaining focus fetches the time again, without waiting for it.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            _ = RefetchAndReportFaults();
    }

    private async Task RefetchAndReportFaults()
    {
        try
        {
            await TryFetchRealTimeFromApi().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "<color=red>ServerTime:</color> fetching the time after focus failed");
        }
    }

    private async Task<(bool Success, DateTime Time)> AskService(Uri? url, string name, Func<string, DateTime?> read)
    {
        if (url is null)
            return (false, default);
        HttpGetResponse response;
        try
        {
            response = await _http.GetAsync(url, _requestTimeout).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // The client promises not to throw; if one does anyway, start-up must still go on.
            _logger.LogWarning(exception, "<color=yellow>ServerTime:</color> {Service} service request threw", name);
            return (false, default);
        }
        if (!response.IsSuccess)
        {
            _logger.LogDebug("ServerTime: {Service} service failed: {Error}", name, response.Error);
            return (false, default);
        }
        if (read(response.Body) is not { } time)
        {
            _logger.LogDebug("ServerTime: {Service} service gave no usable time", name);
            return (false, default);
        }
        return (true, time);
    }

    private TimeSpan ReadTimeout(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f && seconds <= ServerTimeSettings.MaxRequestTimeoutSeconds)
            return TimeSpan.FromSeconds(seconds);
        _logger.LogWarning("<color=yellow>ServerTime:</color> request time-out {Seconds} s is out of range (0, {Max}]; using {Default} s",
            seconds, ServerTimeSettings.MaxRequestTimeoutSeconds, ServerTimeSettings.DefaultRequestTimeoutSeconds);
        return TimeSpan.FromSeconds(ServerTimeSettings.DefaultRequestTimeoutSeconds);
    }

    private Uri? BuildUrl(string? baseUrl, string path, string name)
    {
        if (Uri.TryCreate(baseUrl?.TrimEnd('/') + path, UriKind.Absolute, out var url)
            && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
            return url;
        _logger.LogWarning("<color=yellow>ServerTime:</color> {Service} service address \"{Address}\" is not an http(s) address; that service is skipped", name, baseUrl);
        return null;
    }
}
