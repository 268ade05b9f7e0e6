/*
 * Checks what happens when a window's fade is overtaken by an opposite request before it ends.
 * Each test opens a ShopWindow whose fader only records the callbacks, then closes, hides, shows
 * or reopens it, and lets an outdated fade finish late. The callback of an overtaken fade must not
 * undo the newer state, and Frames(1) gives delayed work a frame to run before the asserts.
 */
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Ui;
using Xunit;

namespace Mirelth.Presentation.Tests.Windows;

/// <summary>A fader whose fades end only when the test says so, and which never cancels an older one.</summary>
public sealed class ManualFader : UiFader
{
    /// <summary>
    /// Fades are added in the order they were asked for and not removed, so an index keeps meaning
    /// the same fade for the whole test.
    /// </summary>
    public List<(string Kind, Action? Finish)> Pending { get; } = [];

    public override void FadeIn(Action? onFinished) => Pending.Add(("in", onFinished));

    public override void FadeOut(Action? onFinished) => Pending.Add(("out", onFinished));

    public void Finish(int index) => Pending[index].Finish?.Invoke();
}

public class WindowTransitionTests
{
    [Fact]
    public void The_end_of_a_close_fade_overtaken_by_a_reopen_does_not_switch_the_window_off()
    {
        var ui = new UiWorld(Templates.PooledWith<ShopWindow, ManualFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        var fader = (ManualFader)shop.Fader;
        fader.Finish(0);

        shop.Close();
        ui.Windows.CreateWindow<ShopWindow>();
        // Index 0 is the first opening, 1 the close and 2 the reopening; the close ends here while
        // the reopening is still pending.
        fader.Finish(1);
        ui.Frames(1);

        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal([shop], ui.Windows.CurrentWindows);
        Assert.Empty(ui.Windows.PooledWindows);

        fader.Finish(2);
        Assert.Equal(2, ui.Journal.Entries.Count(e => e == "ShopWindow.Opened"));
        Assert.Single(ui.Journal.Entries, e => e == "ShopWindow.Closed");
    }

    [Fact]
    public void The_end_of_a_hide_fade_overtaken_by_a_show_leaves_the_window_on()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ManualFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        var fader = (ManualFader)shop.Fader;

        shop.Hide();
        shop.Show();
        fader.Finish(1);

        Assert.True(shop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_on_close_window_overtaken_by_a_show_is_not_destroyed()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ManualFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        var fader = (ManualFader)shop.Fader;

        shop.Close();
        shop.Show();
        fader.Finish(1);
        ui.Frames(1);

        Assert.False(shop.SceneObject.IsDestroyed);
        // The close task completes even though the window survives, so a caller waiting for the
        // close is not left hanging.
        Assert.True(shop.CloseTask.IsCompleted);
    }

    [Fact]
    public void Hiding_a_closing_window_leaves_it_to_its_close()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ManualFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        var fader = (ManualFader)shop.Fader;

        shop.Close();
        // Hide comes second but must not take over: the close fade, index 1, still ends in the
        // window being destroyed.
        shop.Hide();
        fader.Finish(1);
        ui.Frames(1);

        Assert.True(shop.SceneObject.IsDestroyed);
    }
}
