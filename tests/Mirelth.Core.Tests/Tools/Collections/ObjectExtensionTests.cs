/*
 * Pins down what DeepCopy promises for object graphs: which parts become new objects, which stay
 * shared, and when copying fails. The tests build small graphs from the nested types at the end of
 * the class and copy them. They then either change the copy and check that the source stayed as it
 * was, or compare references between the two. Sharing by type is switched on through a static
 * call, so the type registered that way is used by one test only.
 */
using Mirelth.Core.Tools.Collections;

namespace Mirelth.Core.Tests.Tools.Collections;

public class ObjectExtensionTests
{
    [Fact]
    public void A_record_with_a_list_of_records_is_copied_all_the_way_down()
    {
        var source = new Save { Name = "deck", Cards = [new Card { Level = 1 }, new Card { Level = 2 }] };

        var copy = source.DeepCopy()!;
        // The copy is changed before anything is checked, so a shared list would show as a source
        // count of 3 and a shared card as level 99.
        copy.Cards[0].Level = 99;
        copy.Cards.Add(new Card());

        Assert.NotSame(source, copy);
        Assert.NotSame(source.Cards, copy.Cards);
        Assert.Equal(1, source.Cards[0].Level);
        Assert.Equal(2, source.Cards.Count);
        Assert.Equal("deck", copy.Name);
    }

    [Fact]
    public void A_map_is_copied_with_its_values()
    {
        var source = new Dictionary<string, Card> { ["a"] = new Card { Level = 1 }, ["b"] = new Card { Level = 2 } };

        var copy = source.DeepCopy()!;
        copy["a"].Level = 50;
        copy["c"] = new Card();

        Assert.Equal(1, source["a"].Level);
        Assert.Equal(["a", "b"], source.Keys);
        Assert.Equal(["a", "b", "c"], copy.Keys);
    }

    [Fact]
    public void A_map_inside_a_record_keeps_its_key_comparer_and_order()
    {
        // "Zed" goes in before "Ann" so that a copy rebuilt in sorted order would fail the key
        // check.
        var source = new Save { Upgrades = new Dictionary<string, Card>(StringComparer.OrdinalIgnoreCase) { ["Zed"] = new Card(), ["Ann"] = new Card { Level = 3 } } };

        var copy = source.DeepCopy()!;

        Assert.Equal(["Zed", "Ann"], copy.Upgrades.Keys);
        // The upper-case lookup succeeds only if the case-insensitive comparer came along; with
        // the default comparer it would throw.
        Assert.Equal(3, copy.Upgrades["ANN"].Level);
        Assert.NotSame(source.Upgrades["Ann"], copy.Upgrades["Ann"]);
    }

    [Fact]
    public void A_field_that_is_null_in_the_source_keeps_the_constructors_value()
    {
        // The copy starts from the parameterless constructor and a null in the source does not
        // overwrite what that set, so null here turns into "unnamed" and the copy differs from its
        // source.
        var source = new Save { Name = null };

        Assert.Equal("unnamed", source.DeepCopy()!.Name);
    }

    [Fact]
    public void Private_fields_of_base_classes_are_copied_unless_only_public_ones_are_asked_for()
    {
        // The value 7 sits in a private field of the base class, which a reflection lookup on the
        // derived type does not return, so the copy has to visit the base types too.
        var source = new DerivedRecord(secret: 7) { Visible = 3 };

        var full = source.DeepCopy()!;
        var publicOnly = source.DeepCopy(onlyPublic: true)!;

        Assert.Equal(7, full.Secret);
        Assert.Equal(3, full.Visible);
        // With public fields only, secret keeps the 0 that the parameterless constructor leaves.
        Assert.Equal(0, publicOnly.Secret);
        Assert.Equal(3, publicOnly.Visible);
    }

