using System.Globalization;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.AlphaMode.Cards.Settings;

/// <summary>
/// Loads one settings asset of the battle mode, chosen by a remote id: "Settings/Alpha/" + the type
/// name + "_" + the id. The asset is loaded once, after the remote configuration is read, and
/// checked before anyone can read it; a broken asset fails with an error naming the file and field.
/// </summary>
public abstract class AlphaSettingsProvider<T> : IAlphaSettingsProvider where T : class
{
    public const string Folder = "Settings/Alpha";

    private readonly IResources _resources;
    private T? _data;

    protected AlphaSettingsProvider(IResources resources)
    {
        _resources = resources;
    }

    public T Data => _data ?? throw new InvalidOperationException($"{typeof(T).Name} is read before it was loaded");

    public bool IsLoaded => _data is not null;

    /// <summary>The resource path of the asset chosen now.</summary>
    public string Path => PathFor(RemoteId);

    public static string PathFor(int remoteId) =>
        Folder + "/" + typeof(T).Name + "_" + remoteId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The remote id that chooses the asset.</summary>
    protected abstract int RemoteId { get; }

    public void Load()
    {
        var path = Path;
        var data = _resources.LoadSettings<T>(path) ?? throw new ResourceException(path, "the asset is empty");
        var errors = new SettingsErrors(path);
        Validate(data, errors);
        errors.ThrowIfAny();
        AfterLoad(data);
        _data = data;
    }

    /// <summary>Reports every broken field of a freshly read asset.</summary>
    protected abstract void Validate(T data, SettingsErrors errors);

    /// <summary>Prepares a checked asset before it is handed out.</summary>
    protected virtual void AfterLoad(T data)
    {
    }
}
