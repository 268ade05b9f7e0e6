using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Saves.Conversion;

/// <summary>Runs its converters in order of goal version; each sees the document as the ones before left it.</summary>
public sealed class SaveConverter(ILogger<SaveConverter> logger) : ISaveConverter
{
    private readonly List<IncrementalSaveConverter> _converters = [];

    public IReadOnlyList<IncrementalSaveConverter> Converters => _converters;

    /// <summary>The chain the game installs: saves older than the minimum version are emptied.</summary>
    public static SaveConverter WithInstalledChain(Serialization serialization, ILogger<SaveConverter> logger)
    {
        var converter = new SaveConverter(logger);
        converter.AddConverter(new DropOlderSavesConverter(serialization.MinimumVersion));
        return converter;
    }

    public void AddConverter(IncrementalSaveConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        _converters.Add(converter);
    }

    public JObject? ConvertToLatest(JObject? document)
    {
        if (document is null)
            return null;
        foreach (var converter in _converters.OrderBy(c => c.GoalVersion))
        {
            if (!converter.CanConvert(document))
                continue;
            logger.LogInformation("Using <color=yellow>{Converter}</color> to convert save into <color=green>{Version}</color> version",
                converter, converter.GoalVersion);
            converter.Convert(document);
        }
        return document;
    }
}
