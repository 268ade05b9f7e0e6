using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>Keeps its own object (a root object) alive across scene loads and unloads.</summary>
public sealed class PersistentObject : Component
{
    protected override void Awake() => World.DontDestroyOnLoad(SceneObject);
}
