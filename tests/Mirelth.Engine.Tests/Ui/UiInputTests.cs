/*
 * Follows pointer and wheel events from the window through UiInput to buttons, scroll views and
 * recording handlers. Each test builds a scene in a UiFixture, sends presses, moves and releases
 * as separate frames, and checks the clicks, log entries or scroll position that result. Together
 * they fix who receives a press, when a drag takes the click away, and what a handler that is
 * switched off or throws does to the others. The window matches the canvas size, so one canvas
 * unit is one pixel.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class UiInputTests
{
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// The button spans x 390 to 690 and y 900 to 1020. Its image comes from Element and gives the
    /// pointer something to hit; the list gains one entry per click, so a double click would show.
    /// </summary>
    private static (UiFixture Ui, UiButton Button, List<string> Clicks) ButtonScene()
    {
        var ui = new UiFixture();
        var rect = ui.Element(ui.Root, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        var button = rect.SceneObject.AddComponent<UiButton>();
        var clicks = new List<string>();
        button.Clicked += () => clicks.Add("Button");
        return (ui, button, clicks);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var (ui, _, clicks) = ButtonScene();

        ui.Tap(Middle);

        Assert.Equal(["Button"], clicks);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click_it_but_releases_it()
    {
        var (ui, button, clicks) = ButtonScene();

        ui.Process(new PointerEvent(PointerEventKind.Press, ui.ScreenOf(Middle)));
        Assert.True(button.IsPressed);
        // y 1360 is well above the button's top edge at 1020, so the release finds no button, yet
        // the pressed one still has to hear of it.
        ui.Process(new PointerEvent(PointerEventKind.Release, ui.ScreenOf(Middle + new Vector2(0, 400))));

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_events_of_one_press_arrive_in_order_at_every_handler_of_the_object()
    {
        var ui = new UiFixture();
        var rect = ui.Element(ui.Root, "Knob", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var log = new List<string>();
        rect.SceneObject.AddComponent<PointerRecorder>().Log = log;
        var second = rect.SceneObject.AddComponent<PointerRecorder>();
        // One shared list is what shows that both components get an event before the next event
        // starts.
        second.Log = log;

        // The moves land at 25 and 50 pixels. The first already starts the drag and also counts as
        // a drag step, which makes two steps for each of the two recorders. The release is still
        // on the knob, and as the same object takes both drag and press, the click comes too,
        // between up and endDrag.
        ui.Drag(Middle, Middle + new Vector2(50, 0), steps: 2);

        Assert.Equal(
            ["Knob.down", "Knob.down", "Knob.beginDrag", "Knob.beginDrag", "Knob.drag", "Knob.drag", "Knob.drag", "Knob.drag",
             "Knob.up", "Knob.up", "Knob.click", "Knob.click", "Knob.endDrag", "Knob.endDrag"],
            log);
    }

    [Fact]
    public void A_press_on_a_child_graphic_goes_to_the_nearest_handler_above_it()
    {
        var (ui, button, clicks) = ButtonScene();
        // The label lies over the middle of the button and has no pointer handler, so the press
        // must climb to its parent.
        var label = ui.Element(button.SceneObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        label.SceneObject.AddComponent<UiText>().Text = "OK";

        ui.Tap(Middle);

        Assert.Equal(["Button"], clicks);
    }

    [Fact]
    public void A_button_that_does_not_react_still_shields_the_button_beneath()
    {
        var ui = new UiFixture();
        var below = ui.Element(ui.Root, "Below", new Vector2(0.5f, 0.5f), new Vector2(600, 600)).SceneObject.AddComponent<UiButton>();
        var above = ui.Element(ui.Root, "Above", new Vector2(0.5f, 0.5f), new Vector2(300, 300)).SceneObject.AddComponent<UiButton>();
        var clicks = new List<string>();
        below.Clicked += () => clicks.Add("below");
        above.Clicked += () => clicks.Add("above");
        above.Interactable = false;

        ui.Tap(Middle);
        Assert.Empty(clicks);

        // The button is switched back on first, so that in the second tap the group alone holds
        // the click back.
        above.Interactable = true;
        above.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(Middle);
        Assert.Empty(clicks);

        // x 740 is past Above, which ends at 690, and inside Below, which ends at 840. This shows
        // that Below does work when it is not covered.
        ui.Tap(Middle + new Vector2(200, 0));
        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_list_scrolls_the_list_and_does_not_click()
    {
        var ui = new UiFixture();
        var view = ui.Element(ui.Root, "List", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = view.SceneObject.CreateUiChild("Content");
        // Anchored along the top edge with the pivot there too, so an anchored y of 0 shows the
        // start of the list and a larger y moves the content up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        var item = ui.Element(content.SceneObject, "Item", new Vector2(0.5f, 1), new Vector2(300, 100), new Vector2(0, -100));
        var button = item.SceneObject.AddComponent<UiButton>();
        var log = new List<string>();
        button.Clicked += () => log.Add("click");

        var start = item.GetCanvasRect().Center;
        // Five moves of 30 pixels each. The content is 1000 high in a view of 400, so 150 stays
        // well within its travel of 600.
        ui.Drag(start, start + new Vector2(0, 150));

        Assert.Empty(log);
        Assert.False(button.IsPressed);
        // The full 150 has to arrive, so the distance covered before the drag was recognised is
        // not lost.
        UiFixture.Near(150, content.AnchoredPosition.Y);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_small_wobble_under_the_drag_threshold_still_clicks()
    {
        var (ui, _, clicks) = ButtonScene();
        var at = ui.ScreenOf(Middle);

        ui.Process(new PointerEvent(PointerEventKind.Press, at));
        // A move of (4, 3) is 5 pixels long, which must still count as a tap.
        ui.Process(new PointerEvent(PointerEventKind.Move, at + new Vector2(4, 3)));
        ui.Process(new PointerEvent(PointerEventKind.Release, at + new Vector2(4, 3)));

        Assert.Equal(["Button"], clicks);
    }

    [Fact]
    public void A_click_only_handler_receives_the_click_of_a_press_on_its_child()
    {
        var ui = new UiFixture();
        var window = ui.Element(ui.Root, "Window", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        var log = new List<string>();
        window.SceneObject.AddComponent<ClickRecorder>().Log = log;
        // Art covers the point that is tapped, so the hit is on a child without handlers and the
        // click has to go up to Window.
        ui.Element(window.SceneObject, "Art", new Vector2(0.5f, 0.5f), new Vector2(100, 100));

        ui.Tap(Middle);

        Assert.Equal(["Window.click"], log);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_stops_at_its_ends()
    {
        var ui = new UiFixture();
        var view = ui.Element(ui.Root, "List", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = view.SceneObject.CreateUiChild("Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 500);
        scroll.Content = content;
        ui.Element(content.SceneObject, "Item", new Vector2(0.5f, 0.5f), new Vector2(300, 100));

        // Input is called directly because the fixture's Process sends a wheel value of 0. Content
        // of 500 in a view of 400 can travel 100: one notch down gives 60, five more would give
        // 360 and stop at 100, and ten up would give -500 and stop at 0.
        ui.Input.Process([], ui.ScreenOf(Middle), -1f, ui.Screen);
        UiFixture.Near(60, content.AnchoredPosition.Y);
        ui.Input.Process([], ui.ScreenOf(Middle), -5f, ui.Screen);
        UiFixture.Near(100, content.AnchoredPosition.Y);
        ui.Input.Process([], ui.ScreenOf(Middle), 10f, ui.Screen);
        UiFixture.Near(0, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_handler_that_throws_does_not_stop_the_others()
    {
        var ui = new UiFixture();
        var rect = ui.Element(ui.Root, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var first = rect.SceneObject.AddComponent<UiButton>();
        // The exception must neither escape from Tap, which would fail the test there, nor keep
        // the second button on the same object from its click.
        first.Clicked += () => throw new InvalidOperationException("boom");
        var second = rect.SceneObject.AddComponent<UiButton>();
        var clicked = false;
        second.Clicked += () => clicked = true;

        ui.Tap(Middle);

        Assert.True(clicked);
    }
}
