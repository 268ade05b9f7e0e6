/*
 * Drives the debug panel through a DebugRig and checks how it opens, closes, sorts its widgets,
 * remembers its tab and copes with a failing provider. Tests that need known content pass TwoTabs
 * as the rig's bind step, which puts two tab names and a ProviderOf with six widgets into the
 * container. Opening the panel then collects the providers' widgets and shows one tab. Taps and
 * frames move the rig on, and the checks read the panel's tabs, page and stash or the rig's logs.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Debug.Support;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>With --debug: the button opens one panel, the panel sorts the widgets into its tabs and remembers the tab shown.</summary>
public sealed class DebugPanelTests
{
    /// <summary>Two tab names, and widgets of both, of an unknown tab and hidden ones, in a scrambled order.</summary>
    private static void TwoTabs(DiContainer container)
    {
        container.Bind<DebugTabSettings>().FromInstance(new DebugTabSettings { ids = ["First", "Second"] });
        // Beta and Delta share priority 5 and are given in that order, so the expected Alpha (1),
        // Beta (5), Delta (5) also shows that ties keep the order in which the provider listed
        // them.
        container.Bind<IDebugComponentsProvider>().FromInstance(new ProviderOf(
            Widget("Beta", "First", 5), Widget("Alpha", "First", 1), Widget("Stray", "Elsewhere", 0),
            Widget("Gamma", "Second", 0), Widget("Hidden", "First", 0, needToShow: false), Widget("Delta", "First", 5)));
    }

    [Fact]
    public void The_button_opens_one_panel_at_a_time_and_it_draws_over_the_button()
    {
        using var rig = new DebugRig(debug: true);

        var panel = rig.OpenPanel();
        rig.Button!.ShowDebugPanel();
        rig.Frame();

        Assert.Single(FindAll<Mirelth.Presentation.DebugPanel.DebugPanel>(rig.World));
        Assert.Same(panel, rig.Button!.Panel);
        Assert.Same(rig.Resolve<DebugOverlay>().Root!.SceneObject, panel.SceneObject.Parent);
        Assert.Equal(panel.SceneObject.Parent!.Children.Count - 1, panel.SceneObject.GetSiblingIndex());
    }

    [Fact]
    public void Closing_destroys_the_panel_and_its_widgets_and_the_button_can_open_a_new_one()
    {
        using var rig = new DebugRig(debug: true);
        var panel = rig.OpenPanel();
        var widgets = panel.Components.ToList();

        rig.Tap(panel.CloseButton!);

        Assert.True(panel.IsDestroyed);
        Assert.All(widgets, w => Assert.True(w.IsDestroyed));
        Assert.NotSame(panel, rig.OpenPanel());
    }

    [Fact]
    public void Widgets_go_to_the_tab_of_their_name_by_priority_and_the_rest_to_the_last_tab()
    {
        using var rig = new DebugRig(debug: true, bind: TwoTabs);

        var panel = rig.OpenPanel();

        Assert.Equal(["First", "Second"], panel.Ids);
        // Two names still give six tabs: 0 and 1 carry the names, 2 is left empty and inactive,
        // and 5, the nameless last one, takes the widgets that match no name.
        Assert.Equal(6, panel.Tabs.Count);
        Assert.Equal(["Alpha", "Beta", "Delta"], panel.Tabs[0].Components.Select(c => c.Name));
        Assert.Equal(["Gamma"], panel.Tabs[1].Components.Select(c => c.Name));
        Assert.Empty(panel.Tabs[2].Components);
        // The last tab also holds the module's own widgets, whose tabs are not named here; ours came first.
        Assert.Equal("Stray", panel.Tabs[5].Components[0].Name);
        Assert.Contains(panel.Tabs[5].Components, c => c.Name == "DebugActions");
        Assert.DoesNotContain(panel.Tabs.Take(5).SelectMany(t => t.Components), c => c.Name == "Hidden");
        Assert.Equal("First", panel.Tabs[0].TabLabel!.Text);
        Assert.Null(panel.Tabs[5].Id);
        Assert.False(panel.Tabs[2].SceneObject.ActiveSelf);
        Assert.True(panel.Tabs[5].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_page_shows_the_current_tab_under_headers_and_keeps_the_other_widgets_aside()
    {
        using var rig = new DebugRig(debug: true, bind: TwoTabs);
        var panel = rig.OpenPanel();
        var content = panel.Page!.Content!;

        Assert.Same(panel.Tabs[0], panel.CurrentTab);
        // Each widget adds three children, its header, itself and a line, so the three widgets of
        // First make nine.
        Assert.Equal(
            ["DebugComponentHeader", "Alpha", "SeparationLine", "DebugComponentHeader", "Beta", "SeparationLine", "DebugComponentHeader", "Delta", "SeparationLine"],
            content.Children.Select(c => c.Name));
        Assert.Equal("Alpha", content.Children[0].GetComponent<DebugComponentHeader>()!.Header!.Text);

        rig.Tap(panel.Tabs[1].TabButton!);

        Assert.Same(panel.Tabs[1], panel.CurrentTab);
        // The filter passes over children of the previous tab that are destroyed but may still be
        // listed under the content.
        Assert.Equal(["DebugComponentHeader", "Gamma", "SeparationLine"], content.Children.Where(c => !c.IsDestroyed).Select(c => c.Name));
        var alpha = panel.Components.Single(c => c.Name == "Alpha");
        Assert.False(alpha.IsDestroyed);
        // Widgets are moved to the stash rather than destroyed, so the same objects are still
        // there when their tab is shown again.
        Assert.Same(panel.Stash, alpha.SceneObject.Parent);
    }

    [Fact]
    public void The_last_tab_shown_is_stored_and_opened_next_time()
    {
        // Both rigs use this one folder, and the first is disposed before the second starts, so
        // the tab index has to come from what the first run left there. Nothing here saves the
        // preferences by hand.
        var folder = new TempFolder();
        using (var rig = new DebugRig(debug: true, bind: TwoTabs, dataFolder: folder.Path))
        {
            var panel = rig.OpenPanel();
            Assert.Same(panel.Tabs[0], panel.CurrentTab);

            rig.Tap(panel.Tabs[1].TabButton!);

            Assert.Equal(1, rig.Resolve<IPreferences>().GetInt(LastTabIndexProvider.Key));
            rig.Tap(panel.CloseButton!);
            Assert.Same(rig.OpenPanel().Tabs[1], rig.Panel!.CurrentTab);
        }

        using var next = new DebugRig(debug: true, bind: TwoTabs, dataFolder: folder.Path);
        var reopened = next.OpenPanel();
        Assert.Same(reopened.Tabs[1], reopened.CurrentTab);
        folder.Dispose();
    }

    /// <summary>
    /// With six tabs the valid indexes are 0 to 5, so 17 and -1 lie outside, while 3 is in range
    /// but has nothing to show.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(-1)]
    [InlineData(3)] // a tab with neither a name nor widgets
    public void A_stored_tab_that_cannot_be_shown_falls_back_to_the_first(int stored)
    {
        using var rig = new DebugRig(debug: true, bind: TwoTabs);
        rig.Resolve<IPreferences>().SetInt(LastTabIndexProvider.Key, stored);

        var panel = rig.OpenPanel();

        Assert.Same(panel.Tabs[0], panel.CurrentTab);
        Assert.Contains(rig.Logs.Warnings, w => w.Contains($"stored debug tab {stored}", StringComparison.Ordinal));
    }

    /// <summary>
    /// A trailing (Clone) is dropped and a space goes before each capital except the first, so
    /// ABTest becomes A B Test and a name without capitals stays as it is.
    /// </summary>
    [Theory]
    [InlineData("SoundsDebug(Clone)", "Sounds Debug")]
    [InlineData("WalletDebug", "Wallet Debug")]
    [InlineData("ABTest", "A B Test")]
    [InlineData("plain", "plain")]
    public void A_header_spaces_out_the_widget_name(string objectName, string header) =>
        Assert.Equal(header, DebugPage.HeaderFor(objectName));

    [Fact]
    public void The_view_controllers_apply_their_value_when_a_view_registers_and_skip_destroyed_views()
    {
        using var rig = new DebugRig(debug: true);
        var visibility = rig.Resolve<DebugButtonVisibilityController>();
        var alpha = rig.Resolve<DebugPanelAlphaController>();

        Assert.Same(rig.Button, visibility.Instance);
        Assert.Equal(1f, rig.Button!.CanvasGroup!.Alpha);
        visibility.SetNewAlpha(false);
        Assert.Equal(0f, rig.Button.CanvasGroup.Alpha);

        // No panel exists yet, so the controller has to keep 0.4 and hand it to the panel when
        // that registers on opening.
        alpha.SetNewAlpha(0.4f);
        var panel = rig.OpenPanel();
        Assert.Equal(0.4f, panel.CanvasGroup!.Alpha);

        panel.Close();
        rig.Frame();
        // The panel is destroyed by now, so this must neither throw nor reach it: its group keeps
        // 0.4.
        alpha.SetNewAlpha(0.9f);
        Assert.Equal(0.4f, panel.CanvasGroup.Alpha);
    }

    [Fact]
    public void The_hotkey_action_opens_and_closes_the_panel()
    {
        using var rig = new DebugRig(debug: true);
        var action = new ToggleDebugPanelAction(rig.World);

        action.Action();
        rig.Frame();
        var panel = rig.Panel;
        Assert.NotNull(panel);

        action.Action();
        rig.Frame();
        Assert.True(panel!.IsDestroyed);
    }

    [Fact]
    public void A_provider_that_fails_is_logged_and_the_others_still_fill_the_panel()
    {
        using var rig = new DebugRig(debug: true, bind: c =>
        {
            TwoTabs(c);
            c.Bind<IDebugComponentsProvider>().FromInstance(new FailingProvider());
        });

        var panel = rig.OpenPanel();

        // All six widgets of TwoTabs count, Hidden too, because Components also holds widgets that
        // are not to be shown; the tab filter leaves out the module's own.
        Assert.Equal(6, panel.Components.Count(c => c.TabId is "First" or "Second" or "Elsewhere"));
        Assert.Contains(rig.Logs.Errors, e => e.Contains(nameof(FailingProvider), StringComparison.Ordinal));
    }

    private static List<T> FindAll<T>(SceneWorld world) where T : class
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// The lambda runs each time the template is built, so every copy gets its tab, priority and
    /// visibility before the panel sorts it.
    /// </summary>
    private static ObjectTemplate Widget(string name, string tab, int priority, bool needToShow = true) =>
        new ObjectTemplate<DebugComponent>(name, (root, component) =>
        {
            root.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(100f, 50f);
            component.TabId = tab;
            component.Priority = priority;
            component.NeedToShow = needToShow;
        });

    /// <summary>Makes its templates as new widgets each time, like the real providers.</summary>
    private sealed class ProviderOf(params ObjectTemplate[] templates) : IDebugComponentsProvider
    {
        /// <summary>
        /// ToList creates the widgets at once and only once; a lazy query would build a new set on
        /// every enumeration. The parent must not be null, since the world is reached through it.
        /// </summary>
        public IEnumerable<DebugComponent> GetDebugComponents(SceneObject? parent = null) =>
            templates.Select(t => parent!.World.Instantiate<DebugComponent>(t, parent)).ToList();
    }

    private sealed class FailingProvider : IDebugComponentsProvider
    {
        /// <summary>
        /// Throws on the call itself, not when the result is enumerated.
        /// </summary>
        public IEnumerable<DebugComponent> GetDebugComponents(SceneObject? parent = null) => throw new InvalidOperationException("broken widget");
    }
}
