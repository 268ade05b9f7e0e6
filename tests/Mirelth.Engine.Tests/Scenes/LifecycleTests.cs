/*
 * Drives a SceneWorld by hand and checks which component callbacks run, in what order and in which
 * phase of the frame. The tests instantiate templates whose Recorder components append to the
 * shared _log, step the world, and compare the log with an exact list. Clearing the log between
 * steps confines an assertion to what happened since. Frame runs Update, LateUpdate and EndOfFrame
 * but not FixedUpdate, so a test that needs the fixed step calls it itself. The last test measures
 * allocation instead of order and uses a silent component of its own.
 */
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty and is
    /// not shared between tests.
    /// </summary>
    private readonly CallLog _log = new();

    [Fact]
    public void Instantiate_awakes_and_enables_at_once_and_starts_before_the_first_update()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);

        // Instantiate itself runs injection, Awake and OnEnable before it returns; Start is left
        // to the next Update.
        world.Instantiate(SceneTestKit.RecorderTree("A"));
        Assert.Equal(["inject:A.Recorder", "A.Awake", "A.OnEnable"], _log.Entries);

        _log.Clear();
        world.Frame();
        // The second frame shows that Start runs once: its entries are Update and LateUpdate
        // alone.
        world.Frame();
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"], _log.Entries);
    }

    [Fact]
    public void A_tree_is_awakened_entirely_before_any_component_is_enabled()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);

        world.Instantiate(SceneTestKit.RecorderTree("Root", "Left", "Right"));

        // Injection entries are filtered out, so this pins the callback order alone: parent before
        // children within each phase, and every Awake before the first OnEnable.
        Assert.Equal(
            ["Root.Awake", "Left.Awake", "Right.Awake", "Root.OnEnable", "Left.OnEnable", "Right.OnEnable"],
            _log.Entries.Where(e => !e.StartsWith("inject", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_stops_updates_and_reactivating_enables_again_without_a_second_start()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(SceneTestKit.RecorderTree("Root", "Child"));
        world.Frame();
        _log.Clear();

        root.SetActive(false);
        world.Frame();
        Assert.Equal(["Root.OnDisable", "Child.OnDisable"], _log.Entries);
        // Deactivating the root leaves the child's own flag set, so reactivating the root brings
        // the child back without touching it.
        Assert.False(root.Children[0].ActiveInHierarchy);
        Assert.True(root.Children[0].ActiveSelf);

        _log.Clear();
        root.SetActive(true);
        // Update is called alone, which keeps LateUpdate entries out of the list. Start is absent
        // because both components started in the first frame.
        world.Update(0f);
        Assert.Equal(["Root.OnEnable", "Child.OnEnable", "Root.Update", "Child.Update"], _log.Entries);
    }

    [Fact]
    public void Disabling_a_component_stops_only_that_component()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(new ObjectTemplate("A", o =>
        {
            o.AddComponent<Recorder>();
            o.AddComponent<OtherRecorder>();
        }));
        world.Frame();
        _log.Clear();

        root.GetComponent<OtherRecorder>()!.Enabled = false;
        world.Update(0f);

        // Both recorders write the same object name. OnDisable comes from the OtherRecorder, and
        // the single Update proves that just the plain Recorder still runs.
        Assert.Equal(["A.OnDisable", "A.Update"], _log.Entries);
        // OtherRecorder derives from Recorder, so this holds only while the lookup yields the
        // plain Recorder, which was added first.
        Assert.True(root.GetComponent<Recorder>()!.IsActiveAndEnabled);
        Assert.False(root.GetComponent<OtherRecorder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void An_object_created_inactive_is_injected_at_once_but_awakened_only_when_activated()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(new ObjectTemplate("Sleeper", o =>
        {
            o.AddComponent<Recorder>();
            // The build action deactivates the object before Instantiate reaches the Awake phase,
            // which holds back Awake and OnEnable but not injection.
            o.SetActive(false);
        }));
        world.Frame();
        Assert.Equal(["inject:Sleeper.Recorder"], _log.Entries);

        _log.Clear();
        root.SetActive(true);
        world.Update(0f);
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.Update"], _log.Entries);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var recorder = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("A"));
        // The component has already been awakened and enabled here, but its Start is still
        // pending, and disabling keeps it pending through the frame.
        recorder.Enabled = false;
        world.Frame();
        Assert.DoesNotContain("A.Start", _log.Entries);

        recorder.Enabled = true;
        // Clearing after the enable drops the OnEnable entry, so the list begins with the Start
        // that was held back.
        _log.Clear();
        world.Update(0f);
        Assert.Equal(["A.Start", "A.Update"], _log.Entries);
    }

    [Fact]
    public void A_component_added_during_update_is_awakened_at_once_and_starts_on_the_next_frame()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var spawner = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("Spawner"));
        world.Frame();
        // Recorder writes its Update entry before it invokes this hook, so "Spawner.Update"
        // precedes the entries of the new child.
        spawner.OnUpdate = self =>
        {
            self.SceneObject.CreateChild("Late").AddComponent<Recorder>();
            // The hook removes itself; otherwise the second Update would create another child and
            // add its entries.
            self.OnUpdate = null;
        };
        _log.Clear();

        world.Update(0f);
        Assert.Equal(["Spawner.Update", "inject:Late.Recorder", "Late.Awake", "Late.OnEnable"], _log.Entries);

        _log.Clear();
        // The frame is finished step by step so that the log runs on into the next Update. Late
        // logs no LateUpdate here because it has not started, and its Start then precedes the
        // whole update walk, Spawner's included.
        world.LateUpdate();
        world.EndOfFrame();
        world.Update(0f);
        Assert.Equal(["Spawner.LateUpdate", "Late.Start", "Spawner.Update", "Late.Update"], _log.Entries);
    }

    [Fact]
    public void Fixed_and_late_updates_run_only_for_started_components()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        world.Instantiate(SceneTestKit.RecorderTree("A"));
        _log.Clear();

        // Before the first Update the component is awake and enabled but not started, so both
        // phases pass it by.
        world.FixedUpdate();
        world.LateUpdate();
        Assert.Empty(_log.Entries);

        world.Update(0f);
        world.FixedUpdate();
        world.LateUpdate();
        Assert.Equal(["A.Start", "A.Update", "A.FixedUpdate", "A.LateUpdate"], _log.Entries);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_top_down_and_destroys_children_first()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(SceneTestKit.RecorderTree("Root", "Child"));
        var child = root.Children[0];
        world.Frame();
        _log.Clear();

        // Destroy just records the request; the object goes on updating until EndOfFrame carries
        // it out.
        world.Destroy(root);
        world.Update(0f);
        world.LateUpdate();
        Assert.False(root.IsDestroyed);
        Assert.Contains("Root.Update", _log.Entries);

        _log.Clear();
        world.EndOfFrame();
        // The two phases walk the tree in opposite directions: OnDisable goes from parent to
        // child, OnDestroy from child to parent, so a parent still exists while its children are
        // torn down.
        Assert.Equal(["Root.OnDisable", "Child.OnDisable", "Child.OnDestroy", "Root.OnDestroy"], _log.Entries);
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Empty(world.Scenes.ActiveScene!.RootObjects);

        _log.Clear();
        world.Frame();
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_leaves_the_parent_running()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(SceneTestKit.RecorderTree("Root", "Child"));
        world.Frame();

        world.Destroy(root.Children[0]);
        world.EndOfFrame();
        // Clearing after EndOfFrame discards the child's OnDisable and OnDestroy, leaving just the
        // next update walk to check.
        _log.Clear();
        world.Update(0f);

        Assert.Empty(root.Children);
        Assert.Equal(["Root.Update"], _log.Entries);
    }

    [Fact]
    public void An_object_destroyed_before_it_ever_woke_gets_no_destroy_callback()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(new ObjectTemplate("Sleeper", o =>
        {
            o.AddComponent<Recorder>();
            o.SetActive(false);
        }));
        _log.Clear();

        // Awake never ran on this object, so neither OnDisable nor OnDestroy has a counterpart to
        // undo, and the log stays empty.
        world.DestroyImmediate(root);

        Assert.Empty(_log.Entries);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.Instantiate(new ObjectTemplate("A", o =>
        {
            o.AddComponent<Recorder>();
            o.AddComponent<OtherRecorder>();
        }));
        world.Frame();
        _log.Clear();

        world.Destroy(root.GetComponent<OtherRecorder>()!);
        world.EndOfFrame();

        // Both entries come from the OtherRecorder, since the plain Recorder on the same object
        // would otherwise have logged a second pair.
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], _log.Entries);
        Assert.Null(root.GetComponent<OtherRecorder>());
        Assert.NotNull(root.GetComponent<Recorder>());
        Assert.Single(root.Components);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_destroyed_during_the_update_walk_do_not_break_it(bool immediate)
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var first = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("First"));
        var second = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("Second"));
        var third = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("Third"));
        world.Frame();
        // First precedes Second in the walk, so the removal hits an entry the walk has yet to
        // reach. The hook stays set and runs again in the second frame, when Second is already
        // gone.
        first.OnUpdate = _ =>
        {
            if (immediate)
                world.DestroyImmediate(second.SceneObject);
            else
                world.Destroy(second.SceneObject);
        };
        _log.Clear();

        world.Frame();
        world.Frame();

        // The leading dot matters: ".Update" does not match "First.LateUpdate".
        var updates = _log.Entries.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        // A deferred destroy still lets Second update in the frame of the call; an immediate one does not.
        List<string> expected = immediate
            ? ["First.Update", "Third.Update", "First.Update", "Third.Update"]
            : ["First.Update", "Second.Update", "Third.Update", "First.Update", "Third.Update"];
        Assert.Equal(expected, updates);
        // One update in the setup frame plus two here gives 3; a walk that skipped the entry after
        // a removed one would give fewer.
        Assert.Equal(3, third.Updates);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var logger = new ListLogger();
        // The world is built by hand because the kit's helper takes no logger. The Update below
        // carries out the queued load, without which there is no active scene to instantiate into.
        var world = new SceneWorld(new LoggingInjector(_log), logger);
        world.Scenes.Register("Game", _ => { });
        world.Scenes.LoadAsync("Game");
        world.Update(0f);
        var faulty = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("Faulty"));
        var healthy = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("Healthy"));
        faulty.OnUpdate = _ => throw new InvalidOperationException("boom");

        world.Frame();
        world.Frame();

        // Healthy comes after Faulty in the walk, so two updates show that the exception did not
        // cut the walk short. Two logged exceptions show that Faulty is called again after
        // failing.
        Assert.Equal(2, healthy.Updates);
        Assert.Equal(2, logger.Entries.Count(e => e.Exception?.Message == "boom"));
    }

    [Fact]
    public void Steady_state_frames_do_not_allocate()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        for (var i = 0; i < 50; i++)
            world.Instantiate(new ObjectTemplate<Spinner>("Spinner"));
        // Warm-up frames keep one-time work, such as the Start pass and JIT compilation, out of
        // the measurement.
        for (var i = 0; i < 5; i++)
            RunFrame(world);

        // The counter covers the current thread alone, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            RunFrame(world);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Unlike the kit's Frame, this includes FixedUpdate, so all four phases are measured.
    /// </summary>
    private static void RunFrame(SceneWorld world)
    {
        world.FixedUpdate();
        world.Update(0.016f);
        world.LateUpdate();
        world.EndOfFrame();
    }

    /// <summary>
    /// Overrides the three per-frame callbacks and writes to its transform, so the measurement
    /// covers the walks and a position change. It does not log, because building the entry strings
    /// would itself allocate.
    /// </summary>
    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += DeltaTime;

        protected override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(_angle, 0, 0);

        protected override void FixedUpdate() => _angle *= 0.5f;
    }
}
