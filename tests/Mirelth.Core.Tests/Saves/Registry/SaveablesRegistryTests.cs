/*
 * Checks what the registry keeps when saveables join it and which ids it turns away. xUnit builds
 * a new instance of this class for each test case, so each case starts with an empty registry and
 * its own injector. A saveable joins through its Construct call, and the tests then read the
 * result back through Saveables, SaveablesTypes and GetById.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Registry;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Registry;

public class SaveablesRegistryTests
{
    private readonly LogSink _logs = new();
    private readonly SaveInjector _injector;
    private readonly SaveablesRegistry _registry;

    public SaveablesRegistryTests()
    {
        _injector = new SaveInjector(_logs.For<SaveInjector>());
        _registry = new SaveablesRegistry(_injector);
    }

    [Fact]
    public void Registration_keeps_creation_order_and_record_types()
    {
        var progress = new ProgressSaveable();
        var switches = new SwitchesSaveable("audio");
        progress.Construct(_registry);
        switches.Construct(_registry);

        Assert.Equal(new ISaveable[] { progress, switches }, _registry.Saveables);
        // The stored type is that of the record, not of the saveable: ProgressSaveable writes a
        // separate ProgressSave, while SwitchesSaveable in the next check is its own record.
        Assert.Equal(typeof(ProgressSave), _registry.SaveablesTypes["Progress"]);
        Assert.Equal(typeof(SwitchesSaveable), _registry.SaveablesTypes["Switches"]);
        Assert.Same(switches, _registry.GetById("Switches"));
        Assert.Null(_registry.GetById("NobodyRegisteredThis"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_duplicate_save_id_throws_at_registration_and_leaves_the_first(bool otherClass)
    {
        var first = new ProgressSaveable("Shared");
        first.Construct(_registry);
        // BrokenSaveable derives from ProgressSaveable, so the true case shows that the id alone
        // decides a clash, whatever the class.
        ProgressSaveable second = otherClass ? new BrokenSaveable("Shared") : new ProgressSaveable("Shared");

        var error = Assert.Throws<DuplicateSaveIdException>(() => second.Construct(_registry));

        Assert.Equal("Shared", error.SaveId);
        Assert.Contains("\"Shared\"", error.Message);
        Assert.Equal([first], _registry.Saveables);
        // Saving keeps working for the first owner.
        Assert.IsType<ProgressSave>(_injector.GetSave(first));
    }

    [Fact]
    public void A_save_id_differing_only_in_case_is_another_id()
    {
        // Both calls must pass without a DuplicateSaveIdException, which pins an exact,
        // case-sensitive id comparison.
        new ProgressSaveable("Level").Construct(_registry);
        new ProgressSaveable("level").Construct(_registry);

        Assert.Equal(2, _registry.Saveables.Count);
    }

    [Fact]
    public void An_empty_save_id_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new ProgressSaveable("").Construct(_registry));
    }
}
