/*
 * Checks the template data of the spells and the saw from two directions. One test starts a battle
 * and asks its container for the templates, pools and services. The others need no battle: they
 * overlay one asset's JSON in a JsonResources, pass it to Load, which picks the settings type and
 * validator by asset name, and read the message of the ResourceException that must come out.
 */
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Products.Spells;
using Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;
using Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Saw;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Spells;

/// <summary>The spells' template data: what ships loads and is bound in the real container; a broken asset is named with its field.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SpellTemplateDataTests
{
    [Fact]
    public void Every_spell_and_the_saw_has_its_template_and_the_pools_are_single_instances_of_the_mode()
    {
        using var battle = new SpellBattle();
        var templates = battle.Resolve<CardProductTemplates>();
        // The name is also the assertion's message, so a missing template shows which one it is.
        foreach (var name in new[] { "HealingAbility", "FireAbility", "FreezeAbility", "PoisonAbility", "RageAbility", "Meteor", "ThreeRockets", "Saw" })
            Assert.True(templates.Has("Cards/Products/" + name), name);
        // Two resolves must give the same reference; a registration that creates an object per
        // request would fail here.
        Assert.Same(battle.Resolve<RocketBulletPool>(), battle.Resolve<RocketBulletPool>());
        Assert.Same(battle.Resolve<SkillFxPool>(), battle.Resolve<SkillFxPool>());
        Assert.IsType<ProtoSpellFeedbacks>(battle.Resolve<ISpellFeedbacks>());
        Assert.False(battle.Resolve<ISecondLevelTutorialState>().IsActive);
        battle.Logs.AssertNoErrors();
    }

    /// <summary>
    /// Each row holds an asset, a text that stands in its JSON, and the broken replacement. The
    /// text must match the asset exactly, spaces included, and the replacement must begin with the
    /// quoted field name.
    /// </summary>
    public static TheoryData<string, string, string> BrokenAssets => new()
    {
        { "ThreeRocketsTemplate", "\"speed\": 10.0", "\"speed\": -1.0" },
        { "MeteorTemplate", "\"fallDuration\": 0.6", "\"fallDuration\": 0.0" },
        { "SawTemplate", "\"minScale\": 0.1", "\"minScale\": 2.0" },
        { "FreezeAbilityTemplate", "\"effectDuration\": 3.0", "\"effectDuration\": -3.0" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_template_asset_fails_with_its_path_and_field(string asset, string good, string bad)
    {
        var path = SpellSettingsChecks.PathOf(asset);
        var resources = new JsonResources();
        var json = resources.ReadJson(path);
        // Guards the row itself: if the asset's value has changed, Replace would alter nothing and
        // the missing exception would point to the wrong cause.
        Assert.Contains(good, json);
        resources.With(path, json.Replace(good, bad));
        // Splitting at the quotes turns "speed": -1.0 into an empty string, speed and the rest, so
        // index 1 is the field name.
        var field = bad.Split('"')[1];

        var error = Assert.Throws<ResourceException>(() => Load(resources, asset));

        Assert.Contains(path, error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void A_silhouette_without_parts_is_refused()
    {
        var path = SpellSettingsChecks.PathOf("SawTemplate");
        // Replaces the whole asset, not one value; the error must give the nested path of the
        // empty list.
        var resources = new JsonResources().With(path, "{ \"blade\": { \"parts\": [] } }");

        var error = Assert.Throws<ResourceException>(() => Load(resources, "SawTemplate"));

        Assert.Contains("blade.parts", error.Message);
    }

    /// <summary>
    /// The last arm takes every name not listed above it, such as FreezeAbilityTemplate, as ability
    /// settings. An asset with its own settings type needs its own arm, or it is checked by the
    /// wrong validator.
    /// </summary>
    private static object Load(IResources resources, string asset) => asset switch
    {
        "ThreeRocketsTemplate" => SpellSettingsChecks.Load<ThreeRocketsTemplateSettings>(resources, asset, ThreeRocketsTemplateSettings.Validate),
        "MeteorTemplate" => SpellSettingsChecks.Load<AlphaMode.Products.Spells.Meteor.MeteorTemplateSettings>(resources, asset, AlphaMode.Products.Spells.Meteor.MeteorTemplateSettings.Validate),
        "SawTemplate" => SpellSettingsChecks.Load<SawTemplateSettings>(resources, asset, SawTemplateSettings.Validate),
        _ => SpellSettingsChecks.Load<SpellAbilityTemplateSettings>(resources, asset, SpellAbilityTemplateSettings.Validate),
    };
}
