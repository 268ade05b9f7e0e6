/*
 * Checks the extension methods that tie a command to a signal on the bus. A test binds a factory,
 * fires a LevelWon and then looks at what the command recorded or what reached the logger. The bus
 * and logger are fresh for each test, because xUnit builds a new instance of the class every time.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core.Tests.TestSupport;

namespace Mirelth.Core.Tests.Commands;

public sealed class SequenceBinderExtensionsTests
{
    private sealed record LevelWon(int Level);

    private sealed class RecordingCommand : IExecutable, IExecutable<LevelWon>, IExecutable<int>
    {
        /// <summary>
        /// Stays open until a test settles it, so the parameterless Execute returns an unfinished
        /// task that can still fault after the fire.
        /// </summary>
        public TaskCompletionSource Pending { get; } = new();

        /// <summary>
        /// Holds objects because the three overloads record different things: a text, the signal or
        /// a number.
        /// </summary>
        public List<object> Calls { get; } = [];

        public Task Execute()
        {
            Calls.Add("run");
            return Pending.Task;
        }

        public Task Execute(LevelWon signal)
        {
            Calls.Add(signal);
            return Task.CompletedTask;
        }

        public Task Execute(int level)
        {
            Calls.Add(level);
            return Task.CompletedTask;
        }
    }

    private sealed class ThrowingCommand : IExecutable
    {
        /// <summary>
        /// Throws from the call itself and returns no faulted task, so the binder has to catch it
        /// around the call and not only watch the task.
        /// </summary>
        public Task Execute() => throw new InvalidOperationException("thrown before any wait");
    }

    private readonly TestSignalBus _bus = new();
    private readonly ListLogger _logger = new();

    public SequenceBinderExtensionsTests() => _bus.DeclareSignal<LevelWon>();

    [Fact]
    public void Each_fire_resolves_the_command_anew_and_runs_it_inside_the_fire_without_waiting()
    {
        var resolved = 0;
        var command = new RecordingCommand();
        _bus.BindToSignal<LevelWon, RecordingCommand>(() =>
        {
            resolved++;
            return command;
        }, _logger);

        _bus.Fire(new LevelWon(1));
        _bus.Fire(new LevelWon(2));

        Assert.Equal(2, resolved);
        // Pending is never completed here, so the second "run" shows that neither the fire nor the
        // next run waits for the first.
        Assert.Equal(["run", "run"], command.Calls);
    }

    [Fact]
    public void The_signal_or_a_value_taken_from_it_is_passed_to_the_command()
    {
        var command = new RecordingCommand();
        _bus.BindToSignalWithParams<LevelWon, RecordingCommand>(() => command, _logger);
        // The selector turns level 3 into 30, which picks the int overload.
        _bus.BindToSignalWithParams<LevelWon, RecordingCommand, int>(() => command, s => s.Level * 10, _logger);

        _bus.Fire(new LevelWon(3));

        // LevelWon is a record and compares by value, so a new instance equals the one fired. The
        // order follows the order of binding.
        Assert.Equal([new LevelWon(3), 30], command.Calls);
    }

    [Fact]
    public void A_command_that_faults_later_is_logged_as_an_error_naming_it()
    {
        var command = new RecordingCommand();
        _bus.BindToSignal<LevelWon, RecordingCommand>(() => command, _logger);

        _bus.Fire(new LevelWon(1));
        Assert.Empty(_logger.Entries);

        // Continuations may run inside SetException, which is why the log can be checked on the
        // next line without waiting.
        command.Pending.SetException(new InvalidOperationException("save lost"));

        var entry = Assert.Single(_logger.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("RecordingCommand", entry.Message);
        Assert.Contains("LevelWon", entry.Message);
        Assert.Contains("save lost", entry.Message);
    }

    [Fact]
    public void A_throw_while_resolving_or_starting_is_logged_and_does_not_reach_the_firer()
    {
        _bus.BindToSignal<LevelWon, ThrowingCommand>(() => new ThrowingCommand(), _logger);
        // This one fails in the factory, before there is any command to run.
        _bus.BindToSignal<LevelWon, ThrowingCommand>(() => throw new InvalidOperationException("not bound"), _logger);

        var fired = Record.Exception(() => _bus.Fire(new LevelWon(1)));

        Assert.Null(fired);
        // Two errors from one fire also show that the first failure did not keep the second
        // binding from being called.
        Assert.Equal(2, _logger.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Contains(_logger.Entries, e => e.Message.Contains("thrown before any wait"));
        Assert.Contains(_logger.Entries, e => e.Message.Contains("not bound"));
    }

    [Fact]
    public void A_faulting_command_does_not_stop_the_next_subscriber()
    {
        var command = new RecordingCommand();
        // Bound first on purpose: the failure has to come before the recording command's turn to
        // prove anything.
        _bus.BindToSignal<LevelWon, ThrowingCommand>(() => new ThrowingCommand(), _logger);
        _bus.BindToSignal<LevelWon, RecordingCommand>(() => command, _logger);

        _bus.Fire(new LevelWon(1));

        Assert.Equal(["run"], command.Calls);
    }

    [Fact]
    public void Disposing_the_binding_unties_the_command()
    {
        var command = new RecordingCommand();
        var binding = _bus.BindToSignal<LevelWon, RecordingCommand>(() => command, _logger);

        binding.Dispose();
        // Disposing twice must be harmless.
        binding.Dispose();
        _bus.Fire(new LevelWon(1));

        Assert.False(binding.IsBound);
        Assert.Empty(command.Calls);
        Assert.Equal(0, _bus.SubscriberCount<LevelWon>());
    }
}
