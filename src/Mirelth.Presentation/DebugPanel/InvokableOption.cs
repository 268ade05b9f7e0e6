using Mirelth.Engine.Preferences;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>A named group of buttons; it has no value to keep.</summary>
public sealed class InvokableOption : IDebugOption
{
    public InvokableOption(string name, IEnumerable<NamedInvocation> invocations)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(invocations);
        Name = name;
        InvocationsList = invocations.ToList();
    }

    public string Name { get; set; }

    /// <summary>The buttons, in the order they are shown.</summary>
    public List<NamedInvocation> InvocationsList { get; }

    public void Init(IPreferences preferences)
    {
    }

    /// <summary>One button: its label and what it does.</summary>
    public sealed record NamedInvocation(string Name, Action OnInvoked);
}
