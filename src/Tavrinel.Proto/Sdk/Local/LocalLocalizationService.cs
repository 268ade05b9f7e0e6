/*
 * Serves translated text by key, and the language choice behind it, from JSON tables read through
 * the resource system. The constructor loads the English table once and starts with it as the
 * current one; a switch to another language loads that table and replaces the current one only if
 * loading succeeds. Lookups try the current table, then the English one, so a partly translated
 * language still shows readable text. Listeners of the change event are told after the new table
 * is in place.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Texts from local string tables: "Localization/{language}" among the game's assets, a flat JSON
/// object of key to text. A key missing from the current language falls back to English, then to the
/// key itself; each missing key is logged once per language. Entries that are not text are logged and
/// skipped.
/// </summary>
public sealed partial class LocalLocalizationService : ILocalizationService
{
    public const string TablesFolder = "Localization";
    public const string DefaultLanguage = "en";

    /// <summary>The optional list of offered languages ({ "codes": ["en", ...] }); without it only the default is offered.</summary>
    public const string LanguagesPath = TablesFolder + "/Languages";

    private readonly IResources _resources;
    private readonly ILogger _logger;
    /// <summary>
    /// The English table, loaded once and kept for the life of the service. It is empty rather than
    /// null when loading failed, so lookups need no null check.
    /// </summary>
    private readonly Dictionary<string, string> _fallback;
    /// <summary>
    /// Keys already warned about since the last language switch. Texts may be asked for again and
    /// again, and this keeps one missing key from filling the log.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// The same instance as the fallback while English is current, otherwise a separate table.
    /// </summary>
    private Dictionary<string, string> _current;

    public LocalLocalizationService(IResources resources, ILogger<LocalLocalizationService> logger)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        // The resources and logger must be set before this, because loading uses both. A failed
        // load leaves an empty table, and keys then come back as their own text instead of
        // construction failing.
        _fallback = LoadTable(DefaultLanguage) ?? [];
        _current = _fallback;
        CurrentLanguage = DefaultLanguage;
        LanguageCodes = LoadLanguageCodes();
    }

    public IReadOnlyList<string> LanguageCodes { get; }

    public string CurrentLanguage { get; private set; }

    public event Action<string>? LanguageChanged;

    public string Translate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // With "play" absent from the German table but present in the English one, the second
        // lookup supplies the English text and nothing is logged.
        if (_current.TryGetValue(key, out var text) || _fallback.TryGetValue(key, out text))
            return text;
        if (_reportedMissing.Add(key))
            _logger.LogWarning("<color=yellow>Localization:</color> no text for \"{Key}\" in \"{Language}\"", key, CurrentLanguage);
        return key;
    }

    public bool HasKey(string key) => key is not null && (_current.ContainsKey(key) || _fallback.ContainsKey(key));

    /// <summary>
    /// Returns true when the requested language is current afterwards, including when it already
    /// was; in that case no event is raised. On false, the table, language and listeners are
    /// untouched.
    /// </summary>
    public bool SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language == CurrentLanguage)
            return true;
        // Checked before the code becomes part of an asset path. Codes are case-sensitive: "de"
        // passes, "DE" is refused.
        if (!LanguageCode().IsMatch(language))
        {
            _logger.LogWarning("<color=yellow>Localization:</color> \"{Language}\" is not a language code; keeping \"{Current}\"", language, CurrentLanguage);
            return false;
        }
        // English reuses the table already in memory; another language is read again on each
        // switch to it.
        var table = language == DefaultLanguage ? _fallback : LoadTable(language);
        if (table is null)
            return false;

        // Table and language change before the event, so a listener that translates inside its
        // handler gets the new texts.
        _current = table;
        CurrentLanguage = language;
        _reportedMissing.Clear();
        LanguageChanged?.Invoke(language);
        return true;
    }

    public bool ForceLanguage(string language)
    {
        // Must be read before SetLanguage, which overwrites CurrentLanguage. SetLanguage stays
        // silent for an unchanged language, so the event is raised here just for that case, and a
        // successful call raises it once.
        var unchanged = language == CurrentLanguage;
        if (!SetLanguage(language))
            return false;
        if (unchanged)
            LanguageChanged?.Invoke(language);
        return true;
    }

    private List<string> LoadLanguageCodes()
    {
        if (!_resources.Exists(LanguagesPath))
            return [DefaultLanguage];
        try
        {
            // Entries that are blank or fail the pattern drop out, as do repeats: ["en", "EN",
            // "de", "en"] gives "en" and "de".
            var codes = (_resources.LoadSettings<LanguageList>(LanguagesPath).codes ?? [])
                .Where(code => !string.IsNullOrWhiteSpace(code) && LanguageCode().IsMatch(code)).Distinct(StringComparer.Ordinal).ToList();
            if (codes.Count == 0)
                _logger.LogWarning("<color=yellow>Localization:</color> \"{Path}\": codes holds no language code; offering \"{Default}\" only", LanguagesPath, DefaultLanguage);
            return codes.Count == 0 ? [DefaultLanguage] : codes;
        }
        catch (ResourceException exception)
        {
            _logger.LogWarning("<color=yellow>Localization:</color> {Reason}; offering \"{Default}\" only", exception.Message, DefaultLanguage);
            return [DefaultLanguage];
        }
    }

    private sealed class LanguageList
    {
        public List<string>? codes { get; set; }
    }

    /// <summary>
    /// Returns null when the table as a whole is unusable, with the reason logged, so callers can
    /// keep what they have. A single bad entry doesn't cause that.
    /// </summary>
    private Dictionary<string, string>? LoadTable(string language)
    {
        var path = TablesFolder + "/" + language;
        string json;
        try
        {
            json = _resources.LoadText(path);
        }
        catch (ResourceException exception)
        {
            _logger.LogWarning("<color=yellow>Localization:</color> no string table for \"{Language}\": {Reason}", language, exception.Message);
            return null;
        }

        JObject entries;
        try
        {
            // Without DateParseHandling.None, Json.NET would turn text that looks like a date into
            // a date token, and the string check below would skip it. Nesting deeper than 8 levels
            // raises a JsonException, handled below as invalid JSON.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 8 };
            if (JToken.ReadFrom(reader) is not JObject root)
            {
                _logger.LogWarning("<color=yellow>Localization:</color> string table \"{Path}\" is not a JSON object", path);
                return null;
            }
            entries = root;
        }
        catch (JsonException exception)
        {
            _logger.LogWarning("<color=yellow>Localization:</color> string table \"{Path}\" is not valid JSON: {Reason}", path, exception.Message);
            return null;
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            // From { "a": "x", "b": 3 } only "a" is kept; a null or nested object is skipped like
            // the number.
            if (value is JValue { Type: JTokenType.String, Value: string text })
                table[key] = text;
            else
                _logger.LogWarning("<color=yellow>Localization:</color> \"{Path}\": \"{Key}\" is not a text; skipped", path, key);
        }
        return table;
    }

    // Two or three letters, optionally a region: "en", "pt-BR", "zh-Hans". Also keeps the path inside the folder.
    [GeneratedRegex("^[a-z]{2,3}(-[A-Za-z0-9]{2,8})?$", RegexOptions.CultureInvariant)]
    private static partial Regex LanguageCode();
}
