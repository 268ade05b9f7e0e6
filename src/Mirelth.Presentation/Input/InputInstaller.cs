using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Input;

/// <summary>
/// The module "Mirelth.Input": the pointer input, the debug hotkeys, the joystick and the input settings,
/// for every build and platform. It needs the platform's <c>IPointerDevice</c>, <c>IKeyboard</c>,
/// <c>IWindowHost</c> and <c>IGameTime</c>, and <c>IResources</c>, bound before it. Debug hotkeys fire only in debug
/// runs (<see cref="AppOptions.Debug"/>) unless a <see cref="DebugHotKeysOption"/> is bound before it. Where the container has a
/// frame loop, the bound <see cref="InputSystem"/> joins it at <c>FrameOrder.Input</c> when the roots resolve,
/// after the host's device polling (registered before it), and leaves it at quit.
/// </summary>
public sealed class InputInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Input";

    /// <summary>The resources folder of the input settings.</summary>
    public const string SettingsFolder = "Settings/Input";

    public override string Name => ModuleName;

    /// <summary>The resource path of the input settings asset.</summary>
    public static string SettingsPath => SettingsFolder + "/" + nameof(CustomInputSettings);

    public override void InstallBindings()
    {
        Container.BindInterfacesTo<InputProvider>().AsSingle();
        Container.Bind<DebugHotKeysOption>()
            .FromMethod(c => new DebugHotKeysOption(c.TryResolve<AppOptions>()?.Debug == true))
            .AsSingle()
            .IfNotBound();
        Container.BindInterfacesTo<HotKeyDebug>().AsSingle();
        Container.BindInterfacesAndSelfTo<Joystick>().AsSingle();
        Container.BindInterfacesAndSelfTo<CustomInputSettings>()
            .FromMethod(c => LoadSettings(c.Resolve<IResources>()))
            .AsSingle()
            .NonLazy();
        Container.Bind<ScreenMetrics>().FromMethod(c => new ScreenMetrics(c.Resolve<IWindowHost>())).AsSingle().IfNotBound();
        Container.Bind<InputSystem>().AsSingle().IfNotBound();
        Container.Bind<IDisposable>().FromMethod(HookIntoFrameLoop).AsSingle().NonLazy();
    }

    private static IDisposable HookIntoFrameLoop(DiContainer container)
    {
        var loop = container.TryResolve<IFrameLoop>();
        var system = container.Resolve<InputSystem>();
        if (loop is null)
            return new FrameLoopHook(null, system);
        loop.Register(system, FrameOrder.Input);
        return new FrameLoopHook(loop, system);
    }

    private sealed class FrameLoopHook(IFrameLoop? loop, InputSystem system) : IDisposable
    {
        public void Dispose() => loop?.Unregister(system);
    }

    /// <summary>Loads and checks the input settings; broken values are an error naming the asset and the field.</summary>
    public static CustomInputSettings LoadSettings(IResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var settings = resources.LoadSettings<CustomInputSettings>(SettingsPath);
        var problems = settings.Validate();
        if (problems.Count > 0)
            throw new ResourceException(SettingsPath, string.Join(" ", problems));
        return settings;
    }
}
