/*
 * Checks how dialog JSON is turned into narrative steps, and that a bad dialog stops the load with
 * a message that points to the mistake. Load feeds NarrativeGlobalConfig an in-memory index that
 * lists one file, Broken, together with the JSON under test. Texts stands beside it as the
 * localization, knowing the single key Line.A, so any other speech line counts as missing.
 */
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Dialogs;

public sealed class NarrativeDataTests
{
    /// <summary>
    /// HasKey answers from the keys passed in, which decides whether a speech line is accepted;
    /// Translate hands the key back unchanged.
    /// </summary>
    private sealed class Texts(params string[] keys) : ILocalizationService
    {
        public string CurrentLanguage => "en";

        public IReadOnlyList<string> LanguageCodes { get; } = ["en"];

        public event Action<string>? LanguageChanged;

        public string Translate(string key) => key;

        public bool HasKey(string key) => keys.Contains(key);

        public bool SetLanguage(string language) => true;

        public bool ForceLanguage(string language)
        {
            LanguageChanged?.Invoke(language);
            return true;
        }
    }

    private static NarrativeGlobalConfig Load(string dialogJson) =>
        NarrativeGlobalConfig.Load(
            new JsonResources().With(NarrativeGlobalConfig.IndexPath, """{ "Files": ["Broken"] }""").With("Dialogs/Broken", dialogJson),
            new Texts("Line.A"));

    [Fact]
    public void A_well_formed_dialog_loads_every_kind_with_its_defaults()
    {
        var config = Load("""
            { "ID": "Broken", "NarrativeSteps": [
              { "Kind": "SlideIn", "CharacterLeftVisual": "Guide" }, { "Kind": "Text", "Speech": ["Line.A"] }, { "Kind": "SlideOut" },
              { "Kind": "SlideBoth" }, { "Kind": "Shake" }, { "Kind": "Rotate" }, { "Kind": "Flash" }, { "Kind": "FX", "FXRight": "Sparkles" } ] }
            """);

        // The file spells the ID "Broken", so finding it as "broken" also shows that the lookup
        // ignores case.
        var steps = config.Find("broken")!.NarrativeSteps;
        Assert.Equal(["SlideIn", "Text", "SlideOut", "SlideBoth", "Shake", "Rotate", "Flash", "FX"], steps.Select(s => s.Name));
        // The JSON gives no values for these three steps, so the numbers are the defaults of their
        // classes.
        Assert.Equal(0.2f, ((SlideOut)steps[2]).Duration);
        Assert.Equal(0.1f, ((SlideBoth)steps[3]).AnimOutSpeed);
        Assert.Equal(2f, ((FX)steps[7]).DestroyAfterSeconds);
    }

    /// <summary>
    /// Positions in the messages count from 0. In the third case Flash is step 0 and Line.A is
    /// speech 0, so the missing key is reported at NarrativeSteps[1].Speech[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "ID": "", "NarrativeSteps": [] }""", "ID is empty")]
    [InlineData("""{ "ID": "B", "NarrativeSteps": [ { "Kind": "Text", "Speech": [] } ] }""", "NarrativeSteps[0].Speech is empty")]
    [InlineData("""{ "ID": "B", "NarrativeSteps": [ { "Kind": "Flash" }, { "Kind": "Text", "Speech": ["Line.A", "Line.Missing"] } ] }""", "NarrativeSteps[1].Speech[1] \"Line.Missing\" is no key")]
    [InlineData("""{ "ID": "B", "NarrativeSteps": [ { "Kind": "SlideIn", "CharacterRightVisual": "Ghost" } ] }""", "NarrativeSteps[0].CharacterRightVisual \"Ghost\" is no character")]
    [InlineData("""{ "ID": "B", "NarrativeSteps": [ { "Kind": "Shake", "Duration": -1 } ] }""", "NarrativeSteps[0].Duration must be 0 or more")]
    [InlineData("""{ "ID": "B", "NarrativeSteps": [ { "Kind": "FX", "FXLeft": "Smoke" } ] }""", "NarrativeSteps[0].FXLeft \"Smoke\" is no effect")]
    public void A_broken_dialog_stops_the_load_naming_file_and_field(string json, string expected)
    {
        // ToString includes inner exceptions, so the file name and the field may come from
        // different levels of a wrapped error.
        var error = Assert.ThrowsAny<Exception>(() => Load(json));
        Assert.Contains("Dialogs/Broken", error.ToString());
        Assert.Contains(expected, error.ToString());
    }

    [Fact]
    public void A_step_of_no_known_kind_is_refused()
    {
        // The message has to carry the unknown kind itself, so that it can be found in the file.
        var error = Assert.ThrowsAny<Exception>(() => Load("""{ "ID": "B", "NarrativeSteps": [ { "Kind": "Dance" } ] }"""));
        Assert.Contains("Dance", error.ToString());
    }
}
