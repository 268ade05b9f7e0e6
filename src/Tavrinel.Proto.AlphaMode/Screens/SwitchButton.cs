using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks.Switches;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// An on/off switch drawn as a button: its label reads <see cref="OnText"/> or <see cref="OffText"/> and its colour
/// follows. A tap flips it and raises <see cref="ValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> only shows a value.
/// </summary>
public sealed class SwitchButton : Component, IToggleControl
{
    public static readonly Vector4 OnColour = ScreenParts.WinColour;
    public static readonly Vector4 OffColour = ScreenParts.Colour(90, 96, 116);

    private UiButton? _button;

    public bool IsOn { get; private set; }

    public string OnText { get; set; } = "On";

    public string OffText { get; set; } = "Off";

    public UiButton Button => _button ??= GetComponent<UiButton>()
        ?? throw new InvalidOperationException($"The switch \"{Name}\" needs a button on its object.");

    public UiText? Label { get; set; }

    public UiImage? Background { get; set; }

    public event Action<bool>? ValueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        IsOn = value;
        Refresh();
    }

    /// <summary>What a tap does.</summary>
    public void Flip()
    {
        SetIsOnWithoutNotify(!IsOn);
        ValueChanged?.Invoke(IsOn);
    }

    protected override void Awake() => Button.Clicked += Flip;

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.Clicked -= Flip;
        base.OnDestroy();
    }

    private void Refresh()
    {
        if (Label is not null)
            Label.Text = IsOn ? OnText : OffText;
        if (Background is not null)
            Background.Color = IsOn ? OnColour : OffColour;
    }

    /// <summary>A switch button at <paramref name="centre"/> of the parent with the settings switch <typeparamref name="T"/> on it.</summary>
    public static (SwitchButton Switch, T Setting) Build<T>(SceneObject parent, string name, Vector2 centre, Vector2 size)
        where T : SettingsToggle, new()
    {
        var button = ScreenParts.AddButton(parent, name, "", centre, size, OffColour);
        var view = button.SceneObject.AddComponent<SwitchButton>();
        view.Background = button.SceneObject.GetComponent<UiImage>();
        view.Label = button.SceneObject.GetComponentInChildren<UiText>();
        var setting = button.SceneObject.AddComponent<T>();
        // The button says what the setting is, not what a mute button would.
        setting.Inverted = false;
        return (view, setting);
    }
}
