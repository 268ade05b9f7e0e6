/*
 * Checks that components receive their dependencies before any callback runs, and that a failed
 * instantiation leaves no objects or callbacks behind. Templates build small trees of recorders,
 * and injectors and recorders write to one log, so its entries show the order of injection, Awake
 * and OnEnable. An injector entry has the form prefix:Object.Component, where the prefix tells
 * which injector did the work.
 */
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class InjectionTests
{
    private readonly CallLog _log = new();

    [Fact]
    public void Every_component_of_a_template_is_injected_before_the_first_callback_of_the_tree()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var template = new ObjectTemplate("Unit", root =>
        {
            root.AddComponent<Recorder>();
            var model = root.CreateChild("Model");
            model.AddComponent<Recorder>();
            model.AddComponent<OtherRecorder>();
        });

        world.Instantiate(template);

        // Finds the first entry that is not an injection. The slice before it must hold all three
        // injections, and the total count of three rules out a later or repeated one.
        var firstCallback = _log.Entries.FindIndex(e => !e.StartsWith("inject:", StringComparison.Ordinal));
        Assert.Equal(["inject:Unit.Recorder", "inject:Model.Recorder", "inject:Model.OtherRecorder"], _log.Entries[..firstCallback]);
        Assert.Equal(3, _log.Only("inject:").Count);
    }

    [Fact]
    public void A_given_injector_fills_the_whole_tree_and_components_added_later_to_it()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var modeInjector = new LoggingInjector(_log, "mode");

        var root = world.Instantiate(SceneTestKit.RecorderTree("Window", "Button"), injector: modeInjector);
        // Added after the tree was created, without naming an injector, so it must take the one
        // the tree was given.
        root.Children[0].AddComponent<OtherRecorder>();
        // The parent decides the injector here: the popup joins the window's tree and is filled by
        // "mode" as well.
        world.Instantiate(SceneTestKit.RecorderTree("Popup"), parent: root);

        // Entries of the world's own injector are appended to the list, so a single "inject:"
        // entry would make the comparison fail.
        Assert.Equal(["mode:Window.Recorder", "mode:Button.Recorder", "mode:Button.OtherRecorder", "mode:Popup.Recorder"], _log.Only("mode:").Concat(_log.Only("inject:")));
    }

    [Fact]
    public void The_world_injector_can_be_set_once_the_container_exists()
    {
        var world = new SceneWorld();
        world.Scenes.Register("Game", scene => scene.CreateObject("Early"));
        world.Scenes.LoadAsync("Game");
        // The test reads the active scene only after this update, which completes the load.
        // "Early" thus exists before an injector is set.
        world.Update(0f);
        var early = world.Scenes.ActiveScene!.RootObjects[0];

        world.Injector = new LoggingInjector(_log, "project");
        // An object older than the injector still gets it for new components, and injection comes
        // before Awake within this one call.
        early.AddComponent<Recorder>();

        Assert.Equal(["project:Early.Recorder", "Early.Awake", "Early.OnEnable"], _log.Entries);
    }

    [Fact]
    public void A_failing_injection_leaves_nothing_behind_and_runs_no_callback()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var failing = new FailingInjector();

        Assert.Throws<InvalidOperationException>(() => world.Instantiate(SceneTestKit.RecorderTree("Broken", "Child"), injector: failing));

        Assert.Empty(world.Scenes.ActiveScene!.RootObjects);
        Assert.Empty(_log.Entries);
        // Runs a frame as well, so a callback left waiting in a queue would show up in the log.
        world.Frame();
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_template_that_throws_while_building_leaves_nothing_behind()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var template = new ObjectTemplate("Broken", root =>
        {
            // One component is already on the object when the build throws, so there is something
            // to clean up.
            root.AddComponent<Recorder>();
            throw new FormatException("bad template");
        });

        // Assert.Throws wants the exact type, so the template's own exception must come through
        // without a wrapper.
        Assert.Throws<FormatException>(() => world.Instantiate(template));

        Assert.Empty(world.Scenes.ActiveScene!.RootObjects);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_template_instantiated_inside_another_is_awakened_with_the_outer_tree()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var inner = SceneTestKit.RecorderTree("Inner");
        var outer = new ObjectTemplate("Outer", root =>
        {
            root.AddComponent<Recorder>();
            // Instantiates while the outer template is still being built. The inner tree is
            // injected but must not wake yet, or Inner.Awake would come before Outer.Awake.
            root.World.Instantiate(inner, root);
        });

        world.Instantiate(outer);

        // The phases run over the whole combined tree: first all injections, then every Awake,
        // then every OnEnable, with the parent ahead of its child.
        Assert.Equal(
            ["inject:Outer.Recorder", "inject:Inner.Recorder", "Outer.Awake", "Inner.Awake", "Outer.OnEnable", "Inner.OnEnable"],
            _log.Entries);
    }

    [Fact]
    public void Instantiate_of_a_component_type_returns_it_and_refuses_a_template_without_it()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);

        var recorder = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("A"));
        Assert.Equal("A", recorder.Name);

        var error = Assert.Throws<InvalidOperationException>(() => world.Instantiate<Marker>(SceneTestKit.RecorderTree("B")));
        Assert.Contains("\"B\"", error.Message);
        // Only "A" is left, so the object built for the refused "B" was removed again.
        Assert.Single(world.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void The_typed_template_adds_its_main_component_first()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        // The template adds the Marker itself and hands it to the build delegate, which is why it
        // comes before the Recorder added there.
        var template = new ObjectTemplate<Marker>("Counter", (root, marker) =>
        {
            marker.Value = 7;
            root.AddComponent<Recorder>();
        });

        var marker = world.Instantiate<Marker>(template);

        Assert.Equal(typeof(Marker), template.MainComponentType);
        Assert.Equal(7, marker.Value);
        Assert.IsType<Marker>(marker.SceneObject.Components[0]);
    }

    private sealed class FailingInjector : IObjectInjector
    {
        /// <summary>
        /// Throws on the first component it is given, so the instantiation fails before any
        /// callback could run.
        /// </summary>
        public void Inject(object target) => throw new InvalidOperationException("No binding for a dependency");
    }
}
