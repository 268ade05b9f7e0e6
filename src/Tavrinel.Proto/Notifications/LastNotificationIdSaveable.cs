using Mirelth.Core.Saves;

namespace Tavrinel.Proto.Notifications;

/// <summary>The id the next scheduled notification gets, saved under "LastNotificationId". Ids only grow and are never reused.</summary>
public sealed class LastNotificationIdSaveable : SelfSaveableComponent<LastNotificationIdSaveable>
{
    public const string Id = "LastNotificationId";

    public override string SaveId => Id;

    public int Value { get; set; }

    public override void PrepareInitial() => Value = 0;
}
