using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>Where debug options go while there is no debug panel to show them: nowhere, as in a shipped build.</summary>
public sealed class DiscardingDebugOptionsRouter : IDebugOptionsRouter
{
    public void AddOption(InvokableOption option)
    {
    }
}
