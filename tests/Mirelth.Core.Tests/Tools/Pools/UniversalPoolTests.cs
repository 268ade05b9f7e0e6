/*
 * Tests a pool that keeps separate stocks of items per id, using a small effect type that records
 * what happens to it. Spawning takes an idle item or has the factory make one, then reinitializes
 * it; despawning notifies the item and puts it back. The nested EffectPool counts factory calls,
 * which is how the tests tell reuse from creation. Ids, sizes and templates come from a settings
 * list, and Initialize is called before a pool is used.
 */
using Mirelth.Core.Tools.Pools;

namespace Mirelth.Core.Tests.Tools.Pools;

public class UniversalPoolTests
{
    [Fact]
    public void Spawn_reinitializes_and_despawned_items_are_reused()
    {
        var pool = CreatePool(Entry(EffectId.Spark));

        var first = pool.Spawn(EffectId.Spark, new Info(1));
        // The return has to come before the second spawn, as an item still in use is not handed
        // out again.
        pool.Despawn(EffectId.Spark, first);
        var second = pool.Spawn(EffectId.Spark, new Info(2));

        Assert.Same(first, second);
        // Both infos are on one object, so Reinitialize runs on the first spawn as well as on
        // reuse.
        Assert.Equal([1, 2], second.Infos);
        Assert.Equal(1, second.Despawns);
        Assert.Equal(1, pool.Created);
    }

    [Fact]
    public void Each_id_has_its_own_pool_and_factory_calls()
    {
        var pool = CreatePool(Entry(EffectId.Spark), Entry(EffectId.Smoke));

        var spark = pool.Spawn(EffectId.Spark, new Info(0));
        var smoke = pool.Spawn(EffectId.Smoke, new Info(0));

        Assert.Equal(EffectId.Spark, spark.MadeFor);
        Assert.Equal(EffectId.Smoke, smoke.MadeFor);
    }

    [Fact]
    public void A_pool_makes_its_initial_items_up_front_and_keeps_no_more_than_its_maximum()
    {
        var pool = CreatePool(Entry(EffectId.Spark, new MemoryPoolSettings { InitialSize = 2, MaxSize = 2 }));
        Assert.Equal(2, pool.Created);

        // ToList makes the lazy query spawn all three items now, before any is returned. Two come
        // from the initial stock and the third is created, making 3.
        var items = Enumerable.Range(0, 3).Select(i => pool.Spawn(EffectId.Spark, new Info(i))).ToList();
        items.ForEach(item => pool.Despawn(EffectId.Spark, item));
        // Of the three returned items only two were kept, so this round creates one more and the
        // total becomes 4.
        Enumerable.Range(0, 3).ToList().ForEach(i => pool.Spawn(EffectId.Spark, new Info(i)));

        Assert.Equal(4, pool.Created);
    }

    [Fact]
    public void A_later_entry_with_the_same_id_replaces_the_earlier_pool()
    {
        var pool = CreatePool(Entry(EffectId.Spark, new MemoryPoolSettings { InitialSize = 1 }), Entry(EffectId.Spark, new MemoryPoolSettings { InitialSize = 3 }));

        // Both pools take their sizes from the first entry of the id; the second pool is the one kept.
        Assert.Equal(2, pool.Created);
        // The replacing pool also got size 1, so one item is idle; with its own entry's size it
        // would be 3 and the total 4.
        Assert.Equal(1, pool.IdleOf(EffectId.Spark));
    }

    [Fact]
    public void An_id_without_a_pool_is_a_lookup_error()
    {
        var pool = CreatePool(Entry(EffectId.Spark));

        Assert.Throws<KeyNotFoundException>(() => pool.Spawn(EffectId.Smoke, new Info(0)));
        // The lookup fails on the id itself, whatever item is passed.
        Assert.Throws<KeyNotFoundException>(() => pool.Despawn(EffectId.Smoke, new Effect(EffectId.Smoke)));
        Assert.Throws<KeyNotFoundException>(() => new EffectSettings().GetTemplate(EffectId.Smoke));
    }

