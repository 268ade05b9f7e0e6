using System.Runtime.CompilerServices;

namespace Mirelth.Engine.Scenes;

public enum SceneOperationKind
{
    Load,
    Unload,
}

/// <summary>
/// A scene load or unload in progress. It is carried out at the start of the next frame
/// (<see cref="SceneWorld.Update(float)"/>) and can be awaited; the awaited value is the scene.
/// A failed load (the builder or an injection threw) faults the task.
/// </summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource<Scene> _completion = new();

    internal SceneOperation(SceneOperationKind kind, string sceneName, IObjectInjector? injector)
    {
        Kind = kind;
        SceneName = sceneName;
        Injector = injector;
    }

    public SceneOperationKind Kind { get; }

    public string SceneName { get; }

    public bool IsDone => _completion.Task.IsCompleted;

    /// <summary>0 until the operation is carried out, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    public Task<Scene> Task => _completion.Task;

    /// <summary>The loaded (or unloaded) scene once the operation has succeeded; null before or after a failure.</summary>
    public Scene? Scene => _completion.Task.IsCompletedSuccessfully ? _completion.Task.Result : null;

    internal IObjectInjector? Injector { get; }

    public TaskAwaiter<Scene> GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Complete(Scene scene) => _completion.TrySetResult(scene);

    internal void Fail(Exception exception) => _completion.TrySetException(exception);
}
