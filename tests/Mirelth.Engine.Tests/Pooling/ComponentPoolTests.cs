/*
 * Checks a component pool whose scene objects can be destroyed without the pool being told. Each
 * test hands the pool a delegate that instantiates a Recorder template in a world, then compares
 * what Get returns, and the pool's counts, before and after objects are released or destroyed. The
 * recorders write their callbacks to _log, which starts empty for each test because xUnit makes a
 * new instance of the class per test.
 */
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tests.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Pooling;

public class ComponentPoolTests
{
    private readonly CallLog _log = new();

    [Fact]
    public void Released_components_wait_inactive_under_the_storage_and_come_back_active()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var storage = world.CreateObject("Pool");
        var field = world.CreateObject("Field");
        var template = SceneTestKit.RecorderTree("Bullet");
        var pool = new ComponentPool<Recorder>(() => world.Instantiate<Recorder>(template, field), storage);

        var bullet = pool.Get();
        pool.Release(bullet);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Same(storage, bullet.SceneObject.Parent);

        // Drops what creation, the first Get and the release logged, so only the callbacks of the
        // second Get are compared.
        _log.Clear();
        Assert.Same(bullet, pool.Get());
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.Equal(["Bullet.OnEnable"], _log.Entries);
    }

    [Fact]
    public void An_object_destroyed_while_waiting_is_dropped_instead_of_handed_out()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var template = SceneTestKit.RecorderTree("Bullet");
        var pool = new ComponentPool<Recorder>(() => world.Instantiate<Recorder>(template));
        var first = pool.Get();
        pool.Release(first);
        world.DestroyImmediate(first.SceneObject);

        var next = pool.Get();

        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
        // Still one object in all, not two: the destroyed one has left the counts.
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void Objects_destroyed_with_their_parent_are_forgotten_whether_out_or_waiting()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var field = world.CreateObject("Field");
        var template = SceneTestKit.RecorderTree("Bullet");
        // No storage is given, so a released object stays under the field and is destroyed along
        // with it.
        var pool = new ComponentPool<Recorder>(() => world.Instantiate<Recorder>(template, field));
        var flying = pool.Get();
        var waiting = pool.Get();
        pool.Release(waiting);

        world.Destroy(field);
        world.EndOfFrame();

        Assert.True(flying.IsDestroyed && waiting.IsDestroyed);
        Assert.Equal((0, 0, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        // The delegate captured the variable, not its value, so assigning it here makes the next
        // created object a child of the new field.
        field = world.CreateObject("NextField");
        Assert.Same(field, pool.Get().SceneObject.Parent);
    }
}
