/*
 * Exercises the slider, the scroll view and the button, partly by setting properties and partly by
 * pointer events. Middle is the centre of the 1080 by 1920 canvas, and the tests that use the
 * pointer put their control there, so pointer positions can be written as offsets from it.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class ControlTests
{
    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void A_slider_follows_the_pointer_across_its_width()
    {
        var ui = new UiFixture();
        var track = ui.Element(ui.Root, "Slider", new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        var slider = track.SceneObject.AddComponent<UiSlider>();
        var fill = track.SceneObject.CreateUiChild("Fill");
        slider.FillRect = fill;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The track spans x from 340 to 740. The press at 440 already sets (440 - 340) / 400 =
        // 0.25, and the two moves to 540 and 640 give the other values.
        ui.Drag(Middle - new Vector2(100, 0), Middle + new Vector2(100, 0), steps: 2);

        Assert.Equal([0.25f, 0.5f, 0.75f], values);
        // Only the x anchor of the fill follows the value.
        Assert.Equal(new Vector2(0.75f, 0.5f), fill.AnchorMax);
    }

    /// <summary>
    /// NaN compares false with both bounds and would slip through a plain clamp, so it has a row of
    /// its own and must end at the minimum.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void A_slider_keeps_its_value_in_range(float value, float expected)
    {
        var ui = new UiFixture();
        var slider = ui.Root.CreateUiChild("Slider").SceneObject.AddComponent<UiSlider>();

        slider.Value = value;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Whole_number_sliders_round_half_to_even()
    {
        var ui = new UiFixture();
        var slider = ui.Root.CreateUiChild("Slider").SceneObject.AddComponent<UiSlider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        // Rounding halves up would give 3.
        slider.Value = 2.5f;

        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void A_scroll_view_keeps_its_content_inside_and_reports_where_it_is()
    {
        var ui = new UiFixture();
        var view = ui.Element(ui.Root, "List", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = view.SceneObject.CreateUiChild("Content");
        // Anchors and pivot hang the content from the view's top edge, so a positive y moves it up
        // and brings its lower part into view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 800);
        scroll.Content = content;

        // The test adds no mask itself, so the scroll view must have brought one.
        Assert.NotNull(view.GetComponent<RectMask>());
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        // Content of 800 in a view of 400 can travel 400, so 1000 is cut back to that. This is the
        // bottom, normalized 0, while the top is 1, and the middle lies at 200.
        content.AnchoredPosition = new Vector2(0, 1000);
        scroll.Clamp();
        UiFixture.Near(400, content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.NormalizedPosition);

        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        UiFixture.Near(200, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_and_a_disabled_one_greys_it()
    {
        var ui = new UiFixture();
        var rect = ui.Element(ui.Root, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        var button = rect.SceneObject.AddComponent<UiButton>();
        var image = rect.GetComponent<UiImage>()!;
        button.TargetGraphic = image;

        ui.Process(new PointerEvent(PointerEventKind.Press, ui.ScreenOf(Middle)));
        Assert.Equal(button.PressedTint, image.StateTint);
        ui.Process(new PointerEvent(PointerEventKind.Release, ui.ScreenOf(Middle)));
        Assert.Equal(button.NormalTint, image.StateTint);

        button.Interactable = false;
        // No pointer event follows the change, so the new tint has to come from the world's update
        // passes, for which zero seconds are enough.
        ui.World.Update(0f);
        ui.World.LateUpdate();
        Assert.Equal(button.DisabledTint, image.StateTint);
    }
}
