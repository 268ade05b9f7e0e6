/*
 * Checks by touch what the input blockers let through in a real headless battle. Grabs is the
 * probe: it drags a hand card through the pointer and tells from the card's position whether it
 * followed. The test asks it with no blockers, with the whole screen blocked, with a gap round the
 * third card, and with the blockers switched off again. Each answer relies on the grab before
 * having left the hand as it was.
 */
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.AlphaMode.Tutorials;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Hand;

/// <summary>The input blockers over a battle in the whole game: what they let through to the hand cards.</summary>
[Collection(GameRunCollection.Name)]
public sealed class InputBlockersInGameTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Presses a hand card and pulls it up a little: whether it followed the finger. It is then let go below the field.</summary>
    private static bool Grabs(GameRun run, CardView card)
    {
        var at = BattleTutorialContext.SlotOnScreen(card);
        var rest = card.ScreenPosition();
        run.Pointer.Frame(Mirelth.Engine.Input.PointerEvent.Press(at.X, at.Y));
        // The pointer ends 60 above the press (20, 40, 60), twice the 30 that counts as followed,
        // so a card trailing a little behind still passes.
        for (var i = 1; i <= 3; i++)
            run.Pointer.Frame(Mirelth.Engine.Input.PointerEvent.Move(at.X, at.Y + 20f * i));
        run.Host.RunFrames(4);
        var followed = card.ScreenPosition().Y - rest.Y > 30f;
        // Let go where it was pressed, then given 30 frames to settle, so that the next grab reads
        // a true rest position.
        run.Pointer.Frame(Mirelth.Engine.Input.PointerEvent.Release(at.X, at.Y));
        run.Host.RunFrames(30);
        return followed;
    }

    [Fact]
    public void Blocking_the_whole_screen_keeps_every_card_in_the_hand_and_blocking_round_one_card_lets_only_it_be_taken()
    {
        using var run = TutorialRun.Start(_data.Path);
        var cards = run.RunUntilOpen<GameWindow>().Hand.CardViews;
        run.RunUntil(run.BattleStarted, "the battle started");
        var blockers = run.Resolve<InputBlockersHost>();
        // The baseline: a card can be taken here, so a refusal below is due to the blockers.
        Assert.True(Grabs(run, cards[0]));

        blockers.BlockWholeScreen();
        blockers.SetActive(true);
        run.Host.RunFrames(2);
        Assert.True(blockers.IsActive);
        Assert.All(cards, card => Assert.False(Grabs(run, card)));

        // Changes the blocked area while the blockers stay active, with no second SetActive.
        blockers.BlockScreenExceptButton(cards[2].Slot);
        run.Host.RunFrames(1);
        // Four expected values, so the hand must also still hold four cards after the grabs
        // before.
        Assert.Equal([false, false, true, false], cards.Select(card => Grabs(run, card)));

        blockers.SetActive(false);
        run.Host.RunFrames(2);
        Assert.False(blockers.IsActive);
        Assert.Null(run.Window<InputBlockersWindow>());
        Assert.True(Grabs(run, cards[1]));
    }
}
