using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's level settings, loaded after the remote configuration from the fixed variant "0". The
/// battle's finish thresholds are checked once loaded; a broken one fails start-up with the file and the field.
/// </summary>
public sealed class AlphaLevelBasedSettingsDataProvider(IResources resources, ILogger<AlphaLevelBasedSettingsDataProvider> logger)
    : DataProvider<AlphaLevelBasedSettings>(resources, logger)
{
    public override string Path => AlphaInstaller.SettingsFolder + "/" + nameof(AlphaLevelBasedSettings);

    public override string Id => FallbackId;

    public override void PostRemoteConfigsInitialize()
    {
        base.PostRemoteConfigsInitialize();
        if (!HasData)
            return;
        var errors = new SettingsErrors(AssetPath);
        BattleSettings.ValidateThresholds(Data, errors);
        errors.ThrowIfAny();
    }
}
