/*
 * Checks how window templates get from a WindowTemplateCatalogue, or from a direct list, into a
 * WindowSettings, and from there to the WindowCreator that builds windows. Construct gives the
 * settings their catalogue and logger, and Initialize, called after it, does the lookups and fills
 * the window map, so the assertions come after both. One test runs the same path through real
 * containers, where the project's kernel starts the kernel of a mode. The remaining tests cover
 * opening a window from a button and listing the window classes.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Ui;
using Xunit;

namespace Mirelth.Presentation.Tests.Windows;

public class WindowSettingsTests
{
    [Fact]
    public void A_later_template_of_a_class_replaces_the_earlier_one_and_the_pair_is_reported()
    {
        // The argument order gives the indexes in the report below: the two ShopWindow templates
        // stand at 0 and 2, with HomeWindow between them.
        var first = Templates.Destroyed<ShopWindow>("Shop");
        var home = Templates.Destroyed<HomeWindow>();
        var second = Templates.Pooled<ShopWindow>("ShopPooled");
        var settings = WindowSettings.FromTemplates(first, home, second);
        var log = new ListLogger<WindowSettings>();
        settings.Construct(new WindowTemplateCatalogue(), log);

        settings.Initialize();

        Assert.Same(second, settings.Windows[typeof(ShopWindow)]);
        // The later template takes over the place of the one it replaces: second was passed last
        // but is listed ahead of home.
        Assert.Equal([second, home], settings.WindowsInOrder);
        Assert.Equal("Windows at 0 and 2 indexes have same type(ShopWindow) in WindowSettings", settings.FindDuplicate());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("indexes have same"));
    }

    [Fact]
    public void Names_are_looked_up_in_the_catalogue_and_unknown_ones_are_logged_and_left_out()
    {
        var catalogue = new WindowTemplateCatalogue();
        var shop = Templates.Destroyed<ShopWindow>();
        catalogue.Register(shop);
        // The template registered without a name is found under its class name; "Missing" has no
        // entry and must not stop the rest of the list.
        var settings = new WindowSettings { WindowNames = ["ShopWindow", "Missing"] };
        var log = new ListLogger<WindowSettings>();
        settings.Construct(catalogue, log);

        settings.Initialize();

        Assert.Equal([shop], settings.Templates);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Missing\""));
    }

    [Fact]
    public void A_template_name_can_be_registered_once()
    {
        var catalogue = new WindowTemplateCatalogue();
        catalogue.Register(Templates.Destroyed<ShopWindow>());

        // The clash is on the name alone: one template is destroyed on close and the other pooled,
        // but both take the default name of their class.
        Assert.Throws<ArgumentException>(() => catalogue.Register(Templates.Pooled<ShopWindow>()));
    }

    [Fact]
    public void A_mode_loads_its_window_list_from_its_settings_folder_and_initializes_it_with_its_kernel()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Settings", "Alpha"));
        File.WriteAllText(Path.Combine(folder.Path, "Settings", "Alpha", "WindowSettings.json"), """{ "windows": ["ShopWindow", "HomeWindow"] }""");
        var ui = new UiWorld();
        var project = new DiContainer();
        project.BindInstance(ui.World);
        project.Bind<Engine.Tweening.ITweenRunner>().FromInstance(ui.Tweens);
        project.BindInstance(ui.Journal);
        project.Bind<IResources>().FromInstance(new FileResources(folder.Path));
        project.BindKernel();
        project.Install(new UiInstaller());
        var alpha = project.CreateSubContainer();
        alpha.BindKernel();
        alpha.BindModeWindows("Settings/Alpha");
        // Handing the mode's kernel up lets the single Initialize call on the project's kernel
        // reach the mode's window settings too.
        project.HandUpKernel(alpha);
        project.ResolveRoots();
        var catalogue = project.Resolve<WindowTemplateCatalogue>();
        // The templates are registered after the roots are resolved but before Initialize; the
        // count of 2 below shows that the names in the JSON were not looked up too early.
        catalogue.Register(Templates.Destroyed<ShopWindow>());
        catalogue.Register(Templates.Pooled<HomeWindow>());

        project.Resolve<IKernel>().Initialize();
        var windows = alpha.Resolve<WindowCreator>();

        Assert.NotSame(project.Resolve<WindowCreator>(), windows);
        Assert.Equal(2, alpha.Resolve<WindowSettings>().Windows.Count);
        var shop = windows.CreateWindow<ShopWindow>();
        Assert.True(shop.WasInjectedBeforeAwake);
        // No one created a HomeWindow here: a pooled template puts its window in the pool at
        // start, while the ShopWindow, destroyed on close, is absent from it.
        Assert.IsType<HomeWindow>(Assert.Single(windows.PooledWindows));
    }

    [Fact]
    public void A_window_opener_opens_its_window_when_its_button_is_clicked()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());
        var opener = new WindowTemplate<HomeWindow>("HomeWindow", (root, _) =>
        {
            var button = root.CreateUiChild("ShopButton").SceneObject;
            button.AddComponent<UiButton>();
            // The window to open is given by name, and set while the template builds its objects,
            // so it is in place before the click.
            button.AddComponent<WindowOpener>().WindowType = "ShopWindow";
        });

        var home = ui.Windows.CreateWindow<HomeWindow>(opener);
        home.SceneObject.GetComponentInChildren<UiButton>()!.Click();

        Assert.IsType<ShopWindow>(ui.Windows.CurrentWindows[^1]);
    }

    [Fact]
    public void The_window_classes_of_the_loaded_code_can_be_listed()
    {
        var names = WindowsProvider.LoadCurrencies();

        Assert.Contains("ShopWindow", names);
        Assert.Contains("JournalWindow", names);
        Assert.DoesNotContain("Window", names);
    }
}
