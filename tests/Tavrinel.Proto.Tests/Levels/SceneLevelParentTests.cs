/*
 * Tests SceneLevelParent, which loads a level's area as a scene of its own, makes that scene
 * active and takes its Area component. The constructor builds a mode scene holding the parent and
 * registers small area scenes under their ids. Tests start SetLevel or TryCleanUp through InFrame,
 * pump frames with RunUntilDone until the task ends, and then look at the active scene, the loaded
 * scenes and the parent's Area.
 */
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class SceneLevelParentTests
{
    private readonly LevelParentScene _scene;
    private SceneLevelParent _parent = null!;
    /// <summary>
    /// Counts runs of the area scene builders, which tells a real reload from a reused scene.
    /// </summary>
    private int _areaScenesBuilt;

    public SceneLevelParentTests()
    {
        _scene = new LevelParentScene(scene =>
        {
            _parent = scene.CreateObject("Level Parent").AddComponent<SceneLevelParent>();
        });
        foreach (var id in new[] { "Area_1", "Area_2" })
        {
            _scene.World.Scenes.Register(id, scene =>
            {
                _areaScenesBuilt++;
                // An object without an Area comes first, so the parent has to search the scene
                // rather than take its first object.
                scene.CreateObject("Lights");
                scene.CreateObject(id).AddComponent<Area>().SetAreaId(id);
            });
        }
        // A scene with no Area in it, for the case where loading succeeds but there is nothing to
        // take.
        _scene.World.Scenes.Register("Bare", scene => scene.CreateObject("Nothing here"));
        _scene.Frames(1);
    }

    [Fact]
    public void SetLevel_loads_the_area_scene_makes_it_active_and_takes_its_area()
    {
        var task = _scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Area_1")));
        _scene.RunUntilDone(task);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("Area_1", _scene.World.Scenes.ActiveScene!.Name);
        Assert.Equal("Area_1", _parent.Area!.AreaId);
        // The area must belong to the scene the parent remembers as its level scene, since that is
        // the scene a clean-up has to unload.
        Assert.Same(_parent.LevelScene, _parent.Area.SceneObject.Scene);
    }

    [Fact]
    public void TryCleanUp_unloads_the_area_scene_and_makes_the_mode_scene_active_again()
    {
        _scene.RunUntilDone(_scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Area_1"))));
        // Kept before the clean-up because the parent's own reference is null afterwards.
        var area = _parent.Area!;

        var cleanUp = _scene.InFrame(() => _parent.TryCleanUp());
        _scene.RunUntilDone(cleanUp);

        Assert.True(cleanUp.IsCompletedSuccessfully);
        Assert.True(area.IsDestroyed);
        Assert.Null(_scene.World.Scenes.GetSceneByName("Area_1"));
        Assert.Same(_scene.ModeScene, _scene.World.Scenes.ActiveScene);
        Assert.Null(_parent.Area);
    }

    [Fact]
    public void SetLevel_twice_with_the_same_config_unloads_the_scene_and_loads_it_again()
    {
        _scene.RunUntilDone(_scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Area_1"))));
        var first = _parent.Area!;

        var again = _scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Area_1")));
        _scene.RunUntilDone(again);

        Assert.True(again.IsCompletedSuccessfully);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, _parent.Area);
        // One build per SetLevel: an equal area id does not let the parent skip the reload.
        Assert.Equal(2, _areaScenesBuilt);
        Assert.Equal("Area_1", _scene.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void TryCleanUp_with_no_level_scene_finishes_at_once_and_leaves_the_active_scene_alone()
    {
        // Area_2 is loaded directly on the world, so the parent does not own it. The frame lets
        // the load go through before the scene is made active.
        _scene.World.Scenes.LoadAsync("Area_2");
        _scene.Frames(1);
        _scene.World.Scenes.SetActiveScene("Area_2");

        var task = _scene.InFrame(() => _parent.TryCleanUp());

        // Checked without RunUntilDone: with nothing to unload, the task is complete when the call
        // returns.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("Area_2", _scene.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_level_scene_without_an_area_is_still_unloaded_so_it_can_be_loaded_again()
    {
        _scene.RunUntilDone(_scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Bare"))));
        // A missing Area is not an error here; the parent must still remember the scene, or the
        // second SetLevel could not unload it first.
        Assert.Null(_parent.Area);

        var again = _scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Bare")));
        _scene.RunUntilDone(again);

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal("Bare", _scene.World.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// The old scene goes before the new one is tried, so a failed load leaves no level at all
    /// instead of falling back to Area_1.
    /// </summary>
    [Fact]
    public void An_area_scene_that_cannot_be_loaded_fails_the_task_after_the_previous_scene_is_unloaded()
    {
        _scene.RunUntilDone(_scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Area_1"))));

        var task = _scene.InFrame(() => _parent.SetLevel(LevelParentScene.Config("Area_404")));
        _scene.RunUntilDone(task);

        Assert.True(task.IsFaulted);
        Assert.Null(_scene.World.Scenes.GetSceneByName("Area_1"));
        Assert.Null(_parent.Area);
    }
}
