using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Tests.Scenes;

/// <summary>An ordered list of what happened, shared by the recording components of one test.</summary>
public sealed class CallLog
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>The entries that start with the prefix, in order.</summary>
    public List<string> Only(string prefix) => Entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Clear() => Entries.Clear();
}

/// <summary>Receives the test's log by injection, like a game component receives its services.</summary>
public interface INeedsLog
{
    void Construct(CallLog log);
}

/// <summary>Logs "inject:{object}.{component}" and hands the log to components that want it.</summary>
public sealed class LoggingInjector(CallLog log, string label = "inject") : IObjectInjector
{
    public void Inject(object target)
    {
        var component = (Component)target;
        log.Add($"{label}:{component.SceneObject.Name}.{component.GetType().Name}");
        if (target is INeedsLog needsLog)
            needsLog.Construct(log);
    }
}

/// <summary>Logs every callback as "{object}.{callback}"; optional hooks run inside Update.</summary>
public class Recorder : Component, INeedsLog
{
    public CallLog? Log { get; private set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public int Updates { get; private set; }

    public void Construct(CallLog log) => Log = log;

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update()
    {
        Updates++;
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string callback) =>
        (Log ?? throw new InvalidOperationException($"{Name}: a callback ran before injection")).Add($"{Name}.{callback}");
}

/// <summary>A second recorder type, so objects can carry two of them.</summary>
public sealed class OtherRecorder : Recorder;

/// <summary>A component with no callbacks of its own.</summary>
public sealed class Marker : Component
{
    public int Value { get; set; }
}

public static class SceneTestKit
{
    /// <summary>A world with one loaded, active scene "Game" and the logging injector.</summary>
    public static SceneWorld WorldWithGameScene(CallLog log, Action<Scene>? build = null)
    {
        var world = new SceneWorld(new LoggingInjector(log));
        world.Scenes.Register("Game", build ?? (_ => { }));
        world.Scenes.LoadAsync("Game");
        world.Update(0f);
        log.Clear();
        return world;
    }

    /// <summary>One whole frame: update, late update, end of frame.</summary>
    public static void Frame(this SceneWorld world, float deltaTime = 1f / 60f)
    {
        world.Update(deltaTime);
        world.LateUpdate();
        world.EndOfFrame();
    }

    /// <summary>A template "name" whose root records, with one recording child per given child name.</summary>
    public static ObjectTemplate RecorderTree(string name, params string[] children) =>
        new(name, root =>
        {
            root.AddComponent<Recorder>();
            foreach (var child in children)
                root.CreateChild(child).AddComponent<Recorder>();
        });
}
