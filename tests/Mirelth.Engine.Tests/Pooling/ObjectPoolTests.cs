/*
 * Covers the plain object pool: reuse, refused releases, the size limit, clearing, forgetting and
 * allocation. NewPool wires the pool's callbacks to _calls, so a test can compare the exact order
 * of events, while the three counts show where the objects are: all known, out, and waiting. Both
 * fields start afresh for each test, since xUnit creates the class anew, so the first bullet is b1
 * every time.
 */
using Mirelth.Engine.Pooling;
using Xunit;

namespace Mirelth.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private readonly List<string> _calls = [];
    private int _created;

    private sealed class Bullet(int id)
    {
        public int Id { get; } = id;

        public override string ToString() => $"b{Id}";
    }

    /// <summary>
    /// The limit applies to waiting objects only; any number may be out at once.
    /// </summary>
    private ObjectPool<Bullet> NewPool(int maxSize = 10) => new(
        () => new Bullet(++_created),
        onGet: b => _calls.Add($"get {b}"),
        onRelease: b => _calls.Add($"release {b}"),
        onDestroy: b => _calls.Add($"destroy {b}"),
        maxSize: maxSize);

    [Fact]
    public void Released_objects_are_reused_before_new_ones_are_made()
    {
        var pool = NewPool();
        var first = pool.Get();
        pool.Release(first);

        // This takes the only waiting object, so the Get after it has to create b2.
        var again = pool.Get();
        var fresh = pool.Get();

        Assert.Same(first, again);
        Assert.Equal(2, fresh.Id);
        // The get callback runs for a newly made object as well as for a reused one.
        Assert.Equal(["get b1", "release b1", "get b1", "get b2"], _calls);
        Assert.Equal((2, 2, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void Releasing_twice_is_refused_and_leaves_the_pool_unchanged()
    {
        var pool = NewPool();
        var bullet = pool.Get();
        pool.Release(bullet);

        var error = Assert.Throws<InvalidOperationException>(() => pool.Release(bullet));

        Assert.Contains("twice", error.Message);
        Assert.Equal(1, pool.CountInactive);
        Assert.Same(bullet, pool.Get());
        // Had the refused release stored the bullet a second time, this Get would hand it out
        // again while it is already in use.
        Assert.NotSame(bullet, pool.Get());
    }

    [Fact]
    public void Releasing_an_object_from_elsewhere_is_refused()
    {
        var pool = NewPool();

        var error = Assert.Throws<InvalidOperationException>(() => pool.Release(new Bullet(99)));

        Assert.Contains("not taken from", error.Message);
        Assert.Equal(0, pool.CountAll);
    }

    [Fact]
    public void Releases_beyond_the_maximum_destroy_the_object()
    {
        var pool = NewPool(maxSize: 1);
        var a = pool.Get();
        var b = pool.Get();

        pool.Release(a);
        pool.Release(b);

        // The one waiting place went to a, so b is destroyed on release and leaves the total too:
        // one known, none out, one waiting.
        Assert.Equal("destroy b2", _calls[^1]);
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void Clear_destroys_the_waiting_objects_and_still_accepts_those_that_are_out()
    {
        var pool = NewPool();
        var waiting = pool.Get();
        var outside = pool.Get();
        pool.Release(waiting);

        pool.Clear();
        Assert.Contains("destroy b1", _calls);
        // Clear touches only b1; b2 is still counted as out, which is what lets its later release
        // succeed.
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        pool.Release(outside);
        Assert.Equal(1, pool.CountInactive);
    }

    [Fact]
    public void A_forgotten_object_is_no_longer_held_out_or_waiting_and_the_others_keep_their_order()
    {
        var pool = NewPool();
        var (a, b, c, out1) = (pool.Get(), pool.Get(), pool.Get(), pool.Get());
        pool.Release(a);
        pool.Release(b);
        pool.Release(c);
        _calls.Clear();

        // Here b lies between a and c among the waiting objects. Taking it out must not disturb
        // the rest, which come back last released first: c, then a.
        Assert.True(pool.Forget(b));
        Assert.True(pool.Forget(out1));
        Assert.False(pool.Forget(b));

        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.Same(c, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(["get b3", "get b1"], _calls); // nothing destroyed: the forgotten objects are gone already
        // Once forgotten, an object counts as foreign, even though this pool made it.
        Assert.Throws<InvalidOperationException>(() => pool.Release(out1));
    }

    [Fact]
    public void Steady_get_and_release_do_not_allocate()
    {
        // NewPool is not used because its callbacks build strings, which would show up as
        // allocations.
        var pool = new ObjectPool<Bullet>(() => new Bullet(++_created));
        // A warm-up round creates the one bullet and lets the pool's storage grow before measuring
        // starts.
        pool.Release(pool.Get());

        // The counter covers this thread only, so tests running in parallel on others do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 100; round++)
            pool.Release(pool.Get());

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
