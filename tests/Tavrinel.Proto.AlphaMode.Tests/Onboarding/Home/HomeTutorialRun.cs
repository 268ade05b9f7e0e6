using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Home;

/// <summary>A new player's game headless with the home tutorials on, and the player's way through their steps.</summary>
public static class HomeTutorialRun
{
    /// <summary>A game in <paramref name="folder"/> with the home tutorials; <paramref name="done"/> are marked completed first.</summary>
    public static GameRun Start(string folder, params string[] done)
    {
        TutorialMaskWindow.ClearPendingRequests();
        var run = new GameRun(folder, idleBot: true, homeTutorials: true);
        foreach (var id in done)
            run.Host.Preferences.SetInt(id, 1);
        return run;
    }

    /// <summary>Wins level 1 and taps Continue; <paramref name="beforeHome"/> runs on the end screen, before home is built.</summary>
    public static void WinFirstLevel(this GameRun run, Action? beforeHome = null)
    {
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        beforeHome?.Invoke();
        run.Tap(end.ContinueButton);
        run.RunUntilOpen<Shared.HomeWindow>();
    }

    /// <summary>Waits until the overlay highlights <paramref name="target"/> and takes taps, and taps the hole as a player does.</summary>
    public static void TapHighlighted(this GameRun run, MaskTargetName target)
    {
        var overlay = run.Overlay();
        run.RunUntil(() => overlay.IsHoleInteractable && overlay.CurrentMaskTarget?.TargetName == target, "the hole open over " + target);
        var window = run.RunUntilOpen<TutorialMaskWindow>();
        run.Host.RunFrames(1);
        run.Tap(window.HoleButton);
    }

    /// <summary>Runs until <paramref name="id"/> is the running tutorial.</summary>
    public static void RunUntilTutorial(this GameRun run, string id) =>
        run.RunUntil(() => TutorialMaskWindow.IsCurrent(id), id + " running");

    /// <summary>Runs <paramref name="frames"/> frames and checks no tutorial started meanwhile.</summary>
    public static void AssertNoTutorialFor(this GameRun run, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.Null(TutorialMaskWindow.CurrentTutorial?.Name);
            run.Host.RunFrames(1);
        }
    }

    /// <summary>Closes the game as a player does (the save written on the way out).</summary>
    public static void Quit(this GameRun run)
    {
        run.Host.Resolve<ISaveScheduler>().ScheduleSave();
        run.Host.RunFrames(2);
        run.Dispose();
    }

    public static bool InLevel(this GameRun run) => run.State == LevelStateType.Started;

    /// <summary>Cannon copies enough for its next level.</summary>
    public static void GiveCannonCopies(this GameRun run)
    {
        var cards = run.Get<PlayerCardsController>();
        var calculator = run.Get<PlayerCardsDataCalculator>();
        var cannon = cards.GetPlayerCardBy(CardId.Cannon)!;
        for (var i = 0; i < 100 && !calculator.HasCardsForUpgrade(cannon); i++)
            cards.AddCards(CardId.Cannon, 100);
        Assert.True(calculator.HasCardsForUpgrade(cannon));
    }

    /// <summary>The level to play next (and the wins before it).</summary>
    public static void SetLevel(this GameRun run, int level)
    {
        var levels = (SaveableComponent<LevelSave>)run.Alpha().Resolve<ILevelProvider>();
        levels.Deserialize(new LevelSave { Level = level, LevelCompleteAmount = level - 1 });
    }
}
