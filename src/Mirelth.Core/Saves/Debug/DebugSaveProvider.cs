using System.Text;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves.Debug;

/// <summary>Reads back the clear-text copy of the last written save, which only debug runs write.</summary>
public sealed class DebugSaveProvider(ISaveStorage storage, SaveDebugOptions debugOptions, ILogger<DebugSaveProvider> logger)
{
    public bool ShouldGetDebugJson => debugOptions.WriteClearTextFiles;

    /// <summary>The parsed "savefile.unpacked.json", or null when there is none.</summary>
    public JObject? GetDebugJson()
    {
        if (storage.Read(SaveFileNames.UnpackedDebugJson) is not { } bytes)
            return null;
        var json = JObject.Parse(Encoding.UTF8.GetString(bytes));
        logger.LogInformation("{Json}", json.ToString());
        return json;
    }
}
