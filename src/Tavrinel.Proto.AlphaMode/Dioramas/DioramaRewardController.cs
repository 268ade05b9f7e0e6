using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// The packs earned by completing dioramas, queued oldest first in the save ("DioramasController", member
/// "PacksNeededToOpen", pack ids by name) and given out one at a time: a pack leaves the queue and the save is
/// asked for before it is opened, so a restart never opens it twice.
/// </summary>
public sealed class DioramaRewardController : SelfSaveableComponent<DioramaRewardController>
{
    public const string SaveIdValue = "DioramasController";

    private readonly DioramasSettings? _settings;
    private readonly DioramasController? _dioramas;
    private readonly PackFactory? _packs;
    private readonly ISaveScheduler? _saveScheduler;

    /// <summary>For the save system's reader.</summary>
    public DioramaRewardController()
    {
    }

    [Inject]
    public DioramaRewardController(DioramasSettings settings, DioramasController dioramas, PackFactory packs, ISaveScheduler saveScheduler)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dioramas = dioramas ?? throw new ArgumentNullException(nameof(dioramas));
        _packs = packs ?? throw new ArgumentNullException(nameof(packs));
        _saveScheduler = saveScheduler ?? throw new ArgumentNullException(nameof(saveScheduler));
    }

    public override string SaveId => SaveIdValue;

    /// <summary>The earned packs, oldest first.</summary>
    public List<PackId> PacksNeededToOpen { get; set; } = [];

    public bool HasPackRewards => PacksNeededToOpen.Count > 0;

    /// <summary>The oldest earned pack; only with <see cref="HasPackRewards"/>.</summary>
    public PackId CompletedPackIdReward => PacksNeededToOpen[0];

    public override void Deserialize(DioramaRewardController loaded)
    {
        base.Deserialize(loaded);
        PacksNeededToOpen ??= [];
        // A pack id this build does not know would fail at the opening; it is dropped from the queue.
        PacksNeededToOpen.RemoveAll(id => !Enum.IsDefined(id) || id == PackId.None);
    }

    public override void PrepareInitial() => PacksNeededToOpen = [];

    /// <summary>Queues the pack of completed diorama <paramref name="dioramaIndex"/>.</summary>
    public void SaveReward(int dioramaIndex)
    {
        PacksNeededToOpen.Add(Settings.GetParametersBy(dioramaIndex).packRewardId);
        _saveScheduler?.ScheduleSave();
    }

    /// <summary>The pack the diorama in progress will give.</summary>
    public PackId GetNextPackIdReward() => Settings.GetParametersBy(Dioramas.CurrentDioramaData.CurrentDioramaIndex).packRewardId;

    public Pack GetCurrentCompletedReward() => Packs.CreateFrom(CompletedPackIdReward, TransactionPlacement.Diorama);

    public Pack GetNextReward() => Packs.CreateFrom(GetNextPackIdReward(), TransactionPlacement.Diorama);

    public void RemoveCurrentCompletedReward()
    {
        PacksNeededToOpen.RemoveAt(0);
        _saveScheduler?.ScheduleSave();
    }

    private DioramasSettings Settings => _settings ?? throw new InvalidOperationException("A loaded record has no settings.");

    private DioramasController Dioramas => _dioramas ?? throw new InvalidOperationException("A loaded record has no dioramas.");

    private PackFactory Packs => _packs ?? throw new InvalidOperationException("A loaded record has no pack factory.");
}
