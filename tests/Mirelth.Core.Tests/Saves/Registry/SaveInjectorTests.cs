/*
 * Tests SaveInjector directly, without a disk or a start-up. A saveable is first tied to the
 * registry by Construct, which also makes it known to the injector the registry was built with;
 * after that TryInjectSaves finds its record by SaveId, and GetSave asks it for one. A missing
 * record or a throwing Deserialize ends in a return value, while an unregistered saveable or a
 * null record ends in an exception.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Registry;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Registry;

public class SaveInjectorTests
{
    private static readonly DateTime SaveTime = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly LogSink _logs = new();
    private readonly SaveInjector _injector;
    private readonly SaveablesRegistry _registry;

    public SaveInjectorTests()
    {
        _injector = new SaveInjector(_logs.For<SaveInjector>());
        _registry = new SaveablesRegistry(_injector);
    }

    [Fact]
    public void A_present_record_is_deserialized()
    {
        var saveable = new ProgressSaveable();
        saveable.Construct(_registry);
        var records = new Dictionary<string, ISaveComponent> { ["Progress"] = new ProgressSave { Level = 9 } };

        Assert.True(_injector.TryInjectSaves(records, saveable, SaveTime));

        Assert.Equal(9, saveable.State.Level);
        Assert.Equal(0, saveable.InitialPrepared);
    }

    [Fact]
    public void A_missing_record_gives_that_saveable_its_first_run_state()
    {
        var saveable = new ProgressSaveable { FirstRunLevel = 4 };
        saveable.Construct(_registry);

        // An absent record is no failure: the call returns true and the saveable is given its
        // first-run state, here level 4.
        Assert.True(_injector.TryInjectSaves(new Dictionary<string, ISaveComponent>(), saveable, SaveTime));

        Assert.Equal(1, saveable.InitialPrepared);
        Assert.Equal(4, saveable.State.Level);
    }

    [Fact]
    public void A_throwing_Deserialize_is_logged_and_reported_as_failure()
    {
        var saveable = new BrokenSaveable();
        saveable.Construct(_registry);
        var records = new Dictionary<string, ISaveComponent> { ["Broken"] = new ProgressSave { Level = 1 } };

        // The exception is caught and turned into false plus one log entry that includes its
        // message, so a caller going through several saveables can carry on with the next.
        Assert.False(_injector.TryInjectSaves(records, saveable, SaveTime));

        var error = Assert.Single(_logs.Errors);
        Assert.StartsWith("Error during deserializing: ", error);
        Assert.Contains("record does not fit", error);
    }

    [Fact]
    public void An_unregistered_saveable_has_no_injector()
    {
        // Construct is not called, so the injector has nothing for this saveable; reading and
        // writing then both throw instead of returning a failure.
        var stranger = new ProgressSaveable("Stranger");

        var read = Assert.Throws<InvalidOperationException>(() => _injector.TryInjectSaves(new Dictionary<string, ISaveComponent>(), stranger, SaveTime));
        var write = Assert.Throws<InvalidOperationException>(() => _injector.GetSave(stranger));

        Assert.All(new[] { read, write }, e => Assert.Contains("No save injector found for type", e.Message));
    }

    [Fact]
    public void A_null_record_is_an_error_naming_the_saveable()
    {
        var saveable = new NullSaveable();
        saveable.Construct(_registry);

        var error = Assert.Throws<InvalidOperationException>(() => _injector.GetSave(saveable));

        Assert.Equal($"Null came from {saveable}", error.Message);
    }

    private sealed class NullSaveable : SaveableComponent<ProgressSave>
    {
        public override string SaveId => "Null";

        /// <summary>
        /// The null-forgiving operator only quiets the compiler, so a real null reaches GetSave at
        /// run time.
        /// </summary>
        public override ProgressSave Serialize() => null!;

        public override void Deserialize(ProgressSave record)
        {
        }
    }
}
