/*
 * Checks how windows are created, listed, closed and reused through ui.Windows. A window sits in
 * CurrentWindows while open; on closing it leaves that list and is either destroyed or kept in
 * PooledWindows, as its template says. Most tests use windows without a tweened fader, so opening
 * and closing finish within the call, and a single frame after Close is enough before opening
 * again. The journal gives the exact order of hooks and events, and it is cleared after setup
 * where only later entries matter.
 */
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Ui;
using Xunit;

namespace Mirelth.Presentation.Tests.Windows;

public class WindowCreatorTests
{
    [Fact]
    public void The_first_open_of_a_pooled_class_readies_the_pool_and_hands_out_its_instance()
    {
        // Two pooled classes are registered and only one is opened. The first opening builds both:
        // the shop leaves the pool for the open list, while the home window waits there, inactive
        // and marked hidden.
        var ui = new UiWorld(Templates.Pooled<ShopWindow>(), Templates.Pooled<HomeWindow>());

        var shop = ui.Windows.CreateWindow<ShopWindow>();

        Assert.Equal([shop], ui.Windows.CurrentWindows);
        var home = Assert.Single(ui.Windows.PooledWindows);
        Assert.IsType<HomeWindow>(home);
        Assert.False(home.SceneObject.ActiveSelf);
        Assert.True(home.IsHidden);
        Assert.True(shop.SceneObject.ActiveSelf);
        // Injection has to come before Awake, or a window could not use its dependencies there.
        Assert.True(shop.WasInjectedBeforeAwake);
    }

    [Fact]
    public void Opening_and_closing_a_pooled_window_five_times_reuses_one_instance()
    {
        var ui = new UiWorld(Templates.Pooled<ShopWindow>());
        var first = ui.Windows.CreateWindow<ShopWindow>();

        for (var i = 0; i < 5; i++)
        {
            first.Close();
            ui.Frames(1);
            Assert.Same(first, ui.Windows.CreateWindow<ShopWindow>());
        }
        first.Close();
        ui.Frames(1);

        // After six closings the pool holds the window once; adding it without taking it out on
        // reuse would leave duplicates.
        Assert.Equal([first], ui.Windows.PooledWindows);
        Assert.Empty(ui.Windows.CurrentWindows);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_window_destroyed_on_close_is_rebuilt_next_time()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());
        var first = ui.Windows.CreateWindow<ShopWindow>();

