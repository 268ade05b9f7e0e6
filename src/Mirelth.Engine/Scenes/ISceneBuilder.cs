namespace Mirelth.Engine.Scenes;

/// <summary>
/// Fills a scene with its objects when it loads. One builder is registered per scene name with
/// <see cref="SceneManager.Register(string, ISceneBuilder)"/>. Like a template, the builder runs with
/// callbacks held back: the scene's objects are injected and awakened once it returns.
/// </summary>
public interface ISceneBuilder
{
    void Build(Scene scene);
}

/// <summary>A scene builder made from a delegate.</summary>
public sealed class DelegateSceneBuilder(Action<Scene> build) : ISceneBuilder
{
    private readonly Action<Scene> _build = build ?? throw new ArgumentNullException(nameof(build));

    public void Build(Scene scene) => _build(scene);
}
