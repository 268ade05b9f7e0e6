using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Registry;
using Tavrinel.Proto.Notifications;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Notifications;

public sealed class RetentionNotificationsInstallerTests : IDisposable
{
    private readonly TempFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public async Task The_installed_command_schedules_from_the_settings_asset_and_counts_ids_in_the_bound_saveable()
    {
        _assets.Write("Settings/NotificationsSettings.json", """
            {
              "retentionNotificationGroupSettings": [
                { "timeSpanInterval": "1.00:00:00", "retentionNotifications": [ { "titleKey": "A", "textKey": "A" } ] }
              ],
              "titles": [ { "key": "A", "value": "Title.A" } ],
              "texts": [ { "key": "A", "value": "Text.A" } ]
            }
            """);
        var provider = new RecordingNotificationsProvider();
        var container = new DiContainer();
        container.Bind(typeof(ILogger<>)).To(typeof(NullLogger<>)).AsSingle();
        container.BindInstance<IResources>(new FileResources(_assets.Path));
        container.BindInstance<INotificationsProvider>(provider);
        container.BindInstance<ICurrentModeLevel>(new FixedModeLevel(new FakeLevelProvider(4)));
        container.BindInstance<ISaveScheduler>(new CountingSaveScheduler());
        // Saveables register themselves with the registry when the container builds them.
        container.BindInstance<ISaveablesRegistry>(new SaveablesRegistry(new SaveInjector(NullLogger<SaveInjector>.Instance)));
        container.BindInstance<ILocalizationService>(new FixedLocalization(new() { ["Title.A"] = "Come back" }));
        container.BindInstance<TimeProvider>(new ManualTimeProvider());
        container.Install(new RetentionNotificationsInstaller());
        container.ResolveRoots();

        await container.Resolve<SetUpLocalNotificationsCommand>().Execute();

        Assert.Equal(4, container.Resolve<NotificationsSettings>().notificationsStartLevel);
        Assert.Equal("Come back", Assert.Single(provider.PendingNotifications).Title);
        Assert.Equal(1, container.Resolve<LastNotificationIdSaveable>().Value);
        Assert.Same(container.Resolve<LastNotificationIdSaveable>(), container.Resolve<ISaveable>());
        Assert.Equal("LastNotificationId", container.Resolve<ISaveable>().SaveId);
    }
}
