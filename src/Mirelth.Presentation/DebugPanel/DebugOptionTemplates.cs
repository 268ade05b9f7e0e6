/*
 * Describes in code how the debug panel's option rows and the widgets holding them are built. Each
 * row template has a builder that adds the child objects and then stores references to them on the
 * row's view, which is how the view reaches its labels and controls. Actions, Switches and Values
 * each wrap an options panel, give it the matching row template and file the result under the main
 * provider's path, for the tab the caller names.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>The option rows and the three option widgets of the main tab.</summary>
public static class DebugOptionTemplates
{
    public const float NameWidth = 640f;

    /// <summary>
    /// Declared ahead of InvokableRow because static initializers run in textual order; it is
    /// therefore already set whenever that row's builder reads it.
    /// </summary>
    public static ObjectTemplate NamedButton { get; } = new ObjectTemplate<NamedButton>("NamedButton", (root, named) =>
    {
        var rect = root.Rect();
        rect.SizeDelta = new Vector2(310f, DebugStyle.RowHeight);
        var image = root.AddComponent<UiImage>();
        image.Color = DebugStyle.Button;
        var button = root.AddComponent<UiButton>();
        button.TargetGraphic = image;
        named.Button = button;
        named.NamePlaceholder = DebugUi.FillLabel(root, "", DebugStyle.SmallTextSize, TextAlignment.Centre, DebugStyle.Text, inset: 8f);
        // Option names are often longer than a third of the row: let them take a second line.
        named.NamePlaceholder.Wrap = true;
    });

    public static ObjectTemplate InvokableRow { get; } = new ObjectTemplate<InvokableOptionView>("InvokableOptionView", (root, view) =>
    {
        root.Rect().SizeDelta = new Vector2(100f, 100f);
        DebugUi.Column(root, spacing: 8f);
        view.OptionNameText = DebugUi.Label(root, "Name", "", new Vector2(100f, 50f), DebugStyle.TextSize, TextAlignment.Left, DebugStyle.DimText);
        var buttons = root.CreateUiChild("Buttons");
        buttons.SizeDelta = new Vector2(100f, DebugStyle.RowHeight);
        var grid = buttons.SceneObject.AddComponent<GridLayoutGroup>();
        // Cells have the same 310 by RowHeight size as the NamedButton root. Three columns need
        // 930 plus two gaps of DebugStyle.Spacing, so a change to the width or the column count
        // has to be checked against the row's width.
        grid.CellSize = new Vector2(310f, DebugStyle.RowHeight);
        grid.Spacing = new Vector2(DebugStyle.Spacing, DebugStyle.Spacing);
        grid.ColumnCount = 3;
        // The height set above covers a single line of buttons, while seven buttons in three
        // columns need three lines; fitting to the content lets the grid grow for them.
        grid.FitToContent = true;
        view.ButtonsParent = buttons.SceneObject;
        view.InvokableButtonTemplate = NamedButton;
    });

    public static ObjectTemplate ToggleRow { get; } = new ObjectTemplate<ToggleOptionView>("ToggleOptionView", (root, view) =>
    {
        root.Rect().SizeDelta = new Vector2(100f, DebugStyle.RowHeight);
        var row = root.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = DebugStyle.Spacing;
        row.ChildAlignment = UiAlignment.MiddleLeft;
        // The name takes 640 + 140 = 780 and the toggle 180, which makes 960 before spacing, the
        // same total as the name and value labels in RuntimeRow.
        view.OptionNameText = DebugUi.Label(root, "Name", "", new Vector2(NameWidth + 140f, 60f));
        view.Toggle = DebugToggle.Create(root, "Toggle", new Vector2(180f, 68f));
    });

    /// <summary>
    /// Stacks two lines in a column: name and value above, then the slider between its limits. The
    /// lower line adds up to 130 + 680 + 130 = 940 before spacing, against 640 + 320 = 960 for the
    /// upper one. Min is aligned right and Max left, so both numbers sit next to the slider.
    /// </summary>
    public static ObjectTemplate RuntimeRow { get; } = new ObjectTemplate<RuntimeOptionView>("RuntimeOptionView", (root, view) =>
    {
        root.Rect().SizeDelta = new Vector2(100f, 100f);
        DebugUi.Column(root, spacing: 4f);

        var top = DebugUi.Row(root, "Title", 56f).SceneObject;
        view.OptionNameText = DebugUi.Label(top, "Name", "", new Vector2(NameWidth, 56f));
        view.OptionValue = DebugUi.Label(top, "Value", "", new Vector2(320f, 56f), DebugStyle.TextSize, TextAlignment.Right, DebugStyle.Accent);

        var bottom = DebugUi.Row(root, "Range", 72f).SceneObject;
        view.Min = DebugUi.Label(bottom, "Min", "", new Vector2(130f, 56f), DebugStyle.SmallTextSize, TextAlignment.Right, DebugStyle.DimText);
        view.Slider = BuildSlider(bottom, new Vector2(680f, 44f));
        view.Max = DebugUi.Label(bottom, "Max", "", new Vector2(130f, 56f), DebugStyle.SmallTextSize, TextAlignment.Left, DebugStyle.DimText);
    });

    /// <summary>"Debug Actions": every registered group of buttons.</summary>
    public static DebugComponentTemplate Actions(string tabId) => new(MainDebugComponentsProvider.MainPath,
        new DelegateDebugWidgetTemplate("DebugActions", tabId, root =>
        {
            // The panel only receives the row template here; no option row is created in this
            // builder. Priority 0 sorts this widget ahead of Switches at 10 and Values at 20, and
            // the gaps leave room for others in between.
            var panel = root.AddComponent<InvokableOptionsPanel>();
            panel.DebugOptionView = InvokableRow;
        }, priority: 0));

    /// <summary>"Debug Switches": every registered on/off option, with a reset button after them.</summary>
    public static DebugComponentTemplate Switches(string tabId) => new(MainDebugComponentsProvider.MainPath,
        new DelegateDebugWidgetTemplate("DebugSwitches", tabId, root =>
        {
            var panel = root.AddComponent<ToggleOptionsPanel>();
            panel.DebugOptionView = ToggleRow;
            // The panel has to exist before its footer, because the button's handler is the Reset
            // of this very panel.
            panel.Footer = ResetFooter(root, panel.Reset);
        }, priority: 10));

    /// <summary>"Debug Values": every registered slider option, with a reset button after them.</summary>
    public static DebugComponentTemplate Values(string tabId) => new(MainDebugComponentsProvider.MainPath,
        new DelegateDebugWidgetTemplate("DebugValues", tabId, root =>
        {
            var panel = root.AddComponent<RuntimeOptionsPanel>();
            panel.DebugOptionView = RuntimeRow;
            panel.Footer = ResetFooter(root, panel.Reset);
        }, priority: 20));

    /// <summary>
    /// Builds a row with one button and returns the row's object, not the button, so the panel
    /// holds the whole footer. The handler is attached here and nothing in this class detaches it.
    /// </summary>
    private static SceneObject ResetFooter(SceneObject root, Action reset)
    {
        var footer = DebugUi.Row(root, "Footer").SceneObject;
        var button = DebugUi.Button(footer, "Reset", "Reset to defaults", new Vector2(400f, DebugStyle.RowHeight - 10f), DebugStyle.ButtonWarning, DebugStyle.SmallTextSize);
        button.Clicked += reset;
        return footer;
    }

    /// <summary>
    /// Puts the slider component on the track image and gives it two child rectangles, the fill and
    /// the handle. Both references must be assigned before returning, since the caller stores only
    /// the slider.
    /// </summary>
    private static UiSlider BuildSlider(SceneObject parent, Vector2 size)
    {
        var track = DebugUi.Image(parent, "Slider", DebugStyle.Field, size);
        var slider = track.SceneObject.AddComponent<UiSlider>();
        var fill = track.SceneObject.CreateUiChild("Fill").Stretch();
        var fillImage = fill.SceneObject.AddComponent<UiImage>();
        fillImage.Color = DebugStyle.Button;
        // Keeps the fill from catching pointer hits meant for the slider beneath it; the handle is
        // excluded below for the same reason.
        fillImage.RaycastTarget = false;
        // With the pivot on the left edge, a change in the fill's width leaves its left side in
        // place.
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill;
        // The handle stands 20 taller than the track: 64 for the 44-high slider of RuntimeRow,
        // which still fits its 72-high line.
        var handle = DebugUi.Image(track.SceneObject, "Handle", DebugStyle.Accent, new Vector2(30f, size.Y + 20f));
        handle.RaycastTarget = false;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }
}
