/*
 * Checks how scenes are loaded, activated and unloaded. LoadAsync and UnloadAsync queue a request
 * and return an operation; the next Update carries the requests out in order, before that frame's
 * Start and Update callbacks. The constructor registers five scenes, each with a single recording
 * root, and writes the manager's events to the same log as the component callbacks, so one list
 * shows how they interleave. Tests that need a failing builder build their own world.
 */
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private readonly CallLog _log = new();
    private readonly SceneWorld _world;

    public SceneManagerTests()
    {
        _world = new SceneWorld(new LoggingInjector(_log));
        // Registering builds nothing; the action runs at each load, so loading a scene twice gives
        // two separate roots named after it.
        foreach (var name in new[] { "Entry", "Loader", "Game", "Alpha", "Beta" })
            _world.Scenes.Register(name, scene => scene.CreateObject(name + "Root").AddComponent<Recorder>());
        _world.Scenes.SceneLoaded += scene => _log.Add($"loaded:{scene.Name}");
        _world.Scenes.SceneUnloaded += scene => _log.Add($"unloaded:{scene.Name}");
        // The next scene is null when the last loaded scene goes away, which is logged as "none".
        _world.Scenes.ActiveSceneChanged += (_, next) => _log.Add($"active:{next?.Name ?? "none"}");
    }

    [Fact]
    public void A_load_is_carried_out_on_the_next_frame_and_raises_loaded_after_its_objects_are_enabled()
    {
        var operation = _world.Scenes.LoadAsync("Entry");
        Assert.False(operation.IsDone);
        Assert.Null(_world.Scenes.GetSceneByName("Entry"));

        _world.Update(0f);

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        var scene = operation.Scene!;
        Assert.True(scene.IsLoaded);
        // The scene becomes active before SceneLoaded is raised, and its objects start and update
        // within the frame that loaded them.
        Assert.Equal(
            ["inject:EntryRoot.Recorder", "EntryRoot.Awake", "EntryRoot.OnEnable", "active:Entry", "loaded:Entry", "EntryRoot.Start", "EntryRoot.Update"],
            _log.Entries);
    }

    [Fact]
    public void Additive_loads_keep_the_first_scene_active_until_told_otherwise()
    {
        _world.Scenes.LoadAsync("Loader");
        _world.Scenes.LoadAsync("Game");
        // One Update carries out both queued loads, and the first becomes active because no scene
        // was active before it.
        _world.Update(0f);

        Assert.Equal(["Loader", "Game"], _world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Loader", _world.Scenes.ActiveScene!.Name);

        _world.Scenes.SetActiveScene("Game");
        var created = _world.CreateObject("Made at run time");

        Assert.Equal("Game", created.Scene.Name);
        Assert.Equal("Game", _world.Instantiate(SceneTestKit.RecorderTree("Spawned")).Scene.Name);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_hands_the_active_scene_to_the_earliest_loaded()
    {
        _world.Scenes.LoadAsync("Game");
        _world.Scenes.LoadAsync("Alpha");
        _world.Update(0f);
        _world.Scenes.SetActiveScene("Alpha");
        // The root is fetched before the unload, since the scene can no longer be reached by name
        // afterwards.
        var alphaRoot = _world.Scenes.GetSceneByName("Alpha")!.RootObjects[0];
        _log.Clear();

        var unload = _world.Scenes.UnloadAsync("Alpha");
        _world.Update(0f);

        Assert.True(unload.IsDone);
        Assert.True(alphaRoot.IsDestroyed);
        Assert.False(unload.Scene!.IsLoaded);
        // The active scene changes before Alpha's objects are destroyed, so OnDestroy code already
        // sees Game as active. The filter removes the update entries of the scene that stays.
        Assert.Equal(["active:Game", "AlphaRoot.OnDisable", "AlphaRoot.OnDestroy", "unloaded:Alpha"], _log.Entries.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.Equal(["Game"], _world.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_the_unload_of_their_scene_and_keep_running()
    {
        _world.Scenes.LoadAsync("Loader");
        _world.Update(0f);
        var appRoot = _world.Instantiate<Recorder>(SceneTestKit.RecorderTree("AppRoot", "Child"));
        // Moves the whole tree into the persistent scene, so the child survives along with its
        // root.
        _world.DontDestroyOnLoad(appRoot.SceneObject);

        _world.Scenes.UnloadAsync("Loader");
        _world.Update(0f);
        _log.Clear();
        _world.Update(0f);

        Assert.False(appRoot.IsDestroyed);
        Assert.Same(_world.PersistentScene, appRoot.SceneObject.Scene);
        Assert.Same(_world.PersistentScene, appRoot.SceneObject.Children[0].Scene);
        Assert.Equal(["AppRoot.Update", "Child.Update"], _log.Entries);
        // The persistent scene does not count as active, even when no other scene is left, though
        // searches by type still look into it.
        Assert.Null(_world.Scenes.ActiveScene);
        Assert.Same(appRoot, _world.FindFirstObjectOfType<Recorder>());
    }

    [Fact]
    public void Only_root_objects_can_be_kept_across_loads()
    {
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
        var root = _world.Instantiate(SceneTestKit.RecorderTree("Root", "Child"));

        Assert.Throws<InvalidOperationException>(() => _world.DontDestroyOnLoad(root.Children[0]));
    }

    [Fact]
    public void Start_up_can_await_its_scene_loads_one_after_the_other()
    {
        // Without a synchronization context the awaits resume inside the frame that completes them,
        // as they do on the game's main thread.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            var startUp = RunStartUp();
            var frames = 0;
            // The limit of 10 makes a start-up that hangs fail the assertion below instead of
            // looping forever.
            for (; frames < 10 && !startUp.IsCompleted; frames++)
                _world.Frame();

            Assert.True(startUp.IsCompletedSuccessfully);
            // The first load is queued before frame 1. Each frame completes one request, and the
            // resumed code queues the next one for the following frame: three loads and one unload
            // make 4.
            Assert.Equal(4, frames);
            // "loaded:" is also contained in "unloaded:", so this filter keeps both kinds of
            // event.
            Assert.Equal(["loaded:Entry", "loaded:Loader", "loaded:Game", "unloaded:Entry"], _log.Entries.Where(e => e.Contains("loaded:", StringComparison.Ordinal)));
            Assert.Equal("Game", _world.Scenes.ActiveScene!.Name);
        }
        finally
        {
            // The context belongs to the thread, so it is put back for whatever runs there next.
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        async Task RunStartUp()
        {
            await _world.Scenes.LoadAsync("Entry");
            await _world.Scenes.LoadAsync("Loader");
            var game = await _world.Scenes.LoadAsync("Game");
            // Without this, Entry would stay active and its unload would hand over to Loader, the
            // earliest scene left.
            _world.Scenes.SetActiveScene(game);
            await _world.Scenes.UnloadAsync("Entry");
        }
    }

    [Fact]
    public void Bad_requests_are_refused_at_once()
    {
        _world.Scenes.LoadAsync("Game");

        Assert.Throws<ArgumentException>(() => _world.Scenes.LoadAsync("Nowhere"));
        // The first load is still queued, as no Update has run; a pending load is enough to refuse
        // a second one.
        Assert.Throws<InvalidOperationException>(() => _world.Scenes.LoadAsync("Game"));
        // Alpha is registered but not loaded, so there is nothing to unload.
        Assert.Throws<InvalidOperationException>(() => _world.Scenes.UnloadAsync("Alpha"));
        Assert.Throws<ArgumentException>(() => _world.Scenes.Register("Game", _ => { }));
        Assert.Throws<InvalidOperationException>(() => _world.CreateObject("No scene yet"));
    }

    [Fact]
    public void A_scene_that_unloads_can_be_loaded_again_with_fresh_objects()
    {
        _world.Scenes.LoadAsync("Alpha");
        _world.Update(0f);
        var first = _world.Scenes.GetSceneByName("Alpha")!.RootObjects[0];
        _world.Scenes.UnloadAsync("Alpha");
        // The load is accepted while Alpha is still loaded because its unload is already queued
        // ahead; the single Update below runs both in turn.
        _world.Scenes.LoadAsync("Alpha");
        _world.Update(0f);

        var second = _world.Scenes.GetSceneByName("Alpha")!.RootObjects[0];
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_builder_that_throws_faults_the_load_and_leaves_no_scene()
    {
        var logger = new ListLogger();
        var world = new SceneWorld(logger: logger);
        var attempts = 0;
        world.Scenes.Register("Game", scene =>
        {
            scene.CreateObject("Half built").AddComponent<Marker>();
            // Throws after creating an object, so the failed load has something to clean up; the
            // retry gets past this point.
            if (attempts++ == 0)
                throw new InvalidDataException("broken scene data");
        });

        var failed = world.Scenes.LoadAsync("Game");
        world.Update(0f);

        // The exception ends up in the operation's task and does not escape from Update.
        Assert.True(failed.Task.IsFaulted);
        Assert.IsType<InvalidDataException>(failed.Task.Exception!.InnerException);
        Assert.Null(world.Scenes.GetSceneByName("Game"));
        Assert.Null(world.Scenes.ActiveScene);
        Assert.Contains(logger.Entries, e => e.Message.Contains("\"Game\"", StringComparison.Ordinal));

        var retry = world.Scenes.LoadAsync("Game");
        world.Update(0f);
        // A single root shows that the half-built object of the failed attempt was not carried
        // over.
        Assert.Single(retry.Scene!.RootObjects);
    }

    [Fact]
    public void Scene_objects_are_injected_with_the_injector_given_to_the_load()
    {
        var modeInjector = new LoggingInjector(_log, "alpha-container");

        _world.Scenes.LoadAsync("Alpha", modeInjector);
        _world.Update(0f);
        var root = _world.Scenes.GetSceneByName("Alpha")!.RootObjects[0];
        // The child is made after the load, yet it is injected with the injector given to the load
        // and not with the world's own.
        root.CreateChild("Runtime").AddComponent<Marker>();

        Assert.Equal(["alpha-container:AlphaRoot.Recorder", "alpha-container:Runtime.Marker"], _log.Only("alpha-container:"));
        Assert.Empty(_log.Only("inject:"));
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_land_in_the_scene_that_stays()
    {
        _world.Scenes.Register("Level", scene => scene.CreateObject("Area").AddComponent<LeavesDebris>());
        _world.Scenes.LoadAsync("Game");
        _world.Scenes.LoadAsync("Level");
        _world.Update(0f);
        // Level is made active so that debris would land in the dying scene if the active scene
        // were not handed over before the destruction.
        _world.Scenes.SetActiveScene("Level");

        _world.Scenes.UnloadAsync("Level");
        _world.Update(0f);

        Assert.NotNull(_world.Scenes.GetSceneByName("Game")!.FindRootObject("Debris"));
    }

    private sealed class LeavesDebris : Component
    {
        /// <summary>
        /// Creates an object in whichever scene is active at the moment of destruction.
        /// </summary>
        protected override void OnDestroy() => World.CreateObject("Debris");
    }
}
