using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tasks;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Loading;

namespace Mirelth.Core.Tests.Hosting;

/// <summary>Stands in for the game's own modules: one saveable and a start-up command that loads the saves.</summary>
public sealed class TestGameModule : ModuleInstaller
{
    public override string Name => "Test.Game";

    public override void InstallBindings()
    {
        Container.Bind<ProfileSaveable>().AsSingle().NonLazy();
        Container.Bind<SavesStartCommand>().AsSingle().NonLazy();
    }
}

/// <summary>A value type of the game's own, stored by name through the converter its module contributes.</summary>
public enum Fruit
{
    None,
    Plum,
    Quince,
    Medlar,
}

public sealed class ProfileSave : ISaveComponent
{
    public int Wins;
    public string Name = "";
    public List<Fruit> Deck = [];
    public Dictionary<Fruit, int> Copies = [];
}

/// <summary>A saveable whose live state is a copy of its record.</summary>
public sealed class ProfileSaveable : SaveableComponent<ProfileSave>
{
    public override string SaveId => "PlayerSave";

    public ProfileSave State { get; private set; } = new();

    public int FirstRunPrepared { get; private set; }

    public override void PrepareInitial()
    {
        FirstRunPrepared++;
        base.PrepareInitial();
    }

    protected override ProfileSave PrepareInitialSave() => new() { Name = "Newcomer", Deck = [Fruit.Plum] };

    public override ProfileSave Serialize() => Copy(State);

    public override void Deserialize(ProfileSave record) => State = Copy(record);

    private static ProfileSave Copy(ProfileSave source) => new()
    {
        Wins = source.Wins,
        Name = source.Name,
        Deck = [.. source.Deck],
        Copies = new Dictionary<Fruit, int>(source.Copies),
    };
}

/// <summary>The save step of start-up, run when <see cref="StartApp"/> fires: read, choose, apply, unblock.</summary>
public sealed class SavesStartCommand
{
    private readonly SavesProcessor _processor;
    private readonly SavesApplier _applier;
    private readonly InitialSavesUnblocker _unblocker;
    private readonly ILogger _logger;

    public SavesStartCommand(ISignalBus signals, SavesProcessor processor, SavesApplier applier, InitialSavesUnblocker unblocker,
        ILogger<SavesStartCommand> logger)
    {
        _processor = processor;
        _applier = applier;
        _unblocker = unblocker;
        _logger = logger;
        signals.Subscribe<StartApp>(() => Run().Forget(_logger));
    }

    public SaveApplyResult? Result { get; private set; }

    private async Task Run()
    {
        await _processor.StartProcessingSaves();
        Result = await _applier.WaitAndApply();
        _unblocker.Unblock();
    }
}