        first.Close();
        ui.Frames(1);
        // Opens the class again after the close has finished, so a new instance must be built from
        // the template, and the old one must not turn up in the pool.
        var second = ui.Windows.CreateWindow<ShopWindow>();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Empty(ui.Windows.PooledWindows);
        Assert.Equal([second], ui.Windows.CurrentWindows);
    }

    [Fact]
    public void Opening_and_closing_raise_events_and_hooks_in_order()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());
        ui.Windows.NewWindowOpened += w => ui.Journal.Add($"NewWindowOpened({w.GetType().Name})");

        var shop = ui.Windows.CreateWindow<ShopWindow>();
        // Subscribed after opening, so it runs only for the close. The False it logs shows that
        // the window leaves the open list before Closing is raised, so a handler sees the list
        // without it.
        shop.Closing += () => ui.Journal.Add($"open list holds it: {ui.Windows.CurrentWindows.Contains(shop)}");
        shop.Close();

        Assert.Equal(
            ["ShopWindow.Opening", "ShopWindow.Opened", "ShopWindow.OnWindowOpened", "NewWindowOpened(ShopWindow)",
             "ShopWindow.BeforeClosing", "ShopWindow.Closing", "open list holds it: False", "ShopWindow.Closed"],
            ui.Journal.Entries);
        // With no fade to wait for, the close task is complete as soon as Close returns, without a
        // frame.
        Assert.True(shop.CloseTask.IsCompleted);
    }

    [Fact]
    public void Try_close_closes_only_the_window_of_the_class_opened_first()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>(), Templates.Destroyed<HomeWindow>());
        var home = ui.Windows.CreateWindow<HomeWindow>();
        var first = ui.Windows.CreateWindow<ShopWindow>();
        var second = ui.Windows.CreateWindow<ShopWindow>();

        Assert.True(ui.Windows.TryClose<ShopWindow>());

        Assert.True(first.IsClosing);
        Assert.False(second.IsClosing);
        // Of the two shop windows the earlier one goes, while the home window, though opened
        // before both, is left alone because its class does not match.
        Assert.Equal([home, second], ui.Windows.CurrentWindows);
        // Asking for JournalWindow returns the home window, so the lookup also accepts derived
        // classes and takes the first match in opening order. A class that isn't open gives false
        // or null, not an exception.
        Assert.Same(home, ui.Windows.TryGetWindow<JournalWindow>());
        Assert.False(ui.Windows.TryClose<RewardPopup>());
        Assert.Null(ui.Windows.TryGetWindow<RewardPopup>());
    }

    [Fact]
    public void Close_all_closes_every_window_in_opening_order()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>(), Templates.Pooled<HomeWindow>());
        ui.Windows.CreateWindow<HomeWindow>();
        ui.Windows.CreateWindow<ShopWindow>();
        ui.Journal.Clear();

        // Windows leave the open list as they close, so CloseAll has to cope with the list
        // shrinking under it; losing its place would skip a window or throw. One window is
        // destroyed and the other pooled, to cover both ways out.
        ui.Windows.CloseAll();

        // BeforeClosing also ends with "Closing", so it is filtered out to leave one entry per
        // window.
        Assert.Equal(["HomeWindow.Closing", "ShopWindow.Closing"], ui.Journal.Entries.Where(e => e.EndsWith("Closing") && !e.Contains("Before")));
        Assert.False(ui.Windows.IsAnyWindowsOpened);
    }

    [Fact]
    public void A_hidden_window_stays_open_and_shows_again_with_its_events()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        ui.Journal.Clear();

        // Hiding is not closing: the window turns inactive but can still be found on the open
        // list, and no hook runs. Show, in contrast, goes through the whole opening sequence
        // again.
        shop.Hide();
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Same(shop, ui.Windows.TryGetWindow<ShopWindow>());
        Assert.Empty(ui.Journal.Entries);

        shop.Show();
        Assert.Equal(["ShopWindow.Opening", "ShopWindow.Opened", "ShopWindow.OnWindowOpened"], ui.Journal.Entries);
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.False(shop.IsHidden);
    }

    [Fact]
    public void A_second_close_during_the_first_is_ignored()
    {
        var ui = new UiWorld(Templates.PooledWith<ShopWindow, ScaleWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(0.5f);
        ui.Journal.Clear();

        shop.Close();
        // The first close is still fading when this call arrives. Letting it through would repeat
        // the hooks and put the window in the pool twice.
        shop.Close();
        ui.Run(0.3f);

        Assert.Equal(["ShopWindow.BeforeClosing", "ShopWindow.Closing", "ShopWindow.Closed"], ui.Journal.Entries);
        Assert.Equal([shop], ui.Windows.PooledWindows);
    }

    [Fact]
    public void A_class_with_no_template_fails_and_leaves_the_lists_alone()
    {
        var ui = new UiWorld(Templates.Destroyed<HomeWindow>());
        ui.Windows.CreateWindow<HomeWindow>();

        // The two ways of opening fail differently: by name with an InvalidOperationException that
        // mentions the name, by type with a KeyNotFoundException. Code that catches one won't
        // catch the other.
        var byName = Assert.Throws<InvalidOperationException>(() => ui.Windows.CreateWindow("ShopWindow"));
        Assert.Contains("ShopWindow", byName.Message);
        Assert.Throws<KeyNotFoundException>(() => ui.Windows.CreateWindow<ShopWindow>());

        // The failed attempts must leave no half-made entry: only the home window opened earlier
        // is listed.
        Assert.Single(ui.Windows.CurrentWindows);
        Assert.Empty(ui.Windows.PooledWindows);
    }

    [Fact]
    public void Windows_open_by_class_name_exactly()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());

        Assert.IsType<ShopWindow>(ui.Windows.CreateWindow("ShopWindow"));
        // The name is matched with its case, so a lower-case spelling counts as unknown.
        Assert.Throws<InvalidOperationException>(() => ui.Windows.CreateWindow("shopwindow"));
    }

    [Fact]
    public void New_windows_go_last_under_the_local_root_and_popups_under_its_popups_parent()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>(), Templates.Destroyed<RewardPopup>());

        var first = ui.Windows.CreateWindow<ShopWindow>();
        var second = ui.Windows.CreateWindow<ShopWindow>();
        var popup = ui.Windows.CreateWindow<RewardPopup>();
        // The local root is used unless another is given; here the same class is opened under the
        // global one.
        var global = ui.Windows.CreateWindow<ShopWindow>(UiRootType.Global);

        Assert.Same(ui.LocalRoot.WindowsParent.SceneObject, first.SceneObject.Parent);
        // Index 1 puts the second window after the first among its siblings, so newer windows come
        // last.
        Assert.Equal(1, second.SceneObject.GetSiblingIndex());
        Assert.Same(ui.LocalRoot.PopUpsParent.SceneObject, popup.SceneObject.Parent);
        Assert.Same(ui.GlobalRoot.WindowsParent.SceneObject, global.SceneObject.Parent);
    }

    [Fact]
    public void Without_a_root_of_the_type_opening_fails_with_its_name()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());
        // A root that is switched off no longer counts as available, which is how the test gets a
        // world without a local root. The window must not be listed when the search for its parent
        // fails.
        ui.LocalRoot.SceneObject.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => ui.Windows.CreateWindow<ShopWindow>());

        Assert.Equal("Can not find UiRoot of type Local", error.Message);
        Assert.Empty(ui.Windows.CurrentWindows);
    }

    [Fact]
    public void Closing_a_window_whose_scene_is_gone_still_completes_the_close()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ScaleWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        // Destroying the canvas takes the window's objects with it. The scale fader would normally
        // need frames to finish, but there is nothing left to animate, so Close must complete at
        // once or its task would wait forever.
        ui.World.DestroyImmediate(ui.Canvas.SceneObject);
        ui.Journal.Clear();

        shop.Close();

        Assert.Equal(["ShopWindow.BeforeClosing", "ShopWindow.Closing", "ShopWindow.Closed"], ui.Journal.Entries);
        Assert.True(shop.CloseTask.IsCompleted);
    }

    [Fact]
    public void A_window_shown_by_game_code_during_its_close_is_back_on_the_open_list()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ScaleWithFadeWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(0.3f);

        shop.Close();
        ui.Frames(1);
        // The window is one frame into a close that would end in its destruction. Show has to
        // cancel that and put it back on the open list; the 1 s run that follows is long enough
        // for a surviving close to destroy it.
        shop.Show();
        ui.Run(1f);

        Assert.Equal([shop], ui.Windows.CurrentWindows);
        Assert.False(shop.SceneObject.IsDestroyed);
        Assert.True(shop.SceneObject.ActiveSelf);
    }
}
