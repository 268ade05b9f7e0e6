using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Emotes.Field;
using Tavrinel.Proto.AlphaMode.Emotes.Ui;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using GameWindow = Tavrinel.Proto.AlphaMode.Screens.GameWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>The battle screen's emote panel in a whole-game run: opening it, playing an emote, the mute switch and the match end.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleEmotePanelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static (GameRun Run, GameWindow Window) Battle(TempFolder data)
    {
        var run = new GameRun(data.Path, idleBot: true);
        var window = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the level started");
        run.Host.RunFrames(3);
        return (run, window);
    }

    [Fact]
    public void Opening_the_panel_stops_card_drags_and_pressing_an_emote_closes_it_and_shows_the_burst()
    {
        var (run, window) = Battle(_data);
        using var _ = run;
        var input = run.Alpha<GameInput>();
        var panel = window.EmotePanel;
        var player = run.Alpha<PlayerFieldEmoteReproducer>();

        Assert.True(panel.IsEmojiHidden);
        Assert.False(panel.EmotePanel.SceneObject.ActiveSelf);
        Assert.Equal(run.Emotes().SelectedEmotesIds, panel.EmotePanel.PlayEmoteButtons.Take(8).Select(b => b.EmoteId));

        run.Tap(panel.Button);
        run.Host.RunFrames(20);
        Assert.False(panel.IsEmojiHidden);
        Assert.False(input.IsEnabled);
        Assert.True(panel.EmotePanel.SceneObject.ActiveSelf);
        Assert.False(window.Hand.SceneObject.ActiveSelf);

        var pressed = panel.EmotePanel.PlayEmoteButtons[3];
        run.Tap(pressed.Button);
        run.Host.RunFrames(20);

        Assert.True(panel.IsEmojiHidden);
        Assert.True(input.IsEnabled);
        Assert.True(window.Hand.SceneObject.ActiveSelf);
        Assert.False(panel.EmotePanel.SceneObject.ActiveSelf);
        var burst = Assert.Single(player.Views);
        Assert.Equal(pressed.EmoteId, burst.EmoteId);
    }

    [Fact]
    public void With_emotes_muted_pressing_an_emote_switches_them_on_closes_the_panel_and_shows_the_burst()
    {
        var (run, window) = Battle(_data);
        using var _ = run;
        var panel = window.EmotePanel;
        var emotes = run.Emotes();
        var player = run.Alpha<PlayerFieldEmoteReproducer>();
        player.PlayEmote(EmoteId.EmojiSmile);
        Assert.Single(player.Views);

        // Muting from the closed panel opens it (every switch change toggles it) and clears the field.
        emotes.SetIsEmoteEnabled(false);
        run.Host.RunFrames(20);
        Assert.False(panel.IsEmojiHidden);
        Assert.Empty(player.Views);

        run.Tap(panel.EmotePanel.PlayEmoteButtons[0].Button);
        run.Host.RunFrames(20);

        Assert.True(emotes.IsEmoteEnabled);
        Assert.True(panel.IsEmojiHidden);
        Assert.Single(player.Views);
    }

    [Fact]
    public void At_the_end_of_the_match_the_emote_button_and_the_open_panel_fade_out()
    {
        var (run, window) = Battle(_data);
        using var _ = run;
        var panel = window.EmotePanel;
        run.Tap(panel.Button);
        run.Host.RunFrames(20);

        run.LoseBattle();

        // The level screen closes with the ending; its emote parts are on their way out by then.
        Assert.Equal(2, panel.ObjectsToShowOnMatchEnd.Count);
        Assert.All(panel.ObjectsToShowOnMatchEnd, element => Assert.True(element.IsHidden));
        Assert.All(panel.ObjectsToShowOnMatchEnd, element => Assert.False(element.Group.BlocksRaycasts));
    }
    [Fact]
    public void Tapping_the_emote_button_with_a_hand_card_selected_opens_the_panel_and_neither_plays_nor_refuses_the_card()
    {
        var (run, window) = Battle(_data);
        using var _ = run;
        var input = run.Alpha<GameInput>();
        var results = new List<bool>();
        input.OnCardPlacementFinished += results.Add;
        var card = window.Hand.CardViews[1];
        // A tap on a hand card leaves it selected (raised) in the hand.
        run.Tap(card.Background);
        run.Host.RunFrames(3);
        Assert.True(card.IsSelected);
        var at = card.Transform.LocalPosition;

        // The tap on the emote button itself: the press lands on the button's graphics, children of the blocker.
        run.Tap(window.EmotePanel.Button);
        run.Host.RunFrames(20);

        Assert.False(window.EmotePanel.IsEmojiHidden);
        Assert.Empty(results);
        Assert.False(window.PlacingInfo.IsShown);
        Assert.Equal(at, card.Transform.LocalPosition);
        run.Tap(window.EmotePanel.Button);
        run.Host.RunFrames(20);
        Assert.True(window.EmotePanel.IsEmojiHidden);
        Assert.Empty(results);
        Assert.False(window.PlacingInfo.IsShown);
    }

    [Fact]
    public void The_off_badge_and_the_muted_veil_show_exactly_while_emotes_are_off()
    {
        var (run, window) = Battle(_data);
        using var _ = run;
        var emotes = run.Emotes();
        var tags = new List<IsEmoteEnableTag>();
        window.EmotePanel.SceneObject.GetComponentsInChildren(tags, includeInactive: true);
        var panelTags = new List<IsEmoteEnableTag>();
        window.EmotePanel.EmotePanel.SceneObject.GetComponentsInChildren(panelTags, includeInactive: true);
        tags.AddRange(panelTags);
        Assert.Equal(2, tags.Count);
        void Shown(bool off)
        {
            // A tag inside the closed panel is set right when the panel opens.
            foreach (var tag in tags.Where(t => t.SceneObject.ActiveInHierarchy))
            {
                Assert.Equal(off, tag.DisabledParent!.ActiveSelf);
                Assert.Null(tag.EnabledParent);
            }
        }

        Shown(off: false);
        run.Tap(window.EmotePanel.Button);
        run.Host.RunFrames(20);
        Assert.All(tags, tag => Assert.True(tag.SceneObject.ActiveInHierarchy));
        Shown(off: false);
        // Muting closes the open panel; opening it again shows the veil.
        emotes.SetIsEmoteEnabled(false);
        run.Host.RunFrames(20);
        Shown(off: true);
        run.Tap(window.EmotePanel.Button);
        run.Host.RunFrames(20);
        Assert.False(window.EmotePanel.IsEmojiHidden);
        Shown(off: true);
        // The veil lets taps through: an emote pressed under it plays and switches emotes back on.
        run.Tap(window.EmotePanel.EmotePanel.PlayEmoteButtons[2].Button);
        run.Host.RunFrames(20);
        Assert.True(emotes.IsEmoteEnabled);
        Assert.Single(run.Alpha<PlayerFieldEmoteReproducer>().Views);
        Shown(off: false);
    }
}
