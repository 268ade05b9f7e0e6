/*
 * Exercises tool components that tie the scene to rendering, particles and UI. Most tests create
 * an object in a loaded scene, let the component react to instantiation, updates or a direct call,
 * and read the result from the object. The baking test needs no scene, since it passes particles
 * and a shape straight to the static Bake and checks the returned mesh and colours.
 */
using System.Numerics;
using Mirelth.Core.Tools.Components;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Core.Tests.Tools.Components;

public sealed class ToolComponentsTests
{
    private readonly SceneWorld _world = new();

    public ToolComponentsTests()
    {
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
    }

    [Fact]
    public void The_fill_height_is_the_meshs_highest_vertex_and_reaches_the_objects_shader_properties()
    {
        var fill = new SetHighestYForFill();
        // The heights are -2, 3.5 and 1, so the maximum is neither the first nor the last vertex.
        var mesh = new MeshData([new(0f, -2f, 0f), new(0f, 3.5f, 0f), new(1f, 1f, 0f)], [], [], [0, 1, 2]);
        // Validate runs while the template is being set up, and the instance made from it must
        // carry the height and also write it to its ShaderProperties.
        var template = new ObjectTemplate("Fill", o =>
        {
            var f = o.AddComponent<SetHighestYForFill>();
            f.Mesh = mesh;
            f.Validate();
        });

        var made = _world.Instantiate(template).GetComponent<SetHighestYForFill>()!;

        Assert.Equal(3.5f, made.HighestY);
        Assert.Equal(3.5f, made.GetComponent<ShaderProperties>()!.GetFloat(SetHighestYForFill.HighestYProperty));
        fill.Validate();
        // The lowest float is where the search for a maximum starts, so it remains when there are
        // no vertices to look at.
        Assert.Equal(float.MinValue, fill.HighestY); // no mesh
    }

    [Fact]
    public void The_stop_trigger_reports_once_when_the_particle_system_on_its_object_has_stopped()
    {
        var obj = _world.CreateObject("Sparks");
        var emitter = obj.AddComponent<ParticleSystemComponent>();
        // A single burst at time 0 with lifetimes of 0.2 s and no steady rate lets the system run
        // dry early. The 30 updates cover 0.5 s, leaving frames in which a repeated report would
        // be counted.
        emitter.Settings = new ParticleEmitterSettings
        {
            Looping = false,
            Duration = 0.1f,
            RatePerSecond = 0f,
            Bursts = [new ParticleBurst(0f, 3)],
            Lifetime = FloatRange.Constant(0.2f),
        };
        var trigger = obj.AddComponent<ParticleStopTriggerSource>();
        var stops = 0;
        trigger.Stopped += () => stops++;

        for (var i = 0; i < 30; i++)
            _world.Update(1f / 60f);

        Assert.Equal(1, stops);
    }

    [Fact]
    public void Baking_puts_one_copy_of_the_shape_per_particle_with_its_colour_offset_indices_and_pose()
    {
        // The first vertex lies on +Z, the axis that is turned toward the velocity, so its baked
        // position shows the pose directly.
        var shape = new MeshData([new(0f, 0f, 1f), new(1f, 0f, 0f), new(0f, 1f, 0f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [], [0, 1, 2]);
        Particle[] particles =
        [
            new() { Position = new(10f, 0f, 0f), Velocity = Vector3.Zero, Size = 2f, Color = new Color32(255, 0, 0) },
            new() { Position = Vector3.Zero, Velocity = new(5f, 0f, 0f), Size = 1f, Color = new Color32(0, 0, 255) },
        ];

        var (mesh, colours) = ParticleSystemMeshBaker.Bake(particles, shape);

        Assert.Equal(6, mesh.VertexCount);
        // Two particles times three vertices give six; the second copy's indices are the shape's
        // 0, 1, 2 shifted by 3.
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Indices.Select(i => (int)i));
        // Colours are stored per vertex, so the red of the first particle appears three times.
        Assert.Equal([new Color32(255, 0, 0), new Color32(255, 0, 0), new Color32(255, 0, 0)], colours.Take(3));
        // Zero velocity: no turn, only size and place.
        Assert.Equal(new Vector3(10f, 0f, 2f), mesh.Positions[0]);
        // Moving along +X: the shape's +Z points along the velocity.
        AssertNear(new Vector3(1f, 0f, 0f), mesh.Positions[3]);
    }

    [Fact]
    public void A_baker_without_a_particle_system_logs_and_bakes_nothing()
    {
        var logger = new ListLogger<ParticleSystemMeshBaker>();
        var baker = _world.CreateObject("Baker").AddComponent<ParticleSystemMeshBaker>();
        // The logger is handed over by hand and must be set before the bake that reports the
        // error.
        baker.Construct(logger);

        baker.BakeParticleSystemToMesh();

        Assert.Null(baker.BakedMesh);
        Assert.Contains("ParticleSystem component not found.", logger.Errors);
    }

    [Fact]
    public void The_scene_loader_starts_its_scene_context_when_it_is_created()
    {
        var context = new CountingContext();
        // The context is assigned during template setup, so it is in place when the instance comes
        // to life. A count of 1 also shows that setting up the template does not run it.
        _world.Instantiate(new ObjectTemplate("Context", o => o.AddComponent<StartSceneLoader>().SceneContext = context));

        Assert.Equal(1, context.Runs);
    }

    [Fact]
    public void The_debug_button_sits_in_the_top_right_corner_of_the_root_canvas_and_calls_its_action()
    {
        var canvas = _world.CreateCanvas("Canvas");
        var clicks = 0;

        // The object passed in lies outside the canvas, yet the button must end up directly under
        // the canvas.
        var button = DebugButtonButtonCreator.CreateButton(_world.CreateObject("Anything"), "Cheat", () => clicks++);

        var rect = button.GetComponent<RectTransform>()!;
        Assert.Same(canvas.SceneObject, button.SceneObject.Parent);
        Assert.Equal(DebugButtonButtonCreator.ButtonName, button.SceneObject.Name);
        // Anchor and pivot at (1, 1) pin the button's top right corner to the canvas's, and the
        // offset of -10 on both axes moves it inward. It thus covers x from 260 to 10 units left
        // of the canvas's right edge.
        Assert.Equal((Vector2.One, Vector2.One, new Vector2(250f, 125f), new Vector2(-10f, -10f)), (rect.AnchorMin, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition));
        Assert.Equal("Cheat", button.SceneObject.FindChild(DebugButtonButtonCreator.TextName)!.GetComponent<UiText>()!.Text);
        button.Click();
        Assert.Equal(1, clicks);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected} but was {actual}");

    private sealed class CountingContext : ISceneContext
    {
        public int Runs { get; private set; }

        public void Run() => Runs++;
    }
}
