/*
 * Tests the two halves of template-based levels: TemplateLevelParent, which builds an area as a
 * child of its own object, and AreaTemplates, which finds the template by path. A template is
 * either registered in code or read from a JSON file under Areas, then the mode name, then the
 * area id. Unlike scene loading, SetLevel completes without waiting for a frame, so tests read its
 * task straight after the call; frames are needed just for destroyed objects to go.
 */
using System.Numerics;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

/// <summary>A marker an area template can carry, to see that its components are filled.</summary>
internal sealed class Scenery : Component;

public sealed class TemplateLevelParentTests
{
    private readonly LevelParentScene _scene;
    private TemplateLevelParent _parent = null!;

    public TemplateLevelParentTests()
    {
        _scene = new LevelParentScene(scene =>
        {
            _parent = scene.CreateObject("Level Parent").AddComponent<TemplateLevelParent>();
        });
        // Hands the parent its templates directly; this has to happen before the first SetLevel,
        // which looks areas up there.
        _parent.Construct(_scene.Templates);
        // The path joins the parent's AreasFolder and the area id, so the registration must match
        // "Areas/Alpha" plus "Area_1".
        _scene.Templates.Register("Areas/Alpha/Area_1", new ObjectTemplate<Area>("Area_1", (root, area) =>
        {
            area.SetAreaId("Area_1");
            root.CreateChild("Rocks").AddComponent<Scenery>();
        }));
    }

    [Fact]
    public void SetLevel_builds_the_area_under_the_parent_with_its_components_filled_and_finishes_without_waiting()
    {
        var task = _parent.SetLevel(LevelParentScene.Config("Area_1"));

        Assert.True(task.IsCompletedSuccessfully);
        var area = Assert.IsType<Area>(_parent.Area);
        Assert.Equal("Area_1", area.AreaId);
        Assert.Same(_parent.SceneObject, area.SceneObject.Parent);
        // Entries have the form object.component. Both the child's component and the root's Area
        // must pass through the injector, so filling has to reach down the whole built tree.
        Assert.Contains("Rocks.Scenery", _scene.Injector.Injected);
        Assert.Contains("Area_1.Area", _scene.Injector.Injected);
    }

    [Fact]
    public void The_areas_folder_is_named_after_the_mode_scene_unless_a_mode_name_is_given()
    {
        Assert.Equal("Areas/Alpha", _parent.AreasFolder);

        // ModeName takes precedence over the scene name, and the folder is worked out on reading,
        // so a later change takes effect.
        _parent.ModeName = "Beta";

        Assert.Equal("Areas/Beta", _parent.AreasFolder);
    }

    [Fact]
    public void SetLevel_twice_with_the_same_config_removes_the_first_area_and_builds_a_fresh_one()
    {
        _parent.SetLevel(LevelParentScene.Config("Area_1"));
        var first = _parent.Area!;

        _parent.SetLevel(LevelParentScene.Config("Area_1"));
        var second = _parent.Area!;

        Assert.NotSame(first, second);
        // Removal has two stages: the old area is switched off within the call, but destroyed and
        // detached from the parent's children once a frame has run. Between the two, both areas
        // exist and one is active.
        Assert.False(first.SceneObject.ActiveSelf);
        _scene.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal([second.SceneObject], _parent.SceneObject.Children);
    }

