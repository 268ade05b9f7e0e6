/*
 * Exercises helpers for scene objects, meshes and gradients against a real SceneWorld. xUnit
 * creates the class anew for each test, so every test gets its own world with the scene \"Game\"
 * loaded by the constructor. Objects are then created in that world, and the destruction test
 * drives its frames by hand with Update and EndOfFrame.
 */
using System.Numerics;
using Mirelth.Core.Tools.Scenes;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tests.Tools.Scenes;

public sealed class SceneExtensionsTests
{
    private readonly SceneWorld _world = new();

    public SceneExtensionsTests()
    {
        // The scene must be registered before it is loaded by name, and one update of zero seconds
        // runs before the tests create objects.
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
    }

    [Fact]
    public void A_direct_child_wins_then_the_first_branch_that_holds_the_name_however_deep()
    {
        var root = _world.CreateObject("Root");
        var first = root.CreateChild("First");
        var deep = first.CreateChild("Inner").CreateChild("Target");
        var second = root.CreateChild("Second");
        var shallow = second.CreateChild("Target");
        var direct = root.CreateChild("Direct");

        // The search goes to the bottom of one branch before trying the next, so the Target three
        // levels down under First beats the one two levels down under Second.
        Assert.Same(deep.Transform, root.Transform.FindChildByRecursion("Target"));
        Assert.Same(direct.Transform, root.Transform.FindChildByRecursion("Direct"));
        Assert.Same(shallow.Transform, second.Transform.FindChildByRecursion("Target"));
        Assert.Null(root.Transform.FindChildByRecursion("Nowhere"));
        // The helper is an extension method, so it can be called on null, and it answers null.
        Assert.Null(((Transform?)null).FindChildByRecursion("Target"));
    }

    [Fact]
    public void A_full_path_names_every_ancestor_from_the_top_and_a_root_only_itself()
    {
        var root = _world.CreateObject("Root");
        var leaf = root.CreateChild("Middle").CreateChild("Leaf");

        Assert.Equal("Root/Middle/Leaf", leaf.GetFullPath());
        Assert.Equal("Root", root.GetFullPath());
        // A null object gives an empty path instead of an exception.
        Assert.Equal("", ((SceneObject?)null).GetFullPath());
    }

    [Fact]
    public void Get_or_add_returns_the_existing_component_and_adds_one_only_when_missing()
    {
        var obj = _world.CreateObject("Obj");

        var added = obj.GetOrAddComponent<ShaderProperties>();

        // The second call must return the instance added by the first, leaving a single component
        // of that type.
        Assert.Same(added, obj.GetOrAddComponent<ShaderProperties>());
        Assert.Single(obj.Components.OfType<ShaderProperties>());
    }

    [Fact]
    public void Destroying_all_children_waits_for_the_end_of_the_frame_and_the_immediate_form_does_not()
    {
        var list = _world.CreateObject("List");
        var keep = _world.CreateObject("Other");
        for (var i = 0; i < 3; i++)
            list.CreateChild("Item" + i);
        // A copy is needed because the child list is empty after the frame, and checking that
        // empty list would pass without looking at an item.
        var items = list.Children.ToList();

        list.Transform.DestroyAllChildren();
        // The children are still attached right after the call, so code running in the same frame
        // can still meet them.
        Assert.Equal(3, list.Children.Count);
        _world.Update(0.016f);
        _world.EndOfFrame();
        Assert.Empty(list.Children);
        Assert.All(items, item => Assert.True(item.IsDestroyed));

        keep.CreateChild("A");
        keep.CreateChild("B");
        keep.Transform.DestroyImmediateAllChildren();
        Assert.Empty(keep.Children);
    }

    [Fact]
    public void The_surface_area_is_the_width_times_the_depth_of_the_placed_mesh()
    {
        var obj = _world.CreateObject("Diorama");
        obj.Transform.LocalScale = new Vector3(2f, 5f, 3f);
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 10f);
        // The mesh is 2 wide and 2 deep. Scaled by 2 and 3 that becomes 4 × 6 = 24; the height,
        // its scale and the position do not count.
        var mesh = new MeshData([new(-1f, 0f, -1f), new(1f, 4f, 1f), new(0f, 0f, 0f)], [], [], [0, 1, 2]);

        Assert.Equal(4f * 6f, mesh.CalculateSurfaceAreaXZ(obj.Transform), 4);
    }

    [Fact]
    public void A_copied_gradient_keeps_the_keys_and_leaves_its_source_alone()
    {
        var source = Gradient.Between(Color32.Black, Color32.White);

        var copy = source.CopyGradient();
        // Clearing the copy would also empty the source if the two shared their key lists. The
        // source must still have two keys and blend to mid-gray at 0.5.
        copy.SetKeys([], []);

        Assert.NotSame(source, copy);
        Assert.Equal(2, source.ColorKeys.Count);
        Assert.Equal(new Color32(128, 128, 128), source.Evaluate(0.5f));
    }
}
