using Mirelth.Engine.Preferences;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>An on/off value, kept as 1 or 0 under its name.</summary>
public sealed class ToggleOption : IDebugOption
{
    private IPreferences? _preferences;

    public ToggleOption(string name, bool defaultValue, Action<bool>? onValueChanged = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Default = defaultValue;
        Value = defaultValue;
        OnValueChanged = onValueChanged;
    }

    public string Name { get; set; }

    public bool Default { get; }

    public bool Value { get; private set; }

    public Action<bool>? OnValueChanged { get; set; }

    /// <summary>On when the stored int is 1, off for any other stored int; the default when nothing is stored.</summary>
    public void Init(IPreferences preferences)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        var value = preferences.HasKey(Name) ? preferences.GetInt(Name) == 1 : Default;
        UpdateWith(value);
    }

    public void UpdateWith(bool value)
    {
        Value = value;
        OnValueChanged?.Invoke(value);
        _preferences?.SetInt(Name, value ? 1 : 0);
    }
}
