namespace Tavrinel.Proto.Analytics;

/// <summary>A small builder of an event's property map: <c>Parameters.Value().Add("level", 4).Add("result", "win")</c>.</summary>
public sealed class Parameters
{
    public Dictionary<string, object?> Dictionary { get; } = [];

    public static Parameters Value() => new();

    /// <summary>Stores the value under the key, replacing an earlier one.</summary>
    public Parameters Add(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Dictionary[key] = value;
        return this;
    }
}
