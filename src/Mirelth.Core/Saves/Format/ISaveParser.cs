using Newtonsoft.Json.Linq;

namespace Mirelth.Core.Saves.Format;

/// <summary>Converts between the save model and the save document (a JSON object).</summary>
public interface ISaveParser
{
    JObject ToJson(SaveModel model);

    /// <summary>Records the document of <paramref name="model"/> on the calling thread; the records may change right after.</summary>
    SaveDocument Snapshot(SaveModel model);

    /// <summary>The model of the document, null for a null document; throws on a document that cannot be read.</summary>
    SaveModel? FromJson(JObject? document);
}
