namespace Mirelth.Core.Tools.Components;

/// <summary>The dependency set-up of one scene, started once when the scene comes up.</summary>
public interface ISceneContext
{
    void Run();
}
