/*
 * Runs the game to the cards tab of the home screen and then opens the emote collection, checking
 * the keyed labels in the world at each of the two stops. The check spoils each label's text,
 * forces the language to English and expects the translation back, so a label passes only if it
 * reacts to that call. It returns the keys it checked, and the test looks for expected ones among
 * them, because a search that found no labels would otherwise pass unnoticed.
 */
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Emotes.Ui;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes.Ui;

/// <summary>
/// Every label that shows a translated text by key on the cards tab and in the emote collection: its key is in the
/// shipped string table, and the label shows that text again after a language change.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class TranslatedTextTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static List<string> AssertTranslated(GameRun run)
    {
        var localization = run.Mode.ContextHolder.Container.Resolve<ILocalizationService>();
        var texts = new List<TranslatedText>();
        run.Host.World.FindObjectsOfType(texts);
        // A TranslatedText without a UiText has nothing to spoil or compare; the null-forgiving
        // reads below rely on this filter.
        var started = texts.Where(t => t.GetComponent<UiText>() is not null).ToList();
        // Must come before the language is forced: a label that ignored the change would otherwise
        // still hold its right text and pass.
        foreach (var text in started)
            text.GetComponent<UiText>()!.Text = "?";
        localization.ForceLanguage("en");
        foreach (var text in started)
        {
            Assert.True(localization.HasKey(text.Key), $"the string table has no \"{text.Key}\"");
            Assert.Equal(localization.Translate(text.Key), text.GetComponent<UiText>()!.Text);
        }
        return started.Select(t => t.Key).ToList();
    }

    [Fact]
    public void The_cards_tabs_and_emote_collections_keyed_labels_are_in_the_table_and_follow_a_language_change()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        run.WinBattle();
        run.Tap(run.RunUntilOpen<Shared.LevelCompletingWindow>().ContinueButton);
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        home.Dock.Buttons.Single(b => b.NameLabel.Text == "Cards").Select();
        run.Host.RunFrames(3);
        Assert.Contains("CardsWindow.BattleDeck", AssertTranslated(run));

        run.Windows.CreateWindow<Tavrinel.Proto.AlphaMode.Emotes.Collection.EmoteCollectionWindow>();
        run.Host.RunFrames(3);
        var keys = AssertTranslated(run);
        Assert.Contains("EmoteCollectionWindow.Title", keys);
        Assert.Contains("Generic.Close", keys);
    }
}
