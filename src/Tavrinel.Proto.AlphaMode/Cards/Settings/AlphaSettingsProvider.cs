using System.Globalization;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards.Settings;

/// <summary>
/// Loads one settings asset of the battle mode, chosen by a remote id: "Settings/Alpha/" + the type
/// name + "_" + the id. The asset is loaded once, when the remote configuration has been read
/// (<see cref="PostRemoteConfigsInitialize"/>), and checked before anyone can read it. A remote id
/// that names no variant falls back to variant "0" with a warning; an asset that cannot be loaded at
/// all, or a broken one, fails start-up with an error naming the file (and the broken fields).
/// </summary>
public abstract class AlphaSettingsProvider<T> : DataProvider<T> where T : class
{
    public const string Folder = "Settings/Alpha";

    private T? _checked;

    protected AlphaSettingsProvider(IResources resources, ILogger logger)
        : base(resources, logger)
    {
    }

    /// <summary>The checked asset; reading it before it was loaded throws.</summary>
    public override T Data => _checked ?? throw new InvalidOperationException($"{typeof(T).Name} is read before it was loaded");

    public bool IsLoaded => _checked is not null;

    public sealed override string Path => Folder + "/" + typeof(T).Name;

    public sealed override string Id => RemoteId.ToString(CultureInfo.InvariantCulture);

    public static string PathFor(int remoteId) =>
        Folder + "/" + typeof(T).Name + "_" + remoteId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The remote id that chooses the asset, read when the asset is loaded.</summary>
    protected abstract int RemoteId { get; }

    public override void PostRemoteConfigsInitialize()
    {
        var path = AssetPath;
        base.PostRemoteConfigsInitialize();
        if (!HasData)
            throw new ResourceException(path, $"neither this variant nor variant \"{FallbackId}\" could be loaded");

        var data = base.Data;
        var errors = new SettingsErrors(path);
        Validate(data, errors);
        errors.ThrowIfAny();
        AfterLoad(data);
        _checked = data;
    }

    /// <summary>Reports every broken field of a freshly read asset.</summary>
    protected abstract void Validate(T data, SettingsErrors errors);

    /// <summary>Prepares a checked asset before it is handed out.</summary>
    protected virtual void AfterLoad(T data)
    {
    }
}
