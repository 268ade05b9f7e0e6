using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>Starts the scene context of its scene when it is created.</summary>
public sealed class StartSceneLoader : Component
{
    public ISceneContext? SceneContext { get; set; }

    protected override void Awake() => SceneContext?.Run();
}
