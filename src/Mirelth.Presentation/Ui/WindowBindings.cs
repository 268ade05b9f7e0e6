using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;

namespace Mirelth.Presentation.Ui;

public static class WindowBindings
{
    /// <summary>
    /// Binds a game mode's window manager in the mode's container: a factory that fills windows from the
    /// mode's container, the mode's <see cref="WindowSettings"/> loaded from <paramref name="settingsFolder"/>
    /// ("Settings/Alpha", "Settings/Beta") and initialized with the mode's initializers, and a
    /// <see cref="WindowCreator"/>. Code running inside the mode then receives the mode's window manager.
    /// </summary>
    public static void BindModeWindows(this DiContainer container, string settingsFolder)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentException.ThrowIfNullOrEmpty(settingsFolder);
        var path = settingsFolder.TrimEnd('/') + "/" + WindowSettings.AssetName;
        container.Bind<IUiObjectFactory>().To<ContainerObjectFactory>().AsSingle();
        container.BindInterfacesAndSelfTo<WindowSettings>()
            .FromMethod(c =>
            {
                var settings = c.Resolve<IResources>().LoadSettings<WindowSettings>(path);
                c.Inject(settings);
                return settings;
            })
            .AsSingle();
        container.Bind<WindowCreator>().AsSingle();
    }
}
