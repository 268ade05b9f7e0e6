/*
 * Checks how progress bars move to a value and how their views show it. BarOf puts a bar and a
 * recording view on one element and links them by hand; the test then calls Init or
 * UpdateProgressTo and, for bars that take time, runs frames of the UiWorld to let them move. The
 * later tests replace the recorder with real views for text, width, marker and image, then cover
 * the handle that follows a bar and the handler that shows counts.
 */
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Tools.ProgressBars;
using Xunit;

namespace Mirelth.Presentation.Tests.Tools;

public class ProgressBarTests
{
    private sealed class RecordingUpdater : ProgressBarViewUpdater
    {
        public List<float> Values { get; } = [];

        /// <summary>
        /// Receives the value after the base class has mapped it to the view's range, not the raw
        /// progress.
        /// </summary>
        protected override void UpdateViewInternal(float normalizedViewValue) => Values.Add(normalizedViewValue);
    }

    private static (UiWorld Ui, T Bar, RecordingUpdater View) BarOf<T>() where T : ProgressBar, new()
    {
        var ui = new UiWorld();
        var element = ui.Element("Bar");
        var bar = element.AddComponent<T>();
        var view = element.AddComponent<RecordingUpdater>();
        bar.ProgressBarViewUpdaters.Add(view);
        return (ui, bar, view);
    }

    [Fact]
    public void An_animated_update_overtaken_by_another_ends_then_and_the_bar_carries_on_from_there()
    {
        var (ui, bar, _) = BarOf<AnimatedProgressBar>();
        bar.Init(0f);

        var first = bar.UpdateProgressTo(1f);
        ui.Frames(2, 0.05f);
        var reached = bar.CurrentProgress;
        var second = bar.UpdateProgressTo(0.5f);

        // Checked before another frame runs: the call that overtakes the first update must itself
        // complete the first task, or its awaiter would hang.
        Assert.True(first.IsCompleted);
        Assert.InRange(reached, 0.1f, 0.9f);
        ui.Frames(1, 0.01f);
        // The bar may have stood on either side of 0.5 when overtaken, hence the Min and Max. A
        // jump back to 0 or on to 1 would fall outside.
        Assert.InRange(bar.CurrentProgress, MathF.Min(reached, 0.5f), MathF.Max(reached, 0.5f));
        ui.Run(0.3f);
        Assert.True(second.IsCompleted);
        Assert.Equal(0.5f, bar.CurrentProgress);
    }

    [Fact]
    public void An_animated_update_reaches_its_target_after_its_duration()
    {
        var (ui, bar, view) = BarOf<AnimatedProgressBar>();
        var task = bar.UpdateProgressTo(1f);

        // Five frames make 0.25 s, too short for the animation; the next one brings the total to
        // 0.301 s, which must be enough.
        ui.Frames(5, 0.05f);
        Assert.False(task.IsCompleted);
        ui.Frames(1, 0.051f);

        Assert.True(task.IsCompleted);
        Assert.Equal(1f, view.Values[^1]);
    }

    [Fact]
    public void An_instant_update_announces_itself_first_and_is_applied_on_return()
    {
        var (_, bar, view) = BarOf<InstantProgressBar>();
        // Starts at a value that is not a valid progress, so an event that is never raised fails
        // the test.
        var progressWhenAnnounced = -1f;
        bar.StartedUpdating += () => progressWhenAnnounced = bar.CurrentProgress;
        bar.Init(0.2f);

        var task = bar.UpdateProgressTo(0.7f);

        Assert.Equal(0.2f, progressWhenAnnounced);
        // No frame has run since the call, so the task must come back already completed.
        Assert.True(task.IsCompleted);
        Assert.Equal([0.2f, 0.7f], view.Values);
    }

    [Fact]
    public void A_lerped_bar_closes_five_percent_of_the_gap_each_frame()
    {
        var (ui, bar, _) = BarOf<LerpedProgressBar>();
        bar.Init(0f);
        bar.UpdateProgressTo(1f);

        ui.Frames(1);
        Assert.Equal(0.05f, bar.CurrentProgress, 5);
        ui.Frames(1);
        // The second frame takes 5 % of what is left: 0.05 + 0.05 * 0.95 = 0.0975.
        Assert.Equal(0.0975f, bar.CurrentProgress, 5);
    }

    [Fact]
    public void A_view_maps_progress_between_its_initial_and_maximum_values()
    {
        var (_, bar, view) = BarOf<InstantProgressBar>();
        view.InitialViewValue = 0.2f;
        view.MaximumViewValue = 0.8f;

        bar.Init(0.5f);
        bar.Init(0f);

        // The view value is 0.2 + progress * (0.8 - 0.2), so 0.5 happens to stay 0.5 and 0 becomes
        // 0.2.
        Assert.Equal([0.5f, 0.2f], view.Values);
    }

    /// <summary>
    /// 0.375 and 0.625 are exact in binary, so they give true halves: 37.5 goes up to the even 38
    /// and 62.5 down to the even 62.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(1f, "100%")]
    public void A_percentage_rounds_halves_to_even(float progress, string expected)
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var bar = element.AddComponent<InstantProgressBar>();
        var text = element.AddComponent<TextProgressViewUpdater>();
        text.Label = element.AddComponent<UiText>();
        bar.ProgressBarViewUpdaters.Add(text);

