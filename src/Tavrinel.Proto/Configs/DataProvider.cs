using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.Configs;

/// <summary>
/// Loads the settings asset variant a remote id chooses: <see cref="Path"/> + "_" + <see cref="Id"/>
/// (for example "Settings/Alpha/CardSettings_2"). A remote id that names no variant falls back to
/// variant "0" with a warning, so a bad remote value cannot take the game down; when that is missing
/// too, the fault is logged and reading <see cref="Data"/> throws with the path.
/// </summary>
public abstract class DataProvider<T> : IDataProvider<T>, IPostRemoteConfigsInitializable where T : class
{
    public const string FallbackId = "0";

    private readonly IResources _resources;
    private readonly ILogger _logger;
    private T? _data;
    private string? _failedPath;

    protected DataProvider(IResources resources, ILogger logger)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public virtual T Data
    {
        get => _data ?? throw new InvalidOperationException(_failedPath is null
            ? $"{GetType().Name}: settings read before the remote configuration step loaded them."
            : $"{GetType().Name}: no settings could be loaded from \"{_failedPath}\".");
        protected set => _data = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool HasData => _data is not null;

    /// <summary>The asset's folder and name, e.g. "Settings/Alpha/CardSettings".</summary>
    public abstract string Path { get; }

    /// <summary>The variant, as decimal text of the remote id.</summary>
    public abstract string Id { get; }

    /// <summary>The full resource path of the chosen variant.</summary>
    public string AssetPath => Path + "_" + Id;

    protected ILogger Logger => _logger;

    public virtual void PostRemoteConfigsInitialize()
    {
        var path = AssetPath;
        if (TryLoad(path, out var data, out var reason))
        {
            Data = data;
            return;
        }

        if (Id != FallbackId)
        {
            var fallbackPath = Path + "_" + FallbackId;
            _logger.LogWarning("<color=yellow>Settings:</color> {Provider} has no variant \"{Path}\" ({Reason}); using \"{Fallback}\"",
                GetType().Name, path, reason, fallbackPath);
            if (TryLoad(fallbackPath, out data, out reason))
            {
                Data = data;
                return;
            }
            path = fallbackPath;
        }

        _failedPath = path;
        _logger.LogError("<color=red>Settings:</color> {Provider} cannot load \"{Path}\": {Reason}", GetType().Name, path, reason);
    }

    private bool TryLoad(string path, out T data, out string reason)
    {
        try
        {
            data = _resources.LoadSettings<T>(path);
            reason = "";
            return true;
        }
        catch (ResourceException exception)
        {
            data = null!;
            reason = exception.Message;
            return false;
        }
    }
}
