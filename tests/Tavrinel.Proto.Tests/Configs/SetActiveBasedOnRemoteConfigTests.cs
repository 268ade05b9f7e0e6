/*
 * Checks components that switch their scene object on or off from a remote configuration value.
 * Each test first sets the static config, then instantiates a template and looks at ActiveSelf
 * straight away, so the decision must fall while the object is being created. The hero and emote
 * components read one flag each, and the third combines a list of such components. Reversing flips
 * the result.
 */
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Configs;

[Collection(RemoteConfigStatics.Name)]
public class SetActiveBasedOnRemoteConfigTests
{
    private readonly SceneWorld _world = new();

    public SetActiveBasedOnRemoteConfigTests()
    {
        // An empty scene is enough. The load is not awaited, so the update that follows, with zero
        // seconds, lets it finish before objects are created.
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
    }

    /// <summary>
    /// The object is active when hasHeroes and reversed differ: true with false gives on, true with
    /// true gives off.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_hero_switch_shows_its_object_when_heroes_differ_from_reversed(bool hasHeroes, bool reversed, bool active)
    {
        HeroRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<HeroRemoteConfig>(c => c.hasHeroes = hasHeroes));

        // The callback sets isReversed during creation; setting it after Instantiate returns would
        // be too late for the result checked here.
        var created = _world.Instantiate(new ObjectTemplate<SetActiveBasedOnHeroConfig>("HeroButton", (_, c) => c.isReversed = reversed));

        Assert.Equal(active, created.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_emote_switch_follows_the_emote_config(bool shouldShowEmoji, bool active)
    {
        EmoteRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<EmoteRemoteConfig>(c => c.shouldShowEmoji = shouldShowEmoji));

        var created = _world.Instantiate(new ObjectTemplate<SetActiveBasedOnEmoteConfig>("EmoteButton"));

        Assert.Equal(active, created.ActiveSelf);
    }

    /// <summary>
    /// With no entries nothing can be on, so the plain result is off and the reversed one is on. No
    /// config needs to be set for this.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_any_switch_with_an_empty_list_is_off(bool reversed, bool active)
    {
        var created = _world.Instantiate(new ObjectTemplate<SetActiveBasedOnRemoteConfigsIfAny>("Panel", (_, c) => c.isReversed = reversed));

        Assert.Equal(active, created.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void An_any_switch_is_on_when_one_of_its_switches_is(bool hasHeroes, bool shouldShowEmoji, bool active)
    {
        // Both configs are set in every case, so a flag left by another test cannot decide the
        // result.
        HeroRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<HeroRemoteConfig>(c => c.hasHeroes = hasHeroes));
        EmoteRemoteConfig.GetJwValuesAfterQkInit(new ScriptedRemoteConfig().With<EmoteRemoteConfig>(c => c.shouldShowEmoji = shouldShowEmoji));

        var created = _world.Instantiate(new ObjectTemplate<SetActiveBasedOnRemoteConfigsIfAny>("Panel", (_, any) =>
        {
            // Only the listed switches' values are asked; they need no object of their own.
            any.setActiveBasedOnEmoteConfigs.Add(new SetActiveBasedOnHeroConfig());
            any.setActiveBasedOnEmoteConfigs.Add(new SetActiveBasedOnEmoteConfig());
        }));

        Assert.Equal(active, created.ActiveSelf);
    }
}
