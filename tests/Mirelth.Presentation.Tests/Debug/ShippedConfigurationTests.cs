/*
 * Runs the debug module with debug off and checks that it is present but does nothing: the button
 * is gone, options offered to the router vanish and debug-only objects destroy themselves. Each
 * test builds its own DebugRig, acts on it or resolves its services, and then looks for a panel,
 * kept options, callbacks or stored keys. The test of debug-only objects runs with both settings
 * to compare them.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;
using Mirelth.Presentation.Tests.Debug.Support;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>Without --debug every debug feature is inert: nothing can open the panel and no option is ever kept or applied.</summary>
public sealed class ShippedConfigurationTests
{
    [Fact]
    public void The_debug_button_removes_itself_and_nothing_opens_the_panel()
    {
        using var rig = new DebugRig(debug: false);
        var overlay = rig.Resolve<DebugOverlay>();

        Assert.NotNull(overlay.Root);
        Assert.Null(rig.Button);
        // The overlay itself stays in place; only the button under it has gone.
        Assert.Empty(overlay.Root!.SceneObject.Children);

        new ToggleDebugPanelAction(rig.World).Action();
        rig.TapAt(DebugRig.Screen - new System.Numerics.Vector2(100f, 60f)); // where the button would be
        rig.Frame(2);

        Assert.Null(rig.Panel);
    }

    [Fact]
    public void Registered_options_are_dropped_without_being_applied_or_stored()
    {
        using var rig = new DebugRig(debug: false);
        var router = rig.Resolve<DebugOptionsRouter>();
        var applied = new List<string>();

        // Each callback writes to applied, so the list stays empty only if none of them ran,
        // neither on registration nor later in the test.
        router.AddOption(new RuntimeOption("Speed", 0f, 15f, 1f, v => applied.Add("speed " + v)));
        router.AddOption(new ToggleOption("Cheats", true, v => applied.Add("cheats " + v)));
        router.AddOption(new InvokableOption("Actions", [new InvokableOption.NamedInvocation("Go", () => applied.Add("go"))]));

        Assert.Empty(router.RuntimeOptions.Options);
        Assert.Empty(router.ToggleOptions.Options);
        Assert.Empty(router.InvokableOptions.Options);
        Assert.Empty(applied);
        var preferences = rig.Resolve<IPreferences>();
        Assert.False(preferences.HasKey("Speed"));
        Assert.False(preferences.HasKey("Cheats"));
        Assert.False(preferences.HasKey(LastTabIndexProvider.Key));
    }

    [Fact]
    public void A_debug_only_object_removes_itself_unless_debug_is_on()
    {
        foreach (var debug in new[] { false, true })
        {
            using var rig = new DebugRig(debug);
            var marked = rig.Resolve<DiFactory>().Instantiate<DestroyIfNotDebug>(
                new ObjectTemplate<DestroyIfNotDebug>("DebugOnly"), rig.World.PersistentScene.CreateObject("Holder"))!;

            // With debug off the object is inactive as soon as it is made, and its destruction is
            // looked for after a frame. With debug on it stays active and alive.
            Assert.Equal(debug, marked.SceneObject.ActiveSelf);
            rig.Frame();
            Assert.Equal(!debug, marked.SceneObject.IsDestroyed);
        }
    }

    [Fact]
    public void The_machinery_is_installed_either_way()
    {
        using var rig = new DebugRig(debug: false);

        Assert.Contains(rig.Host.ActiveModules, m => m.Name == "Mirelth.DebugPanel");
        // The router must share the container's ToggleOptions, so that options added through one
        // are seen through the other.
        Assert.Same(rig.Resolve<DebugOptionsRouter>().ToggleOptions, rig.Resolve<ToggleOptions>());
        Assert.NotEmpty(rig.Resolve<DebugTabSettings>().Ids);
        Assert.IsType<MainDebugComponentsProvider>(Assert.Single(rig.Host.Container.ResolveAll<IDebugComponentsProvider>()));
    }
}
