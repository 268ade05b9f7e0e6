using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;

namespace Mirelth.Core;

/// <summary>
/// The root of the application, placed in the start-up scene and injected from the project container. On its
/// first frame it lets the game run in the background, asks for 120 frames per second, keeps its object across
/// scene loads and fires <see cref="StartApp"/> once; the start-up command bound to that signal takes over.
/// </summary>
public sealed class AppRoot : Component
{
    public const int TargetFrameRate = 120;

    [Inject]
    public ISignalBus SignalBus { get; private set; } = null!;

    [Inject]
    private IFrameLoop FrameLoop { get; set; } = null!;

    /// <summary>True once <see cref="StartApp"/> has been fired.</summary>
    public bool HasStarted { get; private set; }

    protected override void Start()
    {
        if (HasStarted)
            return;
        FrameLoop.RunInBackground = true;
        FrameLoop.TargetFrameRate = TargetFrameRate;
        World.DontDestroyOnLoad(SceneObject.Root);
        HasStarted = true;
        SignalBus.Fire(new StartApp());
    }
}
