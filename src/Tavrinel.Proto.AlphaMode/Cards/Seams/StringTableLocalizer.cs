using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// Translates from one string table: a JSON object of key -> text loaded from "Localization/" + language.
/// Stands in for the platform's localization service; a key without text yields the key.
/// </summary>
public sealed class StringTableLocalizer : ITextLocalizer
{
    public const string Folder = "Localization";

    private readonly Dictionary<string, string> _texts;
    private readonly ILogger _logger;
    private readonly HashSet<string> _reportedMissing = [];

    public StringTableLocalizer(IReadOnlyDictionary<string, string> texts, ILogger logger)
    {
        _texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        _logger = logger;
    }

    public static string PathOf(string language) => Folder + "/" + language;

    /// <summary>Loads the table of a language, e.g. "en".</summary>
    public static StringTableLocalizer Load(IResources resources, string language, ILogger logger)
    {
        var path = PathOf(language);
        var table = resources.LoadSettings<Dictionary<string, string>>(path)
            ?? throw new ResourceException(path, "the string table is empty");
        foreach (var (key, text) in table)
        {
            if (text is null)
                throw new ResourceException(path, $"key \"{key}\" has no text");
        }
        return new StringTableLocalizer(table, logger);
    }

    public bool HasText(string key) => _texts.ContainsKey(key);

    public string Translate(string key)
    {
        if (_texts.TryGetValue(key, out var text))
            return text;
        if (_reportedMissing.Add(key))
            _logger.LogWarning("No text for the key {Key}", key);
        return key;
    }
}
