/*
 * Composes a container with the InputInstaller module on top of scripted devices, a headless
 * window and a chosen resource source, then checks what can be resolved from it. Tests of the
 * shipped settings read the assets folder beside the test binaries, while the failure tests use a
 * temporary folder that holds a broken settings file or none. Compose does the whole setup, and
 * Run feeds frames to the composed input system.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Tests.Input;

public sealed class InputInstallerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no settings
    /// file leaks from one case into the next.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_module_binds_one_provider_the_hotkeys_the_joystick_and_the_shipped_settings()
    {
        var container = Compose(new FileResources(Path.Combine(AppContext.BaseDirectory, "assets")));

        var provider = container.Resolve<IInputProvider>();
        var settings = container.Resolve<CustomInputSettings>();

        Assert.Equal("Mirelth.Input", new InputInstaller().Name);
        Assert.Same(provider, container.Resolve<IInputProvider>());
        Assert.IsType<InputProvider>(provider);
        // The hotkeys must be reachable both by their interface and among the tickables, as one
        // shared object; two instances would register actions on one and tick the other.
        Assert.Same(container.Resolve<IHotKeyDebug>(), Assert.Single(container.ResolveAll<ITickable>().OfType<HotKeyDebug>()));
        Assert.Same(container.Resolve<Joystick>(), container.Resolve<Joystick>());
        Assert.Empty(settings.Validate());
        // Beyond passing validation, the swipe distance must exceed the drag distance, so a swipe
        // asks for a longer movement than a drag does.
        Assert.True(settings.dragThreshold > 0 && settings.swipeThreshold > settings.dragThreshold && settings.maxSwipeTime > 0);
    }

    [Fact]
    public void The_bound_provider_starts_switched_off_and_hears_the_pointer_once_switched_on()
    {
        var container = Compose(new FileResources(Path.Combine(AppContext.BaseDirectory, "assets")));
        var pointer = container.Resolve<ScriptedPointer>();
        var system = container.Resolve<InputSystem>();
        var provider = container.Resolve<IInputProvider>();
        var taps = new List<Vector2>();
        provider.OnTap += taps.Add;

        // This tap is played and used up while the provider is still off. Only the second one may
        // reach the list, which shows that input from before the switch is not delivered late.
        pointer.Tap(50, 60);
        Run(pointer, system, 2);
        provider.Enable();
        pointer.Tap(70, 80);
        Run(pointer, system, 2);

        Assert.Equal([new Vector2(70, 80)], taps);
    }

    /// <summary>
    /// Each case spoils one value and leaves the others usable: an angle of 120, a negative
    /// threshold, and text where a number belongs. The first two must be reported by field name,
    /// the last as malformed.
    /// </summary>
    [Theory]
    [InlineData("""{ "dragThreshold": 40, "swipeThreshold": 250, "maxSwipeTime": 0.3, "swipeAngle": 120 }""", "swipeAngle")]
    [InlineData("""{ "dragThreshold": -1, "swipeThreshold": 250, "maxSwipeTime": 0.3, "swipeAngle": 30 }""", "dragThreshold")]
    [InlineData("""{ "dragThreshold": 40, "swipeThreshold": 250, "maxSwipeTime": "soon", "swipeAngle": 30 }""", "malformed")]
    public void Broken_settings_stop_the_install_with_the_asset_and_the_reason(string json, string reason)
    {
        var file = Path.Combine(_folder.Path, "Settings", "Input", "CustomInputSettings.json");
        // Writing a file does not create its folders, so they have to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);

        var failure = Assert.Throws<CompositionException>(() => Compose(new FileResources(_folder.Path)));

        // The container wraps the failure, so the cause is read from the inner exception. Its path
        // is the resource path, without the folder root or the .json extension.
        var error = Assert.IsType<ResourceException>(failure.InnerException);
        Assert.Equal("Settings/Input/CustomInputSettings", error.ResourcePath);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_settings_stop_the_install()
    {
        // Nothing has been written to the temporary folder, so the settings cannot be found and no
        // defaults take their place.
        var failure = Assert.Throws<CompositionException>(() => Compose(new FileResources(_folder.Path)));

        Assert.IsType<ResourceException>(failure.InnerException);
    }

    /// <summary>
    /// The devices, window, clock and resources are bound before the module is installed, so that
    /// its bindings find what they depend on. The pointer is also bound by its concrete type, which
    /// lets a test resolve and script the same object that the input system reads.
    /// </summary>
    private static DiContainer Compose(IResources resources)
    {
        var container = new DiContainer();
        var pointer = new ScriptedPointer();
        container.Bind<IPointerDevice, ScriptedPointer>().FromInstance(pointer);
        container.Bind<IKeyboard>().FromInstance(new ScriptedKeyboard());
        container.Bind<IWindowHost>().FromInstance(new HeadlessWindow(540, 960));
        container.Bind<IGameTime, GameClock>().FromInstance(new GameClock());
        container.Bind<IResources>().FromInstance(resources);
        container.Install(new InputInstaller());
        container.ResolveRoots();
        return container;
    }

    /// <summary>
    /// Polls the pointer before each update. The game clock is not advanced, so no game time passes
    /// between a press and its release.
    /// </summary>
    private static void Run(ScriptedPointer pointer, InputSystem system, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            pointer.Poll();
            system.Update();
        }
    }
}
