/*
 * Checks the debug panel's drop-down: its selection, its change event and the opening and closing
 * of its list. The constructor builds a small scene with a canvas, creates the widget in it and
 * collects raised values in _changes. Tests then work through the widget's own members or by
 * clicking its header and option buttons, and compare the selection with the events raised.
 */
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Mirelth.Presentation.Tests.Debug;

public sealed class DebugDropdownTests
{
    private readonly SceneWorld _world = new();
    private readonly List<int> _changes = [];
    private readonly DebugDropdown _dropdown;

    public DebugDropdownTests()
    {
        _world.Scenes.Register("Ui", _ => { });
        // The load is started without waiting for it, and the world is stepped once before the
        // canvas is made.
        _world.Scenes.LoadAsync("Ui");
        _world.Update(0f);
        var canvas = _world.CreateCanvas("Canvas");
        var root = _world.Instantiate(new ObjectTemplate("Widget", root => DebugDropdown.Create(root, "Modes")), canvas.SceneObject);
        _dropdown = root.GetComponentInChildren<DebugDropdown>()!;
        _dropdown.ValueChanged += _changes.Add;
    }

    /// <summary>
    /// Options are children of the list named by position, so Option(1) is the second one, "Beta"
    /// in the click test.
    /// </summary>
    private UiButton Option(int index) => _dropdown.List!.FindChild("Option" + index)!.GetComponent<UiButton>()!;

    [Fact]
    public void An_empty_drop_down_selects_nothing_and_the_first_option_added_becomes_the_selection_quietly()
    {
        // -1 and an empty text stand for no selection, while the header shows a placeholder.
        Assert.Equal((-1, ""), (_dropdown.Value, _dropdown.SelectedText));
        Assert.StartsWith("(none)", _dropdown.HeaderLabel!.Text);

        _dropdown.AddOptions(["Alpha", "Beta"]);

        Assert.Equal((0, "Alpha"), (_dropdown.Value, _dropdown.SelectedText));
        Assert.StartsWith("Alpha", _dropdown.HeaderLabel.Text);
        // The selection went from -1 to 0 without raising the event.
        Assert.Empty(_changes);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void Setting_the_value_clamps_it_to_the_options_and_notifies_only_a_change(int value, int selected)
    {
        _dropdown.AddOptions(["A", "B", "C"]);

        _dropdown.Value = value;

        Assert.Equal(selected, _dropdown.Value);
        // Three options allow 0 to 2, so 7 becomes 2 and is reported. Adding options already
        // selected 0, so -3, clamped to 0, changes nothing and the expected list is empty.
        Assert.Equal(selected == 0 ? [] : [selected], _changes);
    }

    [Fact]
    public void The_header_opens_the_list_and_a_click_on_an_option_chooses_it_and_closes_the_list()
    {
        _dropdown.AddOptions(["Alpha", "Beta"]);
        Assert.False(_dropdown.IsOpen);

        _dropdown.Header!.Click();
        Assert.True(_dropdown.IsOpen);
        Option(1).Click();

        Assert.False(_dropdown.IsOpen);
        Assert.Equal([1], _changes);
        Assert.StartsWith("Beta", _dropdown.HeaderLabel!.Text);
    }

    [Fact]
    public void Without_notify_nothing_is_raised_and_clearing_empties_the_list()
    {
        _dropdown.AddOptions(["A", "B"]);

        _dropdown.SetValueWithoutNotify(1);
        // Clearing takes the selection from 1 back to -1, and this too raises no event.
        _dropdown.ClearOptions();
        _dropdown.Open();

        Assert.Empty(_changes);
        Assert.Equal(-1, _dropdown.Value);
        Assert.Empty(_dropdown.Options);
        Assert.False(_dropdown.IsOpen); // nothing to show
    }
}
