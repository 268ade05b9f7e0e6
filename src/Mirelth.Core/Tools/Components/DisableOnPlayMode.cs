using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>Switches its own object off as soon as it comes to life: for helpers that only make sense while the scene is edited.</summary>
public sealed class DisableOnPlayMode : Component
{
    protected override void Awake() => SceneObject.SetActive(false);
}
