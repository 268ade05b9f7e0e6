namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>Hands invokable options to the debug panel. Implemented by the debug panel; nothing is shown in a release build.</summary>
public interface IDebugOptionsRouter
{
    void AddOption(InvokableOption option);
}

/// <summary>A named group of buttons in the debug panel.</summary>
public sealed record InvokableOption(string Name, IReadOnlyList<NamedInvocation> InvocationsList);

/// <summary>One button: its label and its action.</summary>
public sealed record NamedInvocation(string Name, Action Invocation);
