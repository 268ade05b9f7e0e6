using Mirelth.Core.Saves;

namespace Tavrinel.Proto.AlphaMode.Battle.Neutral;

/// <summary>
/// The neutral card's schedule under the save id "NeutralCardsData": <see cref="NextSpawnAttemptNo"/> is the count
/// of finished battles from which the next neutral battle may happen, −1 while none is scheduled. The object is
/// its own record; the level-ending step's save writes it.
/// </summary>
public sealed class NeutralCardsSaveable : SelfSaveableComponent<NeutralCardsSaveable>
{
    public const string NeutralSaveId = "NeutralCardsData";
    public const int NotScheduled = -1;

    public override string SaveId => NeutralSaveId;

    public int NextSpawnAttemptNo { get; set; } = NotScheduled;

    public override void PrepareInitial() => NextSpawnAttemptNo = NotScheduled;
}