        bar.Init(progress);

        Assert.Equal(expected, text.Label.Text);
    }

    [Fact]
    public void Width_and_marker_views_follow_the_progress()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var bar = element.AddComponent<InstantProgressBar>();
        var fill = element.CreateUiChild("Fill");
        fill.SizeDelta = new System.Numerics.Vector2(300, 40);
        var marker = element.CreateUiChild("Marker");
        var width = element.AddComponent<SizeDeltaProgressViewUpdater>();
        width.FillTransform = fill;
        // Must run while the fill still has its full width of 300, because the width set by Init
        // is a share of the stored one.
        width.SetWidth();
        var position = element.AddComponent<UiElementPositionViewUpdater>();
        position.FillTransform = fill;
        position.Element = marker;
        position.StoreWidth();
        var image = element.AddComponent<UiImage>();
        var imageFill = element.AddComponent<ImageFillProgressViewUpdater>();
        imageFill.FillImage = image;
        bar.ProgressBarViewUpdaters.AddRange([width, position, imageFill]);

        bar.Init(0.25f);

        Assert.Equal(new System.Numerics.Vector2(75, 40), fill.SizeDelta);
        // The marker uses the stored width: 0.25 * 300 = 75. Taken from a fill already cut to 75
        // it would stand at 18.75.
        Assert.Equal(75f, marker.AnchoredPosition.X);
        Assert.Equal(0.25f, image.FillAmount);
    }

    [Fact]
    public void A_handle_marks_where_the_bar_stood_before_an_update()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        element.Rect().SizeDelta = new System.Numerics.Vector2(400, 40);
        var bar = element.AddComponent<InstantProgressBar>();
        bar.Init(0.25f);
        var handle = ui.World.Instantiate<ProgressBarHandle>(new Engine.Scenes.ObjectTemplate("Handle", root =>
        {
            var component = root.AddComponent<ProgressBarHandle>();
            component.ProgressBar = bar;
            component.HandleImage = root.AddComponent<UiImage>();
        }), ui.Canvas.SceneObject);

        ui.Frames(1);
        Assert.Equal(100f, handle.HandleImage!.RectTransform.AnchoredPosition.X);
        bar.UpdateProgressTo(0.75f);
        // The handle stays at the old progress of 0.25, or 100 of 400. The next update starts from
        // 0.75 and so moves it to 300.
        Assert.Equal(100f, handle.HandleImage.RectTransform.AnchoredPosition.X);
        bar.UpdateProgressTo(0.5f);
        Assert.Equal(300f, handle.HandleImage.RectTransform.AnchoredPosition.X);

        var other = ui.Element("Other").AddComponent<InstantProgressBar>();
        handle.ProgressBar = other;
        bar.UpdateProgressTo(0f);
        // Once it is given another bar, the handle must no longer react to the first one.
        Assert.Equal(300f, handle.HandleImage.RectTransform.AnchoredPosition.X);
        other.UpdateProgressTo(1f);
        // The new bar stood at 0 before this update, so the handle goes to 0 although the bar
        // itself goes to 1.
        Assert.Equal(0f, handle.HandleImage.RectTransform.AnchoredPosition.X);
    }

    /// <summary>
    /// Each row holds current, needed, text, slider value and whether the full mark shows. A needed
    /// count of zero or below counts as full, and 12 of 10 is held at 1 while the text keeps the
    /// real numbers.
    /// </summary>
    public static TheoryData<int, int, string, float, bool> Counts => new()
    {
        { 3, 10, "3/10", 0.3f, false },
        { 9, 10, "9/10", 0.9f, false },
        { 10, 10, "10/10", 1f, true },
        { 12, 10, "12/10", 1f, true },
        { 3, 0, "3/0", 1f, true },
        { 0, 0, "0/0", 1f, true },
        { 2, -5, "2/-5", 1f, true },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_handler_shows_current_of_needed_and_never_divides_by_zero(int current, int needed, string text, float value, bool full)
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var handler = element.AddComponent<ProgressBarHandler>();
        handler.ProgressText = element.AddComponent<UiText>();
        handler.Slider = element.AddComponent<UiSlider>();
        handler.ProgressFull = ui.Element("Full");

        handler.Set(current, needed);

        Assert.Equal(text, handler.ProgressText.Text);
        Assert.Equal(value, handler.Slider.Value, 5);
        Assert.Equal(full, handler.ProgressFull.ActiveSelf);
    }

    [Fact]
    public void A_maxed_handler_shows_its_text_and_a_full_bar()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var handler = element.AddComponent<ProgressBarHandler>();
        handler.ProgressText = element.AddComponent<UiText>();
        handler.Slider = element.AddComponent<UiSlider>();

        // ProgressFull is left unset here, so SetMaxed has to work without it.
        handler.SetMaxed("MAX");

        Assert.Equal("MAX", handler.ProgressText.Text);
        Assert.Equal(1f, handler.Slider.Value);
    }
}
