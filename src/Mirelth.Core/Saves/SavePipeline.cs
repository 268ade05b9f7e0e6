using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace Mirelth.Core.Saves;

/// <summary>Bytes → document → latest version → model, for one source.</summary>
public sealed class SavePipeline(ISavePacker packer, ISaveConverter converter, ISaveParser parser, ILogger<SavePipeline> logger)
{
    /// <summary>Never throws: nothing stored gives <see cref="SaveParsingResult.Empty"/>, any failure <see cref="SaveParsingResult.Corrupted"/> (logged).</summary>
    public async Task<SaveParsingResult> GetSaveModelAsync(ISaveIoReader reader)
    {
        try
        {
            var bytes = await reader.Read();
            if (bytes is null)
                return SaveParsingResult.Empty;
            var document = converter.ConvertToLatest(packer.Unpack(bytes));
            return new SaveParsingResult(parser.FromJson(document), false);
        }
        catch (Exception exception)
        {
            logger.LogError("Error while processing save by {Reader}: {Exception}", reader, exception);
            return SaveParsingResult.Corrupted;
        }
    }

    /// <summary>The document as indented JSON text, for diagnostics.</summary>
    public string ToJson(SaveModel model) => parser.ToJson(model).ToString(Formatting.Indented);
}
