/*
 * Pins the behaviour of saveables that act as their own record: which properties are copied from a
 * loaded instance onto the live one, and what the initial save is. A last test covers the list
 * helper that adds missing elements. The nested Shape offers one property per kind of setter, so
 * each copying rule shows up as a separate value.
 */
using Mirelth.Core.Saves;
using Xunit;

namespace Mirelth.Core.Tests.Saves;

public class SelfSaveableComponentTests
{
    [Fact]
    public void CopyPropertiesFrom_copies_settable_properties_only()
    {
        var live = new Shape("live") { Public = 1, Inherited = 1 };
        live.SetHidden(1, 1, 1);
        var loaded = new Shape("loaded") { Public = 2, Inherited = 2 };
        loaded.SetHidden(2, 2, 2);
        // Only the loaded object gets a field value, so the 0 expected on the live one proves that
        // the 2 was not carried over.
        loaded.Field = 2;

        live.CopyPropertiesFrom(loaded);

        Assert.Equal(2, live.Public);
        Assert.Equal(2, live.Inherited);
        Assert.Equal(2, live.PrivateSet);
        Assert.Equal(2, live.ProtectedSet);
        Assert.Equal(1, live.InternalSet); // internal setters are skipped
        Assert.Equal(0, live.Field); // fields are never copied
        Assert.Equal("live", live.Name); // no setter
    }

    [Fact]
    public void GetInitialSave_prepares_and_hands_over_the_object_itself()
    {
        var shape = new Shape("x") { Public = 5 };

        // The initial save is the live object, not a copy, and PrepareInitial has already run on
        // it, taking Public from 5 to 0.
        Assert.Same(shape, shape.GetInitialSave());
        Assert.Equal(0, shape.Public);
    }

    [Fact]
    public void AddMissingElementsFrom_appends_only_what_is_missing_in_source_order()
    {
        var to = new List<string> { "a", "b" };

        // "b" and "a" are already present and keep their places; "c" and "d" go to the end in the
        // order the source gives them.
        to.AddMissingElementsFrom(["b", "c", "a", "d"]);

        Assert.Equal(["a", "b", "c", "d"], to);
    }

    /// <summary>
    /// An intermediate base class, there to show that a property declared above the concrete type
    /// is copied too.
    /// </summary>
    public abstract class ShapeBase<T> : SelfSaveableComponent<T> where T : ShapeBase<T>
    {
        public int Inherited { get; set; }
    }

    public class Shape : ShapeBase<Shape>
    {
        public int Field;

        public Shape(string name) => Name = name;

        protected Shape() => Name = "";

        public override string SaveId => "Shape";

        public string Name { get; }

        public int Public { get; set; }

        public int PrivateSet { get; private set; }

        public int ProtectedSet { get; protected set; }

        public int InternalSet { get; internal set; }

        /// <summary>
        /// The private and protected setters are out of the test's reach, so the values have to be
        /// set from inside the class.
        /// </summary>
        public void SetHidden(int privateSet, int protectedSet, int internalSet)
        {
            PrivateSet = privateSet;
            ProtectedSet = protectedSet;
            InternalSet = internalSet;
        }

        public override void PrepareInitial() => Public = 0;
    }
}
