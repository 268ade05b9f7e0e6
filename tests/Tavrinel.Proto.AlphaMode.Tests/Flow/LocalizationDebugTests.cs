/*
 * Checks the debug option that switches the game's language, first through a whole debug run and
 * then on the initializer alone. The first test finds the option in the debug router as the panel
 * would and invokes it. The second feeds the initializer a fake service that records each forced
 * language, so the order and the wrap-around can be read back.
 */
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Debug;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

[Collection(GameRunCollection.Name)]
public sealed class LocalizationDebugTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_debug_run_offers_next_language_which_translates_the_texts_again_in_the_offered_language()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        var router = run.Host.Resolve<Mirelth.Presentation.DebugPanel.DebugOptionsRouter>();
        var localization = run.Host.Resolve<ILocalizationService>();
        var changes = new List<string>();
        // Subscribed only after the game window is open, so language changes during start-up stay
        // out of the list.
        localization.LanguageChanged += changes.Add;

        var option = Assert.Single(router.InvokableOptions.Options, o => o.Name == LocalizationDebugInitializer.OptionName);
        var next = Assert.Single(option.InvocationsList);
        Assert.Equal(LocalizationDebugInitializer.NextLanguageName, next.Name);
        next.OnInvoked();

        Assert.Equal(["en"], localization.LanguageCodes);
        // With one language the next one is the same again, yet the change event must still be
        // raised once, as that is what makes texts translate anew.
        Assert.Equal(["en"], changes);
    }

    [Fact]
    public void Next_language_with_three_languages_goes_to_the_second_then_round()
    {
        var router = new RecordingDebugRouter();
        var localization = new ForcedLanguages(["en", "de", "fr"]);
        var debug = new LocalizationDebugInitializer(router.Router, localization);
        debug.Initialize();

        for (var i = 0; i < 4; i++)
            debug.NextLanguage();

        // The index starts at 0 and steps 1, 2, 0, 1 over the three codes, so four calls force de,
        // fr, en, de and leave it at 1.
        Assert.Equal(["de", "fr", "en", "de"], localization.Forced);
        Assert.Equal(1, debug.ForcedIndex);
    }

    private sealed class ForcedLanguages(IReadOnlyList<string> codes) : ILocalizationService
    {
        public List<string> Forced { get; } = [];

        public string CurrentLanguage => Forced.LastOrDefault() ?? "en";

        public IReadOnlyList<string> LanguageCodes => codes;

        public event Action<string>? LanguageChanged;

        public string Translate(string key) => key;

        public bool HasKey(string key) => false;

        public bool SetLanguage(string language) => ForceLanguage(language);

        public bool ForceLanguage(string language)
        {
            // Recorded before the event is raised, so a handler that reads CurrentLanguage already
            // gets the new code.
            Forced.Add(language);
            LanguageChanged?.Invoke(language);
            return true;
        }
    }
}
