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

    /// <summary>What reading a document depends on, as it stands now; call on the main thread.</summary>
    SaveReadBasis CaptureBasis();

    /// <summary>
    /// <see cref="FromJson(JObject?)"/> against <paramref name="basis"/> instead of the current registry and converters:
    /// safe on another thread, and the same model as reading the document when the basis was captured.
    /// </summary>
    SaveModel? FromJson(JObject? document, SaveReadBasis basis);

    /// <summary>Whether reading a document now would give what reading it against <paramref name="basis"/> gives; call on the main thread.</summary>
    bool StillHolds(SaveReadBasis basis);
}
