/*
 * Checks that the spawner cards' templates and the penguin pool are registered in a real battle
 * container, and that a faulty template asset is refused on loading. The second part takes the
 * shipped JSON, swaps one piece of text, and loads it through the same settings type and
 * validator. Load picks that pair by asset name.
 */
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;
using Tavrinel.Proto.AlphaMode.Products.Buildings.SoulCollector;
using Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Penguin;
using Tavrinel.Proto.AlphaMode.Products.Units.Yeti;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products;

/// <summary>The template data of the Igloo, the penguin, the Soul Collector and the Tornado: bound through the real installers, and a broken asset named with its field.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SpawnerTemplateDataTests
{
    [Fact]
    public void The_igloo_soul_collector_and_tornado_have_templates_and_one_penguin_pool_serves_the_mode()
    {
        using var battle = new SpellBattle();
        var templates = battle.Resolve<CardProductTemplates>();
        foreach (var name in new[] { "Igloo", "SoulCollector", "Tornado" })
            Assert.True(templates.Has("Cards/Products/" + name), name);
        // Resolving twice must give one instance; with a pool per resolve, penguins handed back to
        // one would not be found in the other.
        Assert.Same(battle.Resolve<PenguinPool>(), battle.Resolve<PenguinPool>());
        battle.Logs.AssertNoErrors();
    }

    /// <summary>
    /// Each row spoils one value. The building row sets the field to null and moves its old content
    /// under another key, so the text stays valid JSON and it is the validation that fails.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenAssets => new()
    {
        // asset, text that ships, broken text, field named
        { TornadoAssetName, "\"updatesAmountForAttack\": 10", "\"updatesAmountForAttack\": 0", "updatesAmountForAttack" },
        { TornadoAssetName, "\"safeRadiusDuringPull\": 0.6", "\"safeRadiusDuringPull\": 9.0", "safeRadiusDuringPull" },
        { SoulCollectorTemplateData.AssetName, "\"totalSoulsAmount\": 7", "\"totalSoulsAmount\": 0", "totalSoulsAmount" },
        { IglooTemplateData.AssetName, "\"building\": {", "\"building\": null, \"unused\": {", "building" },
        { PenguinTemplate.AssetName, "\"distanceBetweenCheckPositions\": 0.1", "\"distanceBetweenCheckPositions\": -1.0", "distanceBetweenCheckPositions" },
    };

    private const string TornadoAssetName = "TornadoTemplate";

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_template_asset_fails_with_its_path_and_field(string asset, string good, string bad, string field)
    {
        var path = ProductTemplateAssets.PathOf(asset);
        var resources = new JsonResources();
        var json = resources.ReadJson(path);
        // Guards the swap below: if the shipped text no longer held this piece, Replace would
        // change nothing and the asset would load, hiding the cause.
        Assert.Contains(good, json);
        resources.With(path, json.Replace(good, bad));

        var error = Assert.Throws<ResourceException>(() => Load(resources, asset));

        Assert.Contains(path, error.Message);
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// Assets not named here fall to the last arm and load as penguin settings, so a row for a new
    /// asset needs its own arm.
    /// </summary>
    private static object Load(IResources resources, string asset) => asset switch
    {
        TornadoAssetName => ProductTemplateAssets.Load<TornadoTemplateSettings>(resources, asset, TornadoTemplateSettings.Validate),
        SoulCollectorTemplateData.AssetName => ProductTemplateAssets.Load<SoulCollectorTemplateData>(resources, asset, SoulCollectorTemplateData.Validate),
        IglooTemplateData.AssetName => ProductTemplateAssets.Load<IglooTemplateData>(resources, asset, IglooTemplateData.Validate),
        _ => TroopExtraSettings.Load<PenguinSettings>(resources, asset, PenguinSettings.Validate),
    };
}