    /// <summary>
    /// The previous area is taken down before the lookup, so a failure leaves the parent empty. The
    /// error arrives in the task, not as an exception from the call.
    /// </summary>
    [Fact]
    public void A_missing_template_fails_with_the_area_id_after_the_previous_area_is_gone()
    {
        _parent.SetLevel(LevelParentScene.Config("Area_1"));
        var previous = _parent.Area!;

        var task = _parent.SetLevel(LevelParentScene.Config("Area_9"));

        Assert.True(task.IsFaulted);
        var error = Assert.IsType<ArgumentException>(task.Exception!.InnerException);
        Assert.StartsWith("Area with id Area_9 wasn't found", error.Message);
        Assert.Null(_parent.Area);
        Assert.False(previous.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The id becomes the last part of a path below AreasFolder, so an empty id, a separator or
    /// ".." would point at something other than one area in that folder. The refusal comes as a
    /// faulted task holding an ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../Settings/Secret")]
    [InlineData("Area/1")]
    [InlineData("..")]
    public void An_area_id_that_is_not_a_plain_name_is_refused(string areaId)
    {
        var task = _parent.SetLevel(LevelParentScene.Config(areaId));

        Assert.True(task.IsFaulted);
        Assert.IsType<ArgumentException>(task.Exception!.InnerException);
    }

    [Fact]
    public void TryCleanUp_removes_the_area_and_with_no_area_finishes_at_once()
    {
        // Nothing has been set yet, so this first clean-up covers the empty case.
        Assert.True(_parent.TryCleanUp().IsCompletedSuccessfully);

        _parent.SetLevel(LevelParentScene.Config("Area_1"));
        var area = _parent.Area!;
        Assert.True(_parent.TryCleanUp().IsCompletedSuccessfully);

        Assert.Null(_parent.Area);
        _scene.Frames(1);
        Assert.True(area.IsDestroyed);
        // Preloading is also complete on return, even with no area present.
        Assert.True(_parent.PreloadLevel(LevelParentScene.Config("Area_1")).IsCompletedSuccessfully);
    }

    [Fact]
    public void The_parent_publishes_itself_as_the_level_parent()
    {
        Assert.Same(_parent, _scene.World.Registry.Find<ILevelParent>());
    }

    /// <summary>
    /// Joins the real parent to the scripted state machine. The second request is made without
    /// awaiting the first, which works here because SetLevel finishes synchronously and the prepare
    /// is over when StartLevel is called.
    /// </summary>
    [Fact]
    public void Play_asks_for_prepare_and_start_at_once_and_the_start_sees_the_area_the_prepare_built()
    {
        var fixture = new LevelStateFixture();
        fixture.Prepare.Body = () => _parent.SetLevel(LevelParentScene.Config("Area_1"));
        fixture.Start.Body = () =>
        {
            fixture.Journal.Add(_parent.Area is { } area ? "area:" + area.AreaId : "no area");
            return Task.CompletedTask;
        };

        var prepare = fixture.Controller.PrepareLevel();
        var start = fixture.Controller.StartLevel();

        Assert.True(prepare.IsCompletedSuccessfully);
        Assert.True(start.IsCompletedSuccessfully);
        // A command's body runs before its state is announced: "area:Area_1" stands between
        // "cmd:start" and "state:Started". "no area" in its place would mean that the start
        // overtook the prepare.
        Assert.Equal(["cmd:prepare", "state:Prepared", "cmd:start", "area:Area_1", "state:Started"], fixture.Journal);
    }
}

/// <summary>
/// Uses real JSON files in a temporary folder laid out like the resource root. xUnit creates a new
/// instance per test, so files written by one test are not seen by another.
/// </summary>
public sealed class AreaTemplatesTests : IDisposable
{
    private readonly TempFolder _root = new();

    public AreaTemplatesTests() => Directory.CreateDirectory(Path.Combine(_root.Path, "Areas", "Alpha"));

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The area id is the file name without its extension, matching the last part of the path given
    /// to Find.
    /// </summary>
    private void WriteArea(string areaId, string json) => File.WriteAllText(Path.Combine(_root.Path, "Areas", "Alpha", areaId + ".json"), json);

    [Fact]
    public void An_area_is_built_from_its_data_file_with_its_objects_and_poses()
    {
        WriteArea("Area_2", """
            {
              "Objects": [
                { "Name": "Ground", "Position": { "X": 0, "Y": -1, "Z": 0 }, "Scale": { "X": 20, "Y": 1, "Z": 30 },
                  "Children": [ { "Name": "Tree", "Position": { "X": 3, "Y": 0, "Z": 4 }, "Rotation": { "X": 0, "Y": 90, "Z": 0 } } ] },
                { "Name": "Hidden", "Active": false }
              ]
            }
            """);
        var templates = new AreaTemplates(new FileResources(_root.Path));
        // The scene reads from the same root as the templates; its empty callback leaves out the
        // level parent, as the template is instantiated directly in the world.
        var scene = new LevelParentScene(_ => { }, new FileResources(_root.Path));

        var template = templates.Find("Areas/Alpha/Area_2")!;
        var root = scene.World.Instantiate(template);

        // A second Find gives the same template object, so the file's data is kept after the first
        // lookup.
        Assert.Same(template, templates.Find("Areas/Alpha/Area_2"));
        Assert.Equal("Area_2", root.Name);
        // The JSON holds no id or root name; both come from the file name.
        Assert.Equal("Area_2", root.GetComponent<Area>()!.AreaId);
        var ground = root.FindChild("Ground")!;
        Assert.Equal(new Vector3(0, -1, 0), ground.Transform.LocalPosition);
        Assert.Equal(new Vector3(20, 1, 30), ground.Transform.LocalScale);
        var tree = ground.FindChild("Tree")!;
        // Tree gives no Scale, and its local scale must be one, neither zero nor the parent's 20,
        // 1, 30.
        Assert.Equal(Vector3.One, tree.Transform.LocalScale);
        // Rotation is in degrees: 90 about Y points the tree's forward along +X. The tolerance
        // absorbs float rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, tree.Transform.Forward) < 1e-4f);
        Assert.False(root.FindChild("Hidden")!.ActiveSelf);
    }

    [Fact]
    public void A_code_registered_template_wins_over_data_and_a_missing_one_is_null()
    {
        // The data file has to exist for the same path, or the test would not show which source
        // wins.
        WriteArea("Area_3", "{}");
        var templates = new AreaTemplates(new FileResources(_root.Path));
        var registered = new ObjectTemplate<Area>("Area_3");
        templates.Register("Areas/Alpha/Area_3", registered);

        Assert.Same(registered, templates.Find("Areas/Alpha/Area_3"));
        Assert.Null(templates.Find("Areas/Alpha/Area_4"));
    }

    [Fact]
    public void A_malformed_data_file_fails_with_an_error_naming_its_path()
    {
        WriteArea("Area_5", "{ not json");
        var templates = new AreaTemplates(new FileResources(_root.Path));

        var error = Assert.Throws<ResourceException>(() => templates.Find("Areas/Alpha/Area_5"));

        // The error carries the resource path as passed to Find, without the root folder or
        // ".json".
        Assert.Equal("Areas/Alpha/Area_5", error.ResourcePath);
    }
}
