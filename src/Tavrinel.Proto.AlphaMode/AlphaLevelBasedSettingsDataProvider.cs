using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle's level settings, loaded after the remote configuration from the fixed variant "0".</summary>
public sealed class AlphaLevelBasedSettingsDataProvider(IResources resources, ILogger<AlphaLevelBasedSettingsDataProvider> logger)
    : DataProvider<AlphaLevelBasedSettings>(resources, logger)
{
    public override string Path => AlphaInstaller.SettingsFolder + "/" + nameof(AlphaLevelBasedSettings);

    public override string Id => FallbackId;
}
