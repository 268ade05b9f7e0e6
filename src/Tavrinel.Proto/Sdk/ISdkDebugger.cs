namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's own debugger screen.</summary>
public interface ISdkDebugger
{
    void OpenDebugger();
}
