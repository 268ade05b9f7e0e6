using Newtonsoft.Json.Linq;
using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Saves.Conversion;

/// <summary>Keeps only the header of a document written by a newer build. Available to installers; not installed by default.</summary>
public sealed class SaveFromNewVersionConverter(int currentVersion) : IncrementalSaveConverter
{
    public override bool CanConvertFromVersion(int version) => version > currentVersion;

    public override int GoalVersion => currentVersion + 1;

    protected override void ConvertInternal(JObject document)
    {
        foreach (var member in document.Properties().Where(p => p.Name != SaveModelConverter.HeaderName).ToList())
            member.Remove();
    }
}
