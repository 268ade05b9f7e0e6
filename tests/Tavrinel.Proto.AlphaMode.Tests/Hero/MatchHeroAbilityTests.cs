/*
 * Checks a hero ability's cooldown against a clock the tests move by hand, starting at 100
 * seconds. SetUp builds an ability with a chosen reload time and a starting fill, the share of the
 * cooldown that counts as already elapsed.
 */
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Hero;

public sealed class MatchHeroAbilityTests
{
    private readonly ManualGameTime _time = new() { Time = 100 };
    private readonly CardsWorld _world = CardsWorld.Fresh();

    private MatchHeroAbility SetUp(int reloadSeconds, float fill)
    {
        var hero = _world.Heroes.heros["Healing"];
        hero.HeroData.reloadTimeInSeconds = reloadSeconds;
        var ability = new MatchHeroAbility(_time);
        ability.Setup(hero.HeroData, hero.AbilityCard.GetCardCopy(), fill);
        return ability;
    }

    [Fact]
    public void A_battle_starts_with_the_cooldown_partly_elapsed()
    {
        var ability = SetUp(3, 0.4f);

        Assert.Equal(0.6f, ability.SecondsLeftToBeAbleToPlayNormalized, 5);
        Assert.False(ability.IsReadyToPlay);

        // With a reload of 3 and a fill of 0.4, 1.2 seconds are already gone and 1.8 are left, so
        // the wait ends at 101.8.
        _time.Time = 101.8;
        Assert.Equal(0f, ability.SecondsLeftToBeAbleToPlay, 4);

        _time.Time = 105;
        Assert.True(ability.IsReadyToPlay);
        Assert.Equal(0f, ability.SecondsLeftToBeAbleToPlayNormalized);
    }

    [Fact]
    public void After_a_play_the_full_cooldown_runs_again()
    {
        var ability = SetUp(20, 0.4f);
        _time.Time = 200;
        // The starting fill no longer counts after a play: 20 seconds run from 200, leaving 10 at
        // 210 and none at 220.
        ability.Play();

        Assert.Equal(1f, ability.SecondsLeftToBeAbleToPlayNormalized);
        _time.Time = 210;
        Assert.Equal(10f, ability.SecondsLeftToBeAbleToPlay, 3);
        _time.Time = 220;
        Assert.True(ability.IsReadyToPlay);
    }

    [Fact]
    public void A_new_ability_counts_as_never_played()
    {
        Assert.Equal(-100f, new MatchHeroAbility(_time).LastTimePlayed);
    }
}
