using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Ui;

/// <summary>Builds scene objects from templates with their dependencies filled before their first callback.</summary>
public interface IUiObjectFactory
{
    SceneWorld World { get; }

    /// <summary>Builds <paramref name="template"/> under <paramref name="parent"/> and returns the <typeparamref name="T"/> on its root.</summary>
    T Instantiate<T>(ObjectTemplate template, SceneObject? parent) where T : class;
}
