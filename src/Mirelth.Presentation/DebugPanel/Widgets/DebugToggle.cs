/*
 * Keeps the switch state in one field that changes only through Set, whether the request comes
 * from a click, IsOn or SetIsOnWithoutNotify. Set redraws through Refresh and raises ValueChanged
 * only for a real change made with notification. Create builds the track, knob and label and hands
 * them to the component; Refresh skips whichever of them is absent.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel.Widgets;

/// <summary>
/// An on/off switch: a click flips it. The track turns green when on and the knob slides to the right; the
/// label says "ON" or "OFF".
/// </summary>
public sealed class DebugToggle : Component, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    public UiImage? Track { get; set; }

    public RectTransform? Knob { get; set; }

    public UiText? Label { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(UiPointerEvent pointer)
    {
        // Interactable and the canvas group hold back clicks only; code can still set IsOn.
        if (Interactable && CanvasGroup.AllowsInteraction(SceneObject))
            IsOn = !IsOn;
    }

    protected override void Awake() => Refresh();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            // Redraws even when the state is unchanged, so parts assigned since the last refresh
            // pick up the right look.
            Refresh();
            return;
        }
        _isOn = value;
        // State and visuals are updated before the event, so a handler that reads IsOn sees the
        // new value.
        Refresh();
        if (notify)
            ValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        if (Track is not null)
            Track.Color = _isOn ? DebugStyle.ToggleOn : DebugStyle.ToggleOff;
        if (Knob is not null)
        {
            var side = _isOn ? 1f : 0f;
            // Anchors and pivot move together to one end of the track, so the knob lands there
            // whatever the track's width.
            Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(side, 0.5f);
            // Leaves a 6 pixel gap to the edge: inwards is negative at the right end, positive at
            // the left.
            Knob.AnchoredPosition = new Vector2(_isOn ? -6f : 6f, 0f);
        }
        if (Label is not null)
            Label.Text = _isOn ? "ON" : "OFF";
    }

    /// <summary>A switch of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static DebugToggle Create(SceneObject parent, string name, Vector2 size)
    {
        var track = DebugUi.Image(parent, name, DebugStyle.ToggleOff, size);
        var toggle = track.SceneObject.AddComponent<DebugToggle>();
        toggle.Track = track;
        // A square 12 less than the track's height, which leaves 6 above and below: a track 60
        // high gets a 48 knob.
        var knob = DebugUi.Image(track.SceneObject, "Knob", DebugStyle.Text, new Vector2(size.Y - 12f, size.Y - 12f));
        knob.RaycastTarget = false;
        toggle.Knob = knob.RectTransform;
        toggle.Label = DebugUi.FillLabel(track.SceneObject, "OFF", DebugStyle.SmallTextSize, Engine.Rendering.Text.TextAlignment.Centre, DebugStyle.Text);
        return toggle;
    }
}