    [Fact]
    public void Returning_an_item_twice_is_an_error()
    {
        var pool = CreatePool(Entry(EffectId.Spark));
        var item = pool.Spawn(EffectId.Spark, new Info(0));
        pool.Despawn(EffectId.Spark, item);

        // If accepted, the second return would put one item in the pool twice, and two later
        // spawns could share it.
        Assert.Throws<InvalidOperationException>(() => pool.Despawn(EffectId.Spark, item));
    }

    [Fact]
    public void Settings_give_the_first_entry_of_an_id()
    {
        // The two entries hold different template objects for one id, so comparing references
        // shows which entry was picked.
        var template = new Effect(EffectId.Spark);
        var settings = new EffectSettings
        {
            settings =
            [
                new() { id = EffectId.Spark, template = template, memoryPoolSettings = new MemoryPoolSettings { InitialSize = 5 } },
                new() { id = EffectId.Spark, template = new Effect(EffectId.Spark) },
            ],
        };

        Assert.Same(template, settings.GetTemplate(EffectId.Spark));
        Assert.Equal(5, settings.GetPoolSettings(EffectId.Spark).InitialSize);
    }

    private static UniversalMemoryPoolSetting<Effect, EffectId, Info> Entry(EffectId id, MemoryPoolSettings? settings = null) =>
        new() { id = id, template = new Effect(id), memoryPoolSettings = settings ?? new MemoryPoolSettings() };

    /// <summary>
    /// Building and initializing are joined here so that callers get a pool ready to spawn.
    /// </summary>
    private static EffectPool CreatePool(params UniversalMemoryPoolSetting<Effect, EffectId, Info>[] entries)
    {
        var pool = new EffectPool(new EffectSettings { settings = [.. entries] });
        pool.Initialize();
        return pool;
    }

    /// <summary>
    /// A record struct compares by value, so equal ids find the same pool when used as a key.
    /// </summary>
    public readonly record struct EffectId(int Value) : IPoolableId
    {
        public static readonly EffectId Spark = new(1);
        public static readonly EffectId Smoke = new(2);
    }

    public sealed record Info(int Number) : IReinitializingInfo;

    /// <summary>
    /// Keeps each info it was given and counts its returns, so a test can read an item's whole
    /// history from the item.
    /// </summary>
    public sealed class Effect(EffectId madeFor) : CustomPoolable<Info>
    {
        public EffectId MadeFor { get; } = madeFor;

        public List<int> Infos { get; } = [];

        public int Despawns { get; private set; }

        public override void Reinitialize(Info info) => Infos.Add(info.Number);

        public override void OnDespawned() => Despawns++;
    }

    public sealed class EffectSettings : UniversalPoolSettings<Effect, EffectId, Info>;

    public sealed class EffectPool : UniversalPool<EffectId, Effect, Info, EffectSettings>
    {
        private readonly Counter _counter;

        /// <summary>
        /// A factory passed to the base constructor cannot refer to the instance being built. The
        /// counter is therefore created here first and handed to the private constructor, which
        /// gives the same object to the factory and to the field.
        /// </summary>
        public EffectPool(EffectSettings settings)
            : this(settings, new Counter())
        {
        }

        private EffectPool(EffectSettings settings, Counter counter)
            : base(id => counter.Make(id), settings)
        {
            _counter = counter;
        }

        public int Created => _counter.Created;

        /// <summary>
        /// Reads the base class's pool for the id, since spawning to find out would change the
        /// number.
        /// </summary>
        public int IdleOf(EffectId id) => pools[id].IdleCount;

        private sealed class Counter
        {
            public int Created { get; private set; }

            /// <summary>
            /// Counts before creating, so Created covers the initial items as well as those made on
            /// demand.
            /// </summary>
            public Effect Make(EffectId id)
            {
                Created++;
                return new Effect(id);
            }
        }
    }
}
