using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Hosting;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

/// <summary>Records every component the world fills, as a container's injector would fill them.</summary>
internal sealed class RecordingInjector : IObjectInjector
{
    public List<string> Injected { get; } = [];

    public void Inject(object target) => Injected.Add(((Component)target).Name + "." + target.GetType().Name);
}

/// <summary>Resources with nothing in them.</summary>
internal sealed class NoResources : IResources
{
    public bool Exists(string path) => false;

    public T LoadSettings<T>(string path) where T : class => throw new ResourceException(path, "missing");

    public object LoadSettings(Type type, string path) => throw new ResourceException(path, "missing");

    public string LoadText(string path) => throw new ResourceException(path, "missing");
}

/// <summary>
/// The mode scene "Alpha" holding a level parent, run by a real frame loop. Code runs inside a frame, as game code
/// does, through <see cref="InFrame{T}"/>.
/// </summary>
internal sealed class LevelParentScene
{
    private readonly List<Action> _inNextFrame = [];

    public LevelParentScene(Action<Scene> buildModeScene, IResources? resources = null)
    {
        Templates = new AreaTemplates(resources ?? new NoResources());
        World = new SceneWorld(Injector);
        Loop = new FrameLoop(Clock, NullLogger.Instance);
        Tasks = new FrameTasks(Loop, NullLogger.Instance);
        Loop.Register(new SceneWorldDriver(World, Loop.Time), FrameOrder.Scenes);
        Loop.Register(new Hook(this), FrameOrder.Default);
        World.Scenes.Register("Alpha", buildModeScene);
        World.Scenes.LoadAsync("Alpha");
        Frames(1);
    }

    public RecordingInjector Injector { get; } = new();

    public AreaTemplates Templates { get; }

    public GameClock Clock { get; } = new();

    public FrameLoop Loop { get; }

    public FrameTasks Tasks { get; }

    public SceneWorld World { get; }

    public Scene ModeScene => World.Scenes.GetSceneByName("Alpha")!;

    public static LevelConfig Config(string areaId) => new() { LevelId = "Level_" + areaId, AreaId = areaId };

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(0.02);
    }

    /// <summary>Runs <paramref name="action"/> in the next frame's update and returns what it returned.</summary>
    public T InFrame<T>(Func<T> action)
    {
        var result = default(T);
        var ran = false;
        _inNextFrame.Add(() =>
        {
            result = action();
            ran = true;
        });
        Frames(1);
        Assert.True(ran);
        return result!;
    }

    /// <summary>Runs frames until <paramref name="task"/> is done (at most 20) and returns how many it took.</summary>
    public int RunUntilDone(Task task)
    {
        var frames = 0;
        while (!task.IsCompleted && frames < 20)
        {
            Frames(1);
            frames++;
        }
        Assert.True(task.IsCompleted, "the task did not finish");
        return frames;
    }

    private sealed class Hook(LevelParentScene scene) : IFramePhaseListener
    {
        public void OnUpdate()
        {
            var actions = scene._inNextFrame.ToArray();
            scene._inNextFrame.Clear();
            foreach (var action in actions)
                action();
        }
    }
}
