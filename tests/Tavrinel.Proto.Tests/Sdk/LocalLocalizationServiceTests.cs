/*
 * Tests LocalLocalizationService on language tables written to a temporary folder: lookup,
 * fallback, language changes and damaged files. A test writes its JSON files first, then calls
 * Create, and reads the outcome from return values, the LanguageChanged event and the collected
 * warnings. English is the base: it is current at the start and fills keys that another language
 * lacks. One test leaves the temporary folder aside and checks the English table in the
 * repository, which RepositoryRoot finds.
 */
using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public sealed class LocalLocalizationServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so folder and log start out empty each time and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _assets = new();
    private readonly ListLogger<LocalLocalizationService> _log = new();

    public void Dispose() => _assets.Dispose();

    private LocalLocalizationService Create() => new(new FileResources(_assets.Path), _log);

    [Fact]
    public void Keys_translate_from_the_english_table_and_a_missing_key_is_itself_logged_once()
    {
        _assets.Write("Localization/en.json", """{ "Time.h": "h", "Shop.Title": "Shop" }""");
        var localization = Create();

        Assert.Equal("Shop", localization.Translate("Shop.Title"));
        Assert.Equal("Nope.Key", localization.Translate("Nope.Key"));
        // Asked a second time on purpose: the key comes back again, but the filter below must
        // still find one warning, not two.
        Assert.Equal("Nope.Key", localization.Translate("Nope.Key"));
        Assert.True(localization.HasKey("Time.h"));
        Assert.False(localization.HasKey("Nope.Key"));
        Assert.Single(_log.Warnings, w => w.Contains("Nope.Key"));
    }

    [Fact]
    public void Entries_that_are_not_text_are_skipped_with_a_warning()
    {
        // One text and three entries of other types: a number, an object and a null. That makes
        // the three warnings expected below, while "A" stays usable.
        _assets.Write("Localization/en.json", """{ "A": "a", "B": 5, "C": { "D": "d" }, "E": null }""");
        var localization = Create();

        Assert.Equal("a", localization.Translate("A"));
        // A skipped entry acts like a missing key, so the key itself is returned.
        Assert.Equal("B", localization.Translate("B"));
        Assert.Equal(3, _log.Warnings.Count(w => w.Contains("is not a text")));
    }

    /// <summary>
    /// The empty row stands for no file at all, as the test writes nothing for it. The others are
    /// valid JSON whose root is an array, and an object that is cut off.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[\"a\"]")]
    [InlineData("{ \"A\": ")]
    public void A_broken_or_missing_table_leaves_the_keys_as_texts(string json)
    {
        if (json.Length > 0)
            _assets.Write("Localization/en.json", json);
        var localization = Create();

        Assert.Equal("A", localization.Translate("A"));
        Assert.NotEmpty(_log.Warnings);
    }

    [Fact]
    public void Changing_the_language_raises_the_event_and_falls_back_to_english_per_key()
    {
        _assets.Write("Localization/en.json", """{ "Time.h": "h", "Shop.Title": "Shop" }""");
        _assets.Write("Localization/de.json", """{ "Shop.Title": "Laden" }""");
        var localization = Create();
        var changes = new List<string>();
        localization.LanguageChanged += changes.Add;

        Assert.True(localization.SetLanguage("de"));
        // Choosing the current language again still returns true: the result tells whether the
        // language is in force, not whether it changed.
        Assert.True(localization.SetLanguage("de")); // no change, no event

        Assert.Equal(["de"], changes);
        Assert.Equal("de", localization.CurrentLanguage);
        Assert.Equal("Laden", localization.Translate("Shop.Title"));
        // The German table has no "Time.h", so the English text is used for that key alone.
        Assert.Equal("h", localization.Translate("Time.h"));
    }

    /// <summary>
    /// "EN" is refused although en.json exists, so codes are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("fr")]            // no table
    [InlineData("../Settings/x")] // not a language code: never turned into a path
    [InlineData("EN")]
    [InlineData("")]
    public void A_language_without_a_table_or_that_is_no_language_code_is_refused_and_the_current_one_kept(string language)
    {
        _assets.Write("Localization/en.json", """{ "Shop.Title": "Shop" }""");
        var localization = Create();
        var changes = 0;
        localization.LanguageChanged += _ => changes++;

        Assert.False(localization.SetLanguage(language));

        Assert.Equal("en", localization.CurrentLanguage);
        Assert.Equal(0, changes);
        // Each refusal leaves one warning, including the one for the empty code.
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void The_shipped_english_table_is_a_flat_object_of_texts_with_every_time_unit()
    {
        // Reads the source file in the repository, not a copy in the output folder.
        var file = Path.Combine(RepositoryRoot(), "assets", "Localization", "en.json");

        var table = JObject.Parse(File.ReadAllText(file));

        // The service skips entries that are not texts, so a nested object here would quietly cost
        // the game those translations.
        Assert.All(table.Properties(), p => Assert.Equal(JTokenType.String, p.Value.Type));
        foreach (var key in new[] { DateExtensions.HoursKey, DateExtensions.MinutesKey, DateExtensions.SecondsKey })
            Assert.False(string.IsNullOrWhiteSpace((string?)table[key]), key);
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds Tavrinel.slnx. At the
    /// top of the drive Parent is null, the loop ends and the exception says what was missing.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tavrinel.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The repository root (with Tavrinel.slnx) is not above the test's folder.");
    }

    /// <summary>
    /// Row by row: no list gives English alone; a good list is kept in its order; a path, an empty
    /// code and a repeated "en" are dropped, which leaves en and fr; an empty list falls back to
    /// English. Just en.json exists here, so being offered does not require a table.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "en" })]
    [InlineData("""{ "codes": ["en", "de", "pt-BR"] }""", new[] { "en", "de", "pt-BR" })]
    [InlineData("""{ "codes": ["en", "../x", "", "en", "fr"] }""", new[] { "en", "fr" })]
    [InlineData("""{ "codes": [] }""", new[] { "en" })]
    public void The_offered_languages_come_from_the_language_list_keeping_only_language_codes(string? list, string[] codes)
    {
        _assets.Write("Localization/en.json", "{}");
        if (list is not null)
            _assets.Write("Localization/Languages.json", list);

        Assert.Equal(codes, Create().LanguageCodes);
    }

    /// <summary>
    /// Unlike SetLanguage, ForceLanguage raises the event for the language already in force, which
    /// is why "en" is among the changes. The refused "fr" raises none and leaves German current.
    /// </summary>
    [Fact]
    public void Forcing_the_current_language_has_the_texts_translated_again_and_a_language_without_a_table_is_refused()
    {
        _assets.Write("Localization/en.json", """{ "A": "a" }""");
        _assets.Write("Localization/de.json", """{ "A": "ä" }""");
        var localization = Create();
        var changes = new List<string>();
        localization.LanguageChanged += changes.Add;

        Assert.True(localization.ForceLanguage("en"));
        Assert.True(localization.ForceLanguage("de"));
        Assert.False(localization.ForceLanguage("fr"));

        Assert.Equal(["en", "de"], changes);
        Assert.Equal(("de", "ä"), (localization.CurrentLanguage, localization.Translate("A")));
    }
}