    [Fact]
    public void Shared_references_and_cycles_come_out_the_same_in_the_copy()
    {
        var card = new Card { Level = 4 };
        var source = new Save { Cards = [card, card] };
        // The self reference would make a copier recurse without end unless it remembers which
        // objects it has already copied; the same memory keeps the doubled card one object.
        source.Self = source;

        var copy = source.DeepCopy()!;

        Assert.Same(copy, copy.Self);
        Assert.Same(copy.Cards[0], copy.Cards[1]);
        Assert.NotSame(card, copy.Cards[0]);
    }

    [Fact]
    public void Arrays_get_new_arrays_of_copies_also_with_several_dimensions()
    {
        var flat = new[] { new Card { Level = 1 } };
        var grid = new Card[2, 2];
        // Only [1, 0] is filled, so swapped indexes would be noticed, and the empty cells show
        // that null stays null.
        grid[1, 0] = new Card { Level = 5 };

        var flatCopy = flat.DeepCopy()!;
        var gridCopy = grid.DeepCopy()!;

        Assert.NotSame(flat[0], flatCopy[0]);
        Assert.Equal(5, gridCopy[1, 0].Level);
        Assert.NotSame(grid[1, 0], gridCopy[1, 0]);
        Assert.Null(gridCopy[0, 0]);
    }

    [Fact]
    public void Value_types_and_strings_are_taken_as_they_are()
    {
        var holder = new Card();
        // A struct is taken over by plain assignment, so the card it refers to is still the
        // source's own card and not a copy.
        var source = new WithStruct { Pair = new Pair(3, holder) };

        var copy = source.DeepCopy()!;

        Assert.Equal(3, copy.Pair.Number);
        Assert.Same(holder, copy.Pair.Reference);
        Assert.Equal("text", "text".DeepCopy());
        Assert.Null(((Save?)null).DeepCopy());
    }

    [Fact]
    public void Instances_of_shared_types_are_not_copied()
    {
        // The registration has to come before the copy, which otherwise would duplicate the asset
        // like any other class.
        ObjectExtension.ShareInstancesOf(typeof(SharedAsset));
        var asset = new SharedAsset();
        var source = new WithAsset { Asset = asset, Type = typeof(Card) };

        var copy = source.DeepCopy()!;

        Assert.Same(asset, copy.Asset);
        // Type objects keep their identity without being registered in this test.
        Assert.Same(typeof(Card), copy.Type);
    }

    [Fact]
    public void A_class_without_a_constructor_without_arguments_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new WithoutDefault(1).DeepCopy());

        Assert.Contains(nameof(WithoutDefault), error.Message);
    }

    public sealed class Save
    {
        public string? Name = "unnamed";
        public List<Card> Cards = [];
        public Dictionary<string, Card> Upgrades = [];
        public Save? Self;
    }

    /// <summary>
    /// Level is an auto-property, so its state lives in a private backing field rather than a
    /// public one.
    /// </summary>
    public sealed class Card
    {
        public int Level { get; set; }
    }

    public class BaseRecord
    {
        private int secret;

        public BaseRecord()
        {
        }

        protected BaseRecord(int secret) => this.secret = secret;

        public int Secret => secret;
    }

    public sealed class DerivedRecord : BaseRecord
    {
        public int Visible;

        /// <summary>
        /// Declaring the constructor with an argument removes the implicit parameterless one, which
        /// DeepCopy needs to create the instance.
        /// </summary>
        public DerivedRecord()
        {
        }

        public DerivedRecord(int secret)
            : base(secret)
        {
        }
    }

    public readonly record struct Pair(int Number, Card Reference);

    public sealed class WithStruct
    {
        public Pair Pair;
    }

    public sealed class SharedAsset
    {
        public int Uses;
    }

    public sealed class WithAsset
    {
        public SharedAsset? Asset;
        public Type? Type;
    }

    /// <summary>
    /// The primary constructor is the only one, so this type cannot be created without arguments.
    /// </summary>
    public sealed class WithoutDefault(int value)
    {
        public int Value = value;
    }
}
