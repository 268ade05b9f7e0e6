namespace Tavrinel.Proto.AlphaMode.Progression.Leagues;

/// <summary>
/// The analytics session's context parameters of the battle mode ("league": the player's league index), the
/// last value of each name. The publisher SDK of this build takes no session parameters, so they are kept here
/// for whoever reports the session.
/// </summary>
public sealed class AnalyticsSessionContext
{
    private readonly Dictionary<string, object?> _parameters = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object?> Parameters => _parameters;

    public void AddSessionContextParameter(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = value;
    }
}
