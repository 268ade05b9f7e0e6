/*
 * Runs the toast view inside a whole GameHost whose frames are advanced by hand. Raise puts
 * notifications into NotificationToasts and releases them at a fixed due time, which makes the
 * view show the first and queue the rest. Advance then runs frames, and the tests read the panel,
 * labels, alpha and queue to see where the fade in, the hold and the fade out stand.
 */
using Mirelth.Core;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.MobileNotifications.Toasts;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.MobileNotifications;

/// <summary>The toast layer in a headless host with the notifications module, stepped frame by frame.</summary>
public sealed class NotificationToastViewTests : IDisposable
{
    /// <summary>
    /// The longest frame Advance runs; one Step on top of a duration gives one spare frame against
    /// rounding.
    /// </summary>
    private const float Step = 0.05f;
    /// <summary>
    /// Serves both as the show time and as the moment passed to RaiseDue, so raised notifications
    /// are exactly due whatever the real date is.
    /// </summary>
    private static readonly DateTime Due = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _data = new();
    private readonly GameHost _host;
    private readonly NotificationToasts _toasts;
    private readonly NotificationToastView _view;
    private int _nextId = 1;

    public NotificationToastViewTests()
    {
        _host = GameHost.Create(new AppOptions { DataFolder = _data.Path }, [new AndroidNotificationsInstaller()],
            new FileResources(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)));
        _host.Kernel.Initialize();
        _toasts = _host.Resolve<NotificationToasts>();
        _view = _host.Resolve<NotificationToastView>();
    }

    public void Dispose()
    {
        // The host goes first because it works on the folder that _data owns.
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_layer_is_in_the_kept_scene_above_the_game_and_under_the_debug_layer_and_hidden()
    {
        Assert.NotNull(_view.Canvas);
        Assert.Same(_host.World.PersistentScene, _view.Canvas!.SceneObject.Scene);
        // Both ends are allowed: 1 and 999 pass, 0 and 1000 fail.
        Assert.InRange(_view.Canvas.SortingOrder, 1, 999);
        Assert.False(_view.Panel!.ActiveSelf);
        Assert.Null(_view.Current);
    }

    [Fact]
    public void A_due_toast_fades_in_with_its_title_in_bold_and_its_text()
    {
        Raise(("Chest ready", "Your free chest is waiting"));

        Assert.True(_view.Panel!.ActiveInHierarchy);
        Assert.Equal("Chest ready", RichTextParser.StripTags(_view.TitleLabel!.Text));
        // All is also true for an empty sequence; the title check above ensures that there is text
        // to be bold.
        Assert.True(RichTextParser.Parse(_view.TitleLabel.Text).All(e => e.Style.Bold));
        Assert.Equal("Your free chest is waiting", _view.TextLabel!.Text);

        Advance(NotificationToastView.FadeSeconds + Step);
        Assert.Equal(1f, _view.Group!.Alpha, 3);
    }

    [Fact]
    public void It_stays_its_time_then_fades_out_and_hides()
    {
        Raise(("Chest ready", "Open it"));

        // Stops 0.3 s before the hold ends, so the toast must still be fully opaque. The second
        // Advance covers those 0.3 s, the fade out and a 0.2 s margin.
        Advance(NotificationToastView.FadeSeconds + NotificationToastView.ShowSeconds - 0.3f);
        Assert.True(_view.Panel!.ActiveSelf);
        Assert.Equal(1f, _view.Group!.Alpha, 3);

        Advance(0.3f + NotificationToastView.FadeSeconds + 0.2f);
        Assert.False(_view.Panel.ActiveSelf);
        Assert.Null(_view.Current);
    }

    [Fact]
    public void It_keeps_its_time_while_the_game_is_slowed_or_paused()
    {
        // Scaled time stands still from here on, so the toast can only finish if its timing
        // ignores TimeScale.
        _host.Clock.TimeScale = 0f;
        Raise(("Chest ready", "Open it"));

        Advance(2f * NotificationToastView.FadeSeconds + NotificationToastView.ShowSeconds + 0.2f);

        Assert.False(_view.Panel!.ActiveSelf);
    }

    [Fact]
    public void Toasts_arriving_meanwhile_show_one_after_the_other_in_order()
    {
        Raise(("First", "one"));
        Raise(("Second", "two"), ("Third", "three"));
        // No frame has run yet: the first toast shows as soon as it is raised, and the other two
        // wait in the queue.
        Assert.Equal("First", RichTextParser.StripTags(_view.TitleLabel!.Text));
        Assert.Equal(2, _view.QueuedCount);

        // Notes a title only when it differs from the last one noted, so a wrong order or a
        // returning toast would show in the list. The limit of 400 frames of 0.05 s, 20 s in all,
        // makes a stuck toast fail the test instead of hanging it.
        var seen = new List<string> { _view.Current!.Title };
        for (var i = 0; i < 400 && _view.Current is not null; i++)
        {
            Advance(Step);
            if (_view.Current is { } current && current.Title != seen[^1])
            {
                seen.Add(current.Title);
                Assert.Equal(current.Title, RichTextParser.StripTags(_view.TitleLabel.Text));
                Assert.Equal(current.Text, _view.TextLabel!.Text);
            }
        }

        Assert.Equal(["First", "Second", "Third"], seen);
        Assert.False(_view.Panel!.ActiveSelf);
    }

    [Fact]
    public void A_toast_whose_tween_is_killed_makes_way_for_the_next()
    {
        Raise(("First", "one"), ("Second", "two"));

        // No frame runs after the kill, so the kill itself must bring up the next toast rather
        // than leave the queue waiting for a fade that will not end.
        _host.Tweens.KillAll();

        Assert.Equal("Second", _view.Current!.Title);
        Assert.True(_view.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_toast_lets_the_pointer_through_to_the_game()
    {
        Raise(("Chest ready", "Open it"));
        Advance(NotificationToastView.FadeSeconds + Step);

        Assert.False(CanvasGroup.AllowsRaycasts(_view.Panel!));
        var graphics = new List<UiGraphic>();
        _view.Panel!.GetComponentsInChildren(graphics);
        // The exact count keeps the check below from passing on an empty list; a graphic added
        // under the panel needs this number changed.
        Assert.Equal(3, graphics.Count);
        Assert.All(graphics, g => Assert.False(g.RaycastTarget));
    }

    private void Raise(params (string Title, string Text)[] notifications)
    {
        // All are held before the single RaiseDue, so several toasts fall due in one call, in
        // argument order.
        foreach (var (title, text) in notifications)
            _toasts.Hold(new Notification { Id = _nextId++, Title = title, Text = text, ShowTime = Due });
        _toasts.RaiseDue(Due);
    }

    private void Advance(float seconds)
    {
        // Advance(0.12f) runs frames of 0.05, 0.05 and 0.02 s. The 1e-4 limit keeps a rounding
        // remainder from causing one more, almost empty frame.
        for (var left = seconds; left > 1e-4f; left -= Step)
            _host.RunFrame(MathF.Min(Step, left));
    }
}
