/*
 * Checks which ambient light is set as the game moves between home and battle, and that the light
 * settings themselves are sound. The first two tests play the whole game and read a headless light
 * that remembers the current value and the list of values applied. They take the expected lights
 * from the mode's own settings, so they hold for other colours too. The last two load the settings
 * without a game, once as shipped and once with broken JSON put in their place.
 */
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Lighting;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Lighting;

/// <summary>The scene's ambient light follows the level: home light at home and after an end screen, battle light from a level's preparation.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LightingTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_battle_light_comes_with_a_prepared_level_and_the_home_light_back_after_a_win_and_after_a_loss()
    {
        using var run = new GameRun(_data.Path);
        var ambient = Assert.IsType<HeadlessAmbientLight>(run.Host.Resolve<IAmbientLight>());
        // A first launch goes straight into a level, and the settings can be resolved only once
        // the mode has its container.
        run.RunUntilOpen<GameWindow>();
        var settings = run.Mode.ContextHolder.Container.Resolve<LightingSettings>();
        var home = settings.HomeSettings!.ToAmbient();
        var battle = settings.BattleSettings!.ToAmbient();
        // If both lights were equal, the comparisons below could not tell them apart.
        Assert.NotEqual(home, battle);

        // The home light from the start, the battle light once the first level was prepared.
        Assert.Equal([home, battle], ambient.Applied);

        run.WinBattle();
        // Winning alone does not change the light; home light returns only after the end screen
        // has been left.
        Assert.Equal(battle, ambient.Ambient);
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        Assert.Equal(LevelStateType.Completed, run.State);
        Assert.Equal(home, ambient.Ambient);

        run.Tap(run.RunUntilOpen<HomeWindow>().PlayButton);
        run.RunUntilOpen<GameWindow>();
        Assert.Equal(battle, ambient.Ambient);

        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        Assert.Equal(LevelStateType.Failed, run.State);
        Assert.Equal(home, ambient.Ambient);
        // The controller's own record has to match what the ambient light really received.
        Assert.Equal(home, run.Mode.ContextHolder.Container.Resolve<LightingSettingsController>().Applied);
    }

    [Fact]
    public void A_level_left_in_play_keeps_the_battle_light()
    {
        using var run = new GameRun(_data.Path);
        var ambient = (HeadlessAmbientLight)run.Host.Resolve<IAmbientLight>();
        run.RunUntilOpen<GameWindow>();
        var settings = run.Mode.ContextHolder.Container.Resolve<LightingSettings>();
        // Counted before leaving the level. An equal count afterwards shows that no light was
        // applied at all, not even the same one again.
        var applied = ambient.Applied.Count;

        // Escape in a level leaves it for the home screen.
        run.Keyboard.Tap(Mirelth.Engine.Input.Key.Escape);
        run.RunUntilOpen<HomeWindow>();

        Assert.Equal(LevelStateType.Left, run.State);
        Assert.Equal(settings.BattleSettings!.ToAmbient(), ambient.Ambient);
        Assert.Equal(applied, ambient.Applied.Count);
    }

    [Fact]
    public void The_shipped_lights_keep_the_shapes_near_grey_so_the_sides_colours_stay_clear()
    {
        // Nothing is replaced in the resources here, so the shipped asset is loaded and has to
        // pass its own validation as well.
        var settings = BattleSettings.Load<LightingSettings>(new JsonResources(), LightingSettings.Validate);

        foreach (var light in new[] { settings.HomeSettings!.ToAmbient(), settings.BattleSettings!.ToAmbient() })
        {
            foreach (var colour in new[] { light.Sky, light.Equator, light.Ground })
            {
                // Hardly tinted (a side's blue or red is not pulled to another hue) and between dim and bright.
                var channels = new[] { (int)colour.R, colour.G, colour.B };
                // Channels of 150, 140 and 135 differ by 15 and pass; with 125 as the lowest the
                // spread is 25 and fails.
                Assert.InRange(channels.Max() - channels.Min(), 0, 20);
                // The cast drops the fraction, so an average of 170.6 still counts as 170.
                Assert.InRange((int)channels.Average(), 110, 170);
            }
        }
    }

    [Theory]
    [InlineData("""{ "BattleSettings": { "SkyColor": "#FFFFFF", "EquatorColor": "#FFFFFF", "GroundColor": "#FFFFFF" } }""", "field HomeSettings: is missing")]
    [InlineData("""{ "HomeSettings": { "SkyColor": "#FFFFFF", "EquatorColor": "#FFFFFF", "GroundColor": "#FFFFFF" }, "BattleSettings": { "SkyColor": "#FFFFFF", "EquatorColor": "blue", "GroundColor": "#FFFFFF" } }""",
        "field BattleSettings.EquatorColor: \"blue\" is no colour")]
    [InlineData("""{ "HomeSettings": { "SkyColor": "#FFFFFF", "EquatorColor": "#FFFFFF" }, "BattleSettings": { "SkyColor": "#FFFFFF", "EquatorColor": "#FFFFFF", "GroundColor": "#FFFFFF" } }""",
        "field HomeSettings.GroundColor: \"\" is no colour")]
    [InlineData("""{ "HomeSettings": { "SkyColor": "#GGHHII", "EquatorColor": "#FFFFFF", "GroundColor": "#FFFFFF" }, "BattleSettings": { "SkyColor": "#FFFFFF", "EquatorColor": "#FFFFFF", "GroundColor": "#FFFFFF" } }""",
        "field HomeSettings.SkyColor: \"#GGHHII\" is no colour")]
    public void A_broken_lighting_asset_fails_at_load_naming_the_file_and_the_field(string json, string problem)
    {
        // Only the lighting asset is replaced. The rows cover a missing section, a word in place
        // of a colour, a missing colour, which is reported as an empty text, and a value with the
        // right shape but no hex digits.
        var resources = new JsonResources().With(BattleSettings.PathOf<LightingSettings>(), json);

        var error = Assert.Throws<ResourceException>(() => BattleSettings.Load<LightingSettings>(resources, LightingSettings.Validate));

        // Both parts are needed to find the mistake: the asset's path and the field with its
        // section in front.
        Assert.Contains("Settings/Alpha/LightingSettings", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
