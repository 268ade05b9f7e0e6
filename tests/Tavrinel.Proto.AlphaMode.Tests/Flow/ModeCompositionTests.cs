/*
 * Checks which services each game mode's own container holds, and what the modes hand up to the
 * host. The constructor composes a full game over a temporary folder, and the tests resolve from
 * the host or, through the Container helper, from one mode's container. Except where a test needs
 * settings that are loaded during start-up, it looks at the composition without running frames
 * itself.
 */
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.Modes.Debug;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.BetaMode;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>What each mode's container holds, in the game's own composition.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ModeCompositionTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's run or
    /// saved data.
    /// </summary>
    private readonly GameRun _run;

    public ModeCompositionTests() => _run = new GameRun(_data.Path);

    public void Dispose()
    {
        // The run goes first because it works in the folder that is removed next.
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Goes through the host's holder provider, so the tests see the container the game itself uses
    /// for that mode and not one built for the test.
    /// </summary>
    private DiContainer Container(GameModeType type) => _run.Host.Resolve<ModeContextHolderProvider>().GetBy(type).Container;

    [Fact]
    public void The_modes_are_handed_up_in_creation_order_with_their_own_remote_configuration_step()
    {
        var modes = _run.Host.Resolve<GameModesController>().GameModes;

        Assert.Equal([GameModeType.Alpha, GameModeType.Beta], modes.Select(m => m.Type));
        Assert.IsType<AlphaGameMode>(modes[0]);
        Assert.IsType<BetaGameMode>(modes[1]);
        // Compares the concrete types in order, so a missing, extra or swapped controller fails,
        // not only a wrong one.
        Assert.Equal([typeof(AlphaRemoteConfigsController), typeof(BetaRemoteConfigsController)],
            _run.Host.Resolve<RemoteConfigsControllersInitializer>().RemoteConfigsControllers.Select(c => c.GetType()));
        // Both containers answer the same contract with different objects; a shared controller
        // would let one mode's level state leak into the other.
        Assert.NotSame(Container(GameModeType.Alpha).Resolve<ILevelStateController>(), Container(GameModeType.Beta).Resolve<ILevelStateController>());
    }

    [Fact]
    public void The_card_battle_has_one_level_provider_under_all_its_contracts()
    {
        var alpha = Container(GameModeType.Alpha);
        var provider = alpha.Resolve<ILevelProvider>();

        Assert.IsType<AlphaLevelProvider>(provider);
        // Same instance, not just same type: if a contract had its own binding, a level switched
        // through one would not show through the others.
        Assert.Same(provider, alpha.Resolve<ILevelSwitcher>());
        Assert.Same(provider, alpha.Resolve<IAlphaLevelProvider>());
        Assert.Same(provider, alpha.Resolve<IModeLevelProvider<AlphaLevelData>>());
        // The id names this record in the save. Changing it would leave levels stored under the
        // old id unread.
        Assert.Equal("LevelSaveAlpha", ((ISaveable)provider).SaveId);
    }

    [Fact]
    public void The_card_battle_loads_its_level_settings_the_card_settings_the_arenas_and_the_leagues_after_the_remote_configuration_in_that_order()
    {
        var alpha = Container(GameModeType.Alpha);

        // Resolve order is the order in which the settings are listed for loading, so moving a
        // binding in the installer can break this test. Local sources limit the answer to bindings
        // of the mode's own container.
        Assert.Equal(
            [typeof(AlphaLevelBasedSettingsDataProvider), typeof(CardSettingsDataProvider), typeof(CardStatsDataProvider),
                typeof(CardUpgradeSettingsProvider), typeof(HeroesSettingsDataProvider), typeof(ArenasSettingsDataProvider),
                typeof(PhysicsLayerSettingsProvider), typeof(CardProductStyleSettingsProvider), typeof(LeaguesSettingsDataProvider),
                typeof(Tavrinel.Proto.AlphaMode.Rewards.Slots.HomePacksDataProvider),
                typeof(Tavrinel.Proto.AlphaMode.Cards.Preview.CardPreviewContent),
                typeof(Tavrinel.Proto.AlphaMode.Shop.Offers.ShopDailyOffersSettingsProvider)],
            alpha.ResolveAll<IPostRemoteConfigsInitializable>(sources: InjectSources.Local).Select(p => p.GetType()));
        var levelSettings = alpha.Resolve<IDataProvider<LevelBasedSettings>>();
        // The generic contract and the concrete type must lead to one provider, or the data would
        // be loaded into one and read from the other.
        Assert.Same(alpha.Resolve<AlphaLevelBasedSettingsDataProvider>(), levelSettings);
        Assert.Equal("Settings/Alpha/AlphaLevelBasedSettings_0", alpha.Resolve<AlphaLevelBasedSettingsDataProvider>().AssetPath);

        // The data is read only after start-up has finished, since this provider is filled by a
        // step that follows the remote configuration.
        _run.RunUntil(() => _run.Startup.Stage == StartupStage.Finished, "started");
        Assert.IsType<AlphaLevelBasedSettings>(levelSettings.Data);
        Assert.True(((AlphaLevelBasedSettings)levelSettings.Data).defaultLevelEndThreshold > 0f);
    }

    [Fact]
    public void The_template_mode_reads_its_level_settings_bound_at_install_and_runs_on_the_default_commands()
    {
        var beta = Container(GameModeType.Beta);

        var provider = beta.Resolve<IDataProvider<LevelBasedSettings>>();
        Assert.IsType<BetaLevelBasedSettingsDataProvider>(provider);
        // No frames are run before this: the settings object is bound at install, and the provider
        // hands out that very object under both the base and the concrete type.
        Assert.Same(beta.Resolve<LevelBasedSettings>(), provider.Data);
        Assert.Same(beta.Resolve<BetaLevelBasedSettings>(), provider.Data);
        // Nothing is left to load after the remote configuration, which is the counterpart of the
        // long list the card battle has.
        Assert.Empty(beta.ResolveAll<IPostRemoteConfigsInitializable>(sources: InjectSources.Local));
        Assert.IsType<PrepareCurrentLevelCommandBeta>(beta.Resolve<IPrepareCurrentLevelCommand>());
        Assert.IsType<LevelCompletingCommandDefault>(beta.Resolve<ILevelCompletingCommand>());
        Assert.IsType<LevelEndedCommandBeta>(beta.Resolve<ILevelEndedCommand>());
        Assert.IsType<BetaLevelProvider>(beta.Resolve<ILevelProvider>());
    }

    [Fact]
    public void Every_mode_record_is_registered_with_the_save_system_before_the_save_is_applied()
    {
        // Read without running start-up, because a record that registers after the save is applied
        // would miss its stored values.
        var ids = _run.Host.Resolve<ISaveablesRegistry>().Saveables.Select(s => s.SaveId).ToList();

        Assert.Contains("LevelSaveAlpha", ids);
        Assert.Contains("LevelSaveBeta", ids);
        Assert.Contains("WalletSave", ids);
        Assert.Contains("CardsSave", ids);
        Assert.Contains("ServerTimeData", ids);
        // Two records with one id would claim the same entry in the save, so the count must not
        // shrink when duplicates are dropped.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Each_mode_hands_up_its_own_debug_widgets_and_its_copy_of_the_shared_ones()
    {
        var providers = _run.Host.Resolve<IReadOnlyList<IDebugComponentsProvider>>();

        // The main provider belongs to no mode and is left out. Tab is null for a provider that is
        // not a combined one; the combined ones share a path and differ only by tab.
        var modes = providers.OfType<DebugComponentsProvider>()
            .Where(p => p is not MainDebugComponentsProvider)
            .Select(p => (p.GetType(), p.Path, (p as CombinedDebugComponentsProvider)?.Tab))
            .ToList();

        Assert.Equal(
        [
            (typeof(AlphaDebugComponentsProvider), "DebugPanel/Alpha", null),
            (typeof(AlphaCombinedDebugComponentsProvider), "DebugPanel/Combined", "Alpha"),
            (typeof(BetaDebugComponentsProvider), "DebugPanel/Beta", null),
            (typeof(BetaCombinedDebugComponentsProvider), "DebugPanel/Combined", "Beta"),
        ], modes);
        // The provider handed up to the host is the mode's own instance and not a second one.
        Assert.Same(Container(GameModeType.Alpha).Resolve<IDebugComponentsProvider>(), providers.OfType<AlphaDebugComponentsProvider>().Single());
    }
}
