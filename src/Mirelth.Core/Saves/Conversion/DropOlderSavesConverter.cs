using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Conversion;

/// <summary>Empties a document older than <paramref name="minVersionNotToDrop"/>, header included; it then reads as a save without records.</summary>
public sealed class DropOlderSavesConverter(int minVersionNotToDrop) : IncrementalSaveConverter
{
    public override bool CanConvertFromVersion(int version) => version < minVersionNotToDrop;

    public override int GoalVersion => minVersionNotToDrop;

    protected override void ConvertInternal(JObject document) => document.RemoveAll();
}
