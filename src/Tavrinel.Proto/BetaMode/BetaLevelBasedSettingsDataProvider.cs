using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode's level settings as bound at install; nothing is loaded after the remote configuration.</summary>
public sealed class BetaLevelBasedSettingsDataProvider(BetaLevelBasedSettings levelBasedSettings) : IDataProvider<BetaLevelBasedSettings>
{
    public BetaLevelBasedSettings Data { get; } = levelBasedSettings ?? throw new ArgumentNullException(nameof(levelBasedSettings));

    public bool HasData => true;
}
