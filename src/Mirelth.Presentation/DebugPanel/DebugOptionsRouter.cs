/*
 * Sorts options by compile-time type: overload resolution picks the list, and that list's own
 * AddOption decides whether the option is kept and initialized, so with the panel switched off a
 * registration here leaves no trace.
 */
namespace Mirelth.Presentation.DebugPanel;

/// <summary>Where modules register their debug options: each kind goes to its own list.</summary>
public sealed class DebugOptionsRouter(RuntimeOptions runtimeOptions, ToggleOptions toggleOptions, InvokableOptions invokableOptions)
{
    public RuntimeOptions RuntimeOptions { get; } = runtimeOptions;

    public ToggleOptions ToggleOptions { get; } = toggleOptions;

    public InvokableOptions InvokableOptions { get; } = invokableOptions;

    public void AddOption(RuntimeOption option) => RuntimeOptions.AddOption(option);

    public void AddOption(ToggleOption option) => ToggleOptions.AddOption(option);

    public void AddOption(InvokableOption option) => InvokableOptions.AddOption(option);
}
