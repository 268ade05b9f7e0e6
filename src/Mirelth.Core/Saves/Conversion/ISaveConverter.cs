using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Conversion;

/// <summary>The version chain that adapts an older (or newer) save document before it is read.</summary>
public interface ISaveConverter
{
    void AddConverter(IncrementalSaveConverter converter);

    /// <summary>Adapts the document in place and returns it; null stays null.</summary>
    JObject? ConvertToLatest(JObject? document);
}
