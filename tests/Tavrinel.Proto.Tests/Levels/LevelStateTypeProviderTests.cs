/*
 * Pins down how LevelStateTypeProvider stores the current and previous state and raises
 * LevelStateWasChanged, along with the numeric layout of LevelStateType. Most tests use the
 * provider inside a LevelStateFixture, whose own journal listener is subscribed first and whose
 * ProviderLogger collects listener errors. Listeners take no arguments and read the states back
 * from the provider, which is why the moment of the call matters.
 */
using Tavrinel.Proto.Levels;
using static Tavrinel.Proto.Levels.LevelStateType;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class LevelStateTypeProviderTests
{
    private readonly LevelStateFixture _machine = new();
    private LevelStateTypeProvider Provider => _machine.Provider;

    /// <summary>
    /// IsEnding and IsEnded follow shared bits: 12 is 4+8 and 20 is 4+16, so both ending states
    /// hold bit 4; 192, 320 and 576 are 64 plus 128, 256 and 512, so the ended states hold bit 64.
    /// Renumbering a state can break this grouping.
    /// </summary>
    [Theory]
    [InlineData(None, 0, false, false)]
    [InlineData(Prepared, 1, false, false)]
    [InlineData(Started, 2, false, false)]
    [InlineData(Completing, 12, true, false)]
    [InlineData(Failing, 20, true, false)]
    [InlineData(Completed, 192, false, true)]
    [InlineData(Failed, 320, false, true)]
    [InlineData(Left, 576, false, true)]
    public void State_values_and_their_shared_bits(LevelStateType state, int value, bool isEnding, bool isEnded)
    {
        Assert.Equal(value, (int)state);
        Assert.Equal(isEnding, state.IsEnding());
        Assert.Equal(isEnded, state.IsEnded());
    }

    [Fact]
    public void A_new_provider_is_at_none()
    {
        var provider = new LevelStateTypeProvider();

        Assert.Equal(None, provider.CurrentType);
        Assert.Equal(None, provider.PreviousType);
    }

    [Fact]
    public void Listeners_run_inside_the_change_in_subscription_order_and_read_both_states()
    {
        var heard = new List<string>();
        Provider.LevelStateWasChanged += () => heard.Add($"first {Provider.PreviousType}->{Provider.CurrentType}");
        Provider.LevelStateWasChanged += () => heard.Add($"second {Provider.PreviousType}->{Provider.CurrentType}");
        Provider.LevelStateWasChanged += () => heard.Add($"third {Provider.PreviousType}->{Provider.CurrentType}");

        Provider.ChangeTo(Started);

        Assert.Equal(["first None->Started", "second None->Started", "third None->Started"], heard);
    }

    [Fact]
    public void A_change_to_the_current_value_still_fires_and_moves_it_into_previous()
    {
        Provider.ChangeTo(Failed);
        // Drops the entry of the first change, so the one left in the journal proves that the
        // repeated change raised the event too.
        _machine.Journal.Clear();

        Provider.ChangeTo(Failed);

        Assert.Equal(["state:Failed"], _machine.Journal);
        Assert.Equal(Failed, Provider.PreviousType);
    }

    [Fact]
    public void An_unsubscribed_listener_no_longer_runs()
    {
        var runs = 0;
        void Listener() => runs++;
        Provider.LevelStateWasChanged += Listener;
        Provider.ChangeTo(Prepared);

        Provider.LevelStateWasChanged -= Listener;
        Provider.ChangeTo(Started);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_listeners_after_it_still_run()
    {
        var later = false;
        // The throwing listener is subscribed ahead of the one that sets the flag, so the flag
        // shows that the exception did not stop the remaining calls. The logged error has to name
        // both the exception and the new state.
        Provider.LevelStateWasChanged += () => throw new InvalidOperationException("trophies broke");
        Provider.LevelStateWasChanged += () => later = true;

        Provider.ChangeTo(Completing);

        Assert.True(later);
        var error = Assert.Single(_machine.ProviderLogger.Errors);
        Assert.Contains("trophies broke", error);
        Assert.Contains("Completing", error);
    }

    /// <summary>
    /// Trace: the outer change calls a, which hears Completing and starts a nested change; that one
    /// calls a and b with Completed; then the outer change goes on to b, which reads the provider
    /// and sees Completed again. So b never hears Completing.
    /// </summary>
    [Fact]
    public void A_listener_that_changes_the_state_again_re_enters_before_the_first_change_returns()
    {
        var heard = new List<string>();
        Provider.LevelStateWasChanged += () =>
        {
            heard.Add("a " + Provider.CurrentType);
            if (Provider.CurrentType == Completing)
            {
                Provider.ChangeTo(Completed);
            }
        };
        Provider.LevelStateWasChanged += () => heard.Add("b " + Provider.CurrentType);

        Provider.ChangeTo(Completing);

        Assert.Equal(["a Completing", "a Completed", "b Completed", "b Completed"], heard);
    }
}
