/*
 * Tests how a window's fader shapes its opening and closing. Templates decide which fader a window
 * carries and whether closing destroys it or returns it to the pool; CreateWindow shows it, and
 * the fader then decides when the opening is finished. The journal records the window's hooks in
 * order, so a test can tell a window that is still Opening from one that is Opened. Tweened faders
 * need frames to get there, which makes the moments between a Show, Hide or Close and the end of
 * its fade the main subject here.
 */
using System.Numerics;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Ui;
using Xunit;

namespace Mirelth.Presentation.Tests.Windows;

public class FaderTests
{
    [Fact]
    public void With_the_default_fader_a_window_is_open_inside_show()
    {
        var ui = new UiWorld(Templates.Destroyed<ShopWindow>());

        // No frame is run in this test: the default fader has no animation, so Opened must already
        // be in the journal when CreateWindow returns.
        var shop = ui.Windows.CreateWindow<ShopWindow>();

        Assert.IsType<DefaultFader>(shop.Fader);
        Assert.Contains("ShopWindow.Opened", ui.Journal.Entries);
    }

    [Fact]
    public void With_the_scale_fader_opened_arrives_after_the_delay_and_the_grow()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ScaleWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        Assert.Equal(new Vector3(0.8f), shop.Transform.LocalScale);

        // Delay and growth together take 0.5 s. After 49 frames (0.49 s) the window must still be
        // opening; two more reach 0.51 s and finish it at full size.
        ui.Frames(49, 0.01f);
        Assert.DoesNotContain("ShopWindow.Opened", ui.Journal.Entries);
        ui.Frames(2, 0.01f);

        Assert.Contains("ShopWindow.Opened", ui.Journal.Entries);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
    }

    [Fact]
    public void The_new_window_event_comes_once_show_returns_while_a_tweened_fade_in_still_runs()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ScaleWindowFader>());
        // Starts as true so the test also fails if the event never comes, since only the handler
        // can make it false.
        var openedByThen = true;
        ui.Windows.NewWindowOpened += window => openedByThen = ui.Journal.Entries.Contains("ShopWindow.Opened");

        ui.Windows.CreateWindow<ShopWindow>();

        Assert.False(openedByThen);
        Assert.Equal(["ShopWindow.Opening"], ui.Journal.Entries);
    }

    [Fact]
    public void A_pooled_window_with_the_scale_fader_comes_back_at_full_size()
    {
        var ui = new UiWorld(Templates.PooledWith<ShopWindow, ScaleWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(0.6f);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);

        // Several rounds are needed because the error would build up: a fader that took the
        // shrunken or half-grown scale as the rest size would bring the window back smaller each
        // time.
        for (var i = 0; i < 3; i++)
        {
            shop.Close();
            ui.Run(0.2f);
            Assert.False(shop.SceneObject.ActiveSelf);
            Assert.Same(shop, ui.Windows.CreateWindow<ShopWindow>());
            ui.Run(0.6f);
            Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        }
    }

    [Fact]
    public void Reopening_a_pooled_window_during_its_close_fade_leaves_it_shown()
    {
        var ui = new UiWorld(Templates.PooledWith<ShopWindow, ScaleWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(0.6f);
        ui.Journal.Clear();

        shop.Close();
        // Only 0.05 s of the closing fade has passed, so the window is neither closed nor in the
        // pool when it is asked for again.
        ui.Frames(1, 0.05f);
        var again = ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(1f);

        Assert.Same(shop, again);
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.False(shop.IsClosing);
        Assert.Equal([shop], ui.Windows.CurrentWindows);
        Assert.Empty(ui.Windows.PooledWindows);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        // Closed comes before the second Opening: reopening first finishes the running close, then
        // shows the same window. The 1 s run before this check would expose a leftover fade hiding
        // it or putting it in the pool.
        Assert.Equal(
            ["ShopWindow.BeforeClosing", "ShopWindow.Closing", "ShopWindow.Closed", "ShopWindow.Opening", "ShopWindow.Opened", "ShopWindow.OnWindowOpened"],
            ui.Journal.Entries);
    }

    [Fact]
    public void Hiding_during_the_fade_in_wins_over_its_end()
    {
        var ui = new UiWorld(Templates.DestroyedWith<ShopWindow, ScaleWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(0.2f);

        // Hides 0.2 s into a 0.5 s entrance. The rest of the fade must not report Opened or switch
        // the window back on during the following second.
        shop.Hide();
        ui.Run(1f);

        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.DoesNotContain("ShopWindow.Opened", ui.Journal.Entries);
    }

    [Fact]
    public void The_scale_and_fade_fader_fades_in_and_out_around_the_scale_it_was_built_with()
    {
        var ui = new UiWorld(Templates.PooledWith<ShopWindow, ScaleWithFadeWindowFader>());
        var shop = ui.Windows.CreateWindow<ShopWindow>();
        var group = shop.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        ui.Run(0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        Assert.Contains("ShopWindow.Opened", ui.Journal.Entries);

        shop.Close();
        ui.Run(0.2f);
        Assert.Equal(0f, group.Alpha);
        // The scale is back at its built value although the window has faded out, so the next
        // opening starts from the right size.
        Assert.Equal(Vector3.One, shop.Transform.LocalScale);
        Assert.False(shop.SceneObject.ActiveSelf);

        ui.Windows.CreateWindow<ShopWindow>();
        ui.Run(0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(shop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Entrance_animations_inside_the_window_see_a_fresh_enable_on_every_show()
    {
        // Uses a template of its own because the window needs a child with a counter.
        // DestroyOnClose is false so that the same child, with its count, is there for the second
        // show.
        var ui = new UiWorld(new WindowTemplate<ShopWindow>("ShopWindow", (root, _) =>
        {
            root.AddComponent<ScaleWithFadeWindowFader>();
            root.CreateUiChild("Content").SceneObject.AddComponent<EnableCounter>();
        }) { DestroyOnClose = false });

        var shop = ui.Windows.CreateWindow<ShopWindow>();
        var counter = shop.SceneObject.GetComponentInChildren<EnableCounter>()!;
        // Compares with the count after the first show, not a fixed number, because building and
        // showing a window may switch the child on more than once.
        var afterFirstShow = counter.Enables;
        shop.Close();
        ui.Run(0.2f);
        ui.Windows.CreateWindow<ShopWindow>();

        Assert.True(counter.Enables > afterFirstShow);
    }

    /// <summary>
    /// Counts how often its object is switched on, standing in for an animation that starts in
    /// OnEnable and would not replay if the content stayed enabled.
    /// </summary>
    private sealed class EnableCounter : Engine.Scenes.Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
