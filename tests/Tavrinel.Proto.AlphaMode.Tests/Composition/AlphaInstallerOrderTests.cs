/*
 * Locks two orders that otherwise show only as wrong results in a match: the order in which the
 * installer binds its groups, and the order in which listeners hear of a new level state. The
 * first is read from AlphaInstaller.GroupOrder. The second is read from the live listener list of
 * a started game, since it results from the bindings and is not written down in one place.
 */
using System.Reflection;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;

namespace Tavrinel.Proto.AlphaMode.Tests.Composition;

/// <summary>The card battle's container binds its groups in one explicit order, and its level-state listeners follow it.</summary>
[Collection(GameRunCollection.Name)]
public sealed class AlphaInstallerOrderTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_groups_are_bound_in_the_order_the_battle_and_its_meta_game_rely_on()
    {
        Assert.Equal(
            ["ModeUtils", "Windows", "Containers", "Cards", "Battle", "Entities", "Play", "Sides", "Progression", "Rewards", "Dioramas", "Shop", "Onboarding", "Emotes", "Lighting", "Views", "Input", "Analytics",
                "RemoteConfigs", "Debug"],
            AlphaInstaller.GroupOrder);
    }

    [Fact]
    public void The_level_state_reaches_the_clock_then_the_trophies_then_the_match_coins_then_the_analytics()
    {
        using var run = new GameRun(_data.Path);
        // The game has to reach its window first, so that the listeners have subscribed by the
        // time the list is read.
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        var provider = (LevelStateTypeProvider)run.Mode.LevelStateTypeProvider;
        // The list is private and is read by its field name. Renaming the field, or changing its
        // type from a list of Action, breaks this test at run time and not at compile time.
        var listeners = (List<Action>)typeof(LevelStateTypeProvider).GetField("_listeners", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(provider)!;
        // Finds a listener by the object its delegate is bound to. The result is -1 if no such
        // object listens, or if it subscribed through a static method or a capturing lambda.
        int IndexOf<T>() => listeners.FindIndex(l => l.Target is T);

        var timer = IndexOf<MatchTimer>();
        var trophies = IndexOf<TrophiesController>();
        var coins = IndexOf<MatchCurrencyReward>();
        var analytics = IndexOf<GameModeAnalyticsEventRouter>();
        var crystals = IndexOf<Tavrinel.Proto.AlphaMode.Dioramas.LevelCrystalRewardController>();

        // Without this check a missing listener, at -1, would pass as coming before the others.
        // The crystals need no entry here, because being above a timer of 0 or more already proves
        // they are present.
        Assert.All(new[] { timer, trophies, coins, analytics }, i => Assert.True(i >= 0));
        Assert.True(timer < trophies, "the clock before the trophies");
        Assert.True(trophies < coins, "the trophies before the match coins");
        Assert.True(coins < analytics, "the match coins before the analytics");
        Assert.True(crystals > timer, "the clock stops before the win's crystals count the time left");
    }
}
