using Mirelth.Engine.Preferences;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>A slider value between <see cref="Min"/> and <see cref="Max"/>, kept as a float under its name.</summary>
public sealed class RuntimeOption : IDebugOption
{
    private IPreferences? _preferences;

    public RuntimeOption(string name, float min, float max, float defaultValue, Action<float>? onValueChanged = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(min <= max))
            throw new ArgumentException($"The option \"{name}\" needs min ({min}) at most max ({max}).", nameof(min));
        Name = name;
        Min = min;
        Max = max;
        Default = Math.Clamp(float.IsFinite(defaultValue) ? defaultValue : min, min, max);
        Value = Default;
        OnValueChanged = onValueChanged;
    }

    public string Name { get; set; }

    public Action<float>? OnValueChanged { get; set; }

    public float Min { get; }

    public float Max { get; }

    public float Default { get; }

    public float Value { get; private set; }

    /// <summary>Takes the stored float when there is one (a stored value that is not a number counts as absent), else the default.</summary>
    public void Init(IPreferences preferences)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        var value = Default;
        if (preferences.HasKey(Name))
        {
            var stored = preferences.GetFloat(Name, Default);
            if (float.IsFinite(stored))
                value = stored;
        }
        UpdateWith(value);
    }

    /// <summary>Clamps to the range, reports the value and stores it (once initialized). NaN counts as the default.</summary>
    public void UpdateWith(float value)
    {
        Value = Math.Clamp(float.IsNaN(value) ? Default : value, Min, Max);
        OnValueChanged?.Invoke(Value);
        _preferences?.SetFloat(Name, Value);
    }
}
