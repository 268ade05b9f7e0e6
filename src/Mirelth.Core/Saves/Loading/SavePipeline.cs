using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves.Loading;

/// <summary>Bytes → document → latest version → model, for one source.</summary>
public sealed class SavePipeline(ISavePacker packer, ISaveConverter converter, ISaveParser parser, ILogger<SavePipeline> logger)
{
    /// <summary>
    /// Never throws: nothing stored gives <see cref="SaveParsingResult.Empty"/>, any failure <see cref="SaveParsingResult.Corrupted"/> (logged).
    /// A stored document that holds no records, or whose header gives a version of 0 or below, is no save any build
    /// writes: it is damaged, and counts as corrupted rather than as a first run (so the backup is tried and the
    /// file kept aside). A save from an older format version (1 or above) is still emptied by the version chain.
    /// </summary>
    public async Task<SaveParsingResult> GetSaveModelAsync(ISaveIoReader reader)
    {
        try
        {
            var bytes = await reader.Read();
            if (bytes is null)
                return SaveParsingResult.Empty;
            var document = converter.ConvertToLatest(CheckStored(packer.Unpack(bytes)));
            return new SaveParsingResult(parser.FromJson(document), false);
        }
        catch (Exception exception)
        {
            logger.LogError("Error while processing save by {Reader}: {Exception}", reader, exception);
            return SaveParsingResult.Corrupted;
        }
    }

    private static JObject? CheckStored(JObject? document)
    {
        if (document is null)
            return null;
        if (!document.Properties().Any(member => member.Name != SaveModelConverter.HeaderName))
            throw new SaveFormatException("The save file holds no records.");
        if (IncrementalSaveConverter.ReadVersion(document) is <= 0 and var version)
            throw new SaveFormatException($"The save file's header gives serializationVersion {version}; versions start at 1.");
        return document;
    }

    /// <summary>The document as indented JSON text, for diagnostics.</summary>
    public string ToJson(SaveModel model) => parser.ToJson(model).ToString(Formatting.Indented);
}
