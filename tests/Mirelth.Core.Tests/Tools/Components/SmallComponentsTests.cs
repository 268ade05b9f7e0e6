/*
 * Covers small scene components and the child logger inside a real SceneWorld. The constructor
 * loads a scene first, so the tests have somewhere to create objects. The trigger tests run their
 * own PhysicsWorld2D and step it by hand, because the source hears of contacts through the
 * collider assigned to it and not through the scene update.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Tools.Components;
using Mirelth.Core.Tools.Logs;

namespace Mirelth.Core.Tests.Tools.Components;

public sealed class SmallComponentsTests
{
    private readonly SceneWorld _world = new();

    public SmallComponentsTests()
    {
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.Register("Next", _ => { });
        // The load is requested here and carried through by the following Update, so both must run
        // before a test creates objects. xUnit builds a new instance per test, which gives each
        // one a fresh world.
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
    }

    [Fact]
    public void A_trigger_source_passes_on_enter_stay_and_exit_with_the_other_collider_while_enabled()
    {
        var physics = new PhysicsWorld2D(NullLogger<PhysicsWorld2D>.Instance);
        var zone = physics.Add(new BoxCollider2D(new Vector2(2, 2)) { Position = new Vector2(5, 0), IsTrigger = true });
        var body = new Rigidbody2D { Position = Vector2.Zero };
        var ball = new CircleCollider2D(0.5f);
        body.Attach(ball);
        physics.Add(body);
        // At speed 10, 60 steps of 0.02 s carry the ball 12 units along x, well past the zone
        // centred at x = 5, so one run holds enter, stay and exit.
        body.Velocity = new Vector2(10, 0);

        var source = _world.CreateObject("Zone").AddComponent<TriggerSource>();
        source.Collider = zone;
        var seen = new List<string>();
        source.OnEnter += other => seen.Add(other == ball ? "enter" : "enter?");
        source.OnStay += _ => seen.Add("stay");
        source.OnExit += other => seen.Add(other == ball ? "exit" : "exit?");

        for (var i = 0; i < 60; i++)
        {
            physics.Step(0.02f);
        }

        Assert.Equal("enter", seen[0]);
        Assert.Equal("exit", seen[^1]);
        Assert.Contains("stay", seen);

        seen.Clear();
        source.Enabled = false;
        // The body keeps its velocity, so putting it back at the start sends it through the zone
        // again; only the disabled source explains the silence.
        body.Position = Vector2.Zero;
        for (var i = 0; i < 60; i++)
        {
            physics.Step(0.02f);
        }
        Assert.Empty(seen);
    }

    [Fact]
    public void A_trigger_source_without_listeners_keeps_listening_for_the_ones_that_come_later()
    {
        var physics = new PhysicsWorld2D(NullLogger<PhysicsWorld2D>.Instance);
        var zone = physics.Add(new BoxCollider2D(new Vector2(2, 2)) { IsTrigger = true });
        var body = new Rigidbody2D();
        var ball = new CircleCollider2D(0.5f);
        body.Attach(ball);
        physics.Add(body);
        var source = _world.CreateObject("Zone").AddComponent<TriggerSource>();
        source.Collider = zone;

        // The ball comes in while nobody listens.
        physics.Step(0.02f);
        var stays = new List<Collider2D>();
        // Subscribing after the enter step means that a source which hooked its collider only when
        // it already had listeners would miss this stay.
        source.OnStay += stays.Add;
        physics.Step(0.02f);

        Assert.Equal([ball], stays);
    }

    [Fact]
    public void Disable_on_play_mode_switches_its_object_off_when_it_comes_to_life()
    {
        var helper = _world.CreateObject("Gizmo");
        // No Update follows, so the component has to act as soon as it is added to the active
        // object.
        helper.AddComponent<DisableOnPlayMode>();

        Assert.False(helper.ActiveSelf);
    }

    [Fact]
    public void A_persistent_object_survives_unloading_its_scene()
    {
        _world.Scenes.LoadAsync("Next");
        _world.Update(0f);
        // New objects go into the active scene, so both objects below belong to "Next" and would
        // be destroyed with it. "Game" stays loaded throughout.
        _world.Scenes.SetActiveScene("Next");
        var kept = _world.CreateObject("Music");
        kept.AddComponent<PersistentObject>();
        var dropped = _world.CreateObject("Level");

        _world.Scenes.UnloadAsync("Next");
        _world.Update(0f);

        Assert.False(kept.IsDestroyed);
        // The object survives because it was moved to the persistent scene, not because the unload
        // skipped it.
        Assert.True(kept.Scene.IsPersistent);
        Assert.True(dropped.IsDestroyed);
    }

    [Fact]
    public void Log_all_children_walks_the_subtree_depth_first_in_sibling_order()
    {
        var outside = _world.CreateObject("Outside");
        var root = _world.CreateObject("Root");
        var a = root.CreateChild("A");
        a.CreateChild("A1");
        a.CreateChild("A2");
        root.CreateChild("B").CreateChild("B1");
        // This child hangs under another root and must not appear in the log.
        outside.CreateChild("Stranger");
        var log = new ListLogger();

        Logger.LogAllChildren(root, log);

        // The whole subtree of A comes before B, and each message is the bare object name without
        // indentation.
        Assert.Equal(["Root", "A", "A1", "A2", "B", "B1"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Log_all_children_of_a_leaf_logs_only_that_object()
    {
        var log = new ListLogger();

        Logger.LogAllChildren(_world.CreateObject("Leaf"), log);

        Assert.Equal(["Leaf"], log.Entries.Select(e => e.Message));
    }
}
