/*
 * Checks the tree of scene objects: component searches, changes of parent, active state,
 * destruction and sibling order. Each test builds a small tree in a fresh world that has a game
 * scene, then reads the result from the objects or from the callbacks their recorders write to the
 * shared log.
 */
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class HierarchyTests
{
    private readonly CallLog _log = new();

    [Fact]
    public void Component_searches_walk_the_tree_depth_first_and_skip_inactive_objects_unless_asked()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.CreateObject("Root");
        var hidden = root.CreateChild("Hidden");
        hidden.AddComponent<Marker>().Value = 1;
        hidden.SetActive(false);
        var shown = root.CreateChild("Shown");
        var deep = shown.CreateChild("Deep");
        deep.AddComponent<Marker>().Value = 2;

        // "Hidden" comes first in the tree but is inactive, so the search goes on to "Deep". With
        // inactive objects included, the first match is 1.
        Assert.Equal(2, root.GetComponentInChildren<Marker>()!.Value);
        Assert.Equal(1, root.GetComponentInChildren<Marker>(includeInactive: true)!.Value);
        // The leaf has no Marker of its own, so the search climbs to its parent.
        Assert.Same(deep.GetComponent<Marker>(), deep.CreateChild("Leaf").GetComponentInParent<Marker>());

        var all = new List<Marker>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal([1, 2], all.Select(m => m.Value));
        // The inactive rule also covers the object the search starts from, even though it holds a
        // Marker.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Components_are_found_by_interface_as_well_as_by_class()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var recorder = world.Instantiate<Recorder>(SceneTestKit.RecorderTree("A"));

        Assert.Same(recorder, recorder.GetComponent<INeedsLog>());
        // A base class matches as well, and the result is the same instance.
        Assert.True(recorder.TryGetComponent<Component>(out var any));
        Assert.Same(recorder, any);
        Assert.False(recorder.TryGetComponent<Marker>(out _));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_itself_or_of_its_descendant()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.CreateObject("Root");
        var child = root.CreateChild("Child");

        Assert.Throws<ArgumentException>(() => root.SetParent(root));
        Assert.Throws<ArgumentException>(() => root.SetParent(child));
        // The refused moves must leave the existing parent link as it was.
        Assert.Same(root, child.Parent);
    }

    [Fact]
    public void Moving_an_active_object_under_an_inactive_parent_disables_it()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var closed = world.CreateObject("Closed");
        closed.SetActive(false);
        var item = world.Instantiate(SceneTestKit.RecorderTree("Item"));
        // Drops the entries from creating the item, so only callbacks caused by the moves remain.
        _log.Clear();

        // The item's own active flag is not touched. It goes inactive through its parent, which is
        // why leaving that parent enables it again.
        item.SetParent(closed);
        Assert.Equal(["Item.OnDisable"], _log.Entries);
        Assert.False(item.ActiveInHierarchy);

        // A null parent makes the item a root object of the active scene.
        item.SetParent(null);
        Assert.Equal(["Item.OnDisable", "Item.OnEnable"], _log.Entries);
        Assert.Contains(item, world.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void A_destroyed_object_refuses_changes()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var item = world.CreateObject("Item");
        world.DestroyImmediate(item);

        Assert.Throws<InvalidOperationException>(() => item.AddComponent<Marker>());
        Assert.Throws<InvalidOperationException>(() => item.SetActive(false));
        // Destroying the object a second time must pass quietly, unlike the changes above.
        world.Destroy(item);
    }

    [Fact]
    public void Sibling_order_can_be_read_and_moved_to_the_end()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var root = world.CreateObject("Root");
        var first = root.CreateChild("First");
        root.CreateChild("Second");

        first.SetAsLastSibling();

        Assert.Equal(["Second", "First"], root.Children.Select(c => c.Name));
        // Indexes start at 0, so the last of two children has index 1.
        Assert.Equal(1, first.GetSiblingIndex());
        Assert.Same(first, root.FindChild("First"));
    }
}
