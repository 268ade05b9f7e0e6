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
        byte[]? bytes;
        try
        {
            bytes = await reader.Read();
        }
        catch (Exception exception)
        {
            LogFailure(reader, exception);
            return SaveParsingResult.Corrupted;
        }
        var read = Process(bytes, basis: null);
        if (read.Failure is { } failure)
            LogFailure(reader, failure);
        return read.Result;
    }

    /// <summary>
    /// The work of <see cref="GetSaveModelAsync"/> on bytes already read, against <paramref name="basis"/> (the parser's
    /// current registry and converters when null): safe on a worker thread with a basis. A failure is returned with
    /// the <see cref="SaveParsingResult.Corrupted"/> result instead of being logged; <see cref="LogFailure"/> logs it
    /// as <see cref="GetSaveModelAsync"/> does, once the result is used.
    /// </summary>
    public SaveRead Process(byte[]? bytes, SaveReadBasis? basis)
    {
        if (bytes is null)
            return new SaveRead(null, SaveParsingResult.Empty, null);
        try
        {
            var document = converter.ConvertToLatest(CheckStored(packer.Unpack(bytes)));
            var model = basis is null ? parser.FromJson(document) : parser.FromJson(document, basis);
            return new SaveRead(bytes, new SaveParsingResult(model, false), null);
        }
        catch (Exception exception)
        {
            return new SaveRead(bytes, SaveParsingResult.Corrupted, exception);
        }
    }

    /// <summary>The error line of a source that could not be read.</summary>
    public void LogFailure(ISaveIoReader reader, Exception failure) =>
        logger.LogError("Error while processing save by {Reader}: {Exception}", reader, failure);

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

/// <summary>One source's bytes as read (null: nothing stored) and what they gave; <see cref="Failure"/> is why they gave nothing.</summary>
public sealed record SaveRead(byte[]? Bytes, SaveParsingResult Result, Exception? Failure);
