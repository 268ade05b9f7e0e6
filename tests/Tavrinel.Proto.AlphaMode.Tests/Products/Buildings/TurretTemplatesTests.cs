/*
 * Checks the JSON template data of five buildings from file to container. Load picks the data type
 * and validator for an asset name, and both the shipped files and deliberately broken copies go
 * through it. The broken copies change one value in memory and must fail with an error that names
 * that field. The last test starts a battle and checks that the container holds the templates
 * under the names that the products and the cards use.
 */
using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Battery;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Dragon;
using Tavrinel.Proto.AlphaMode.Products.Buildings.DualRayGun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Laser;
using Tavrinel.Proto.AlphaMode.Products.Buildings.XBow;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The template data of the Laser, the Dual Ray Gun, the Battery, the X-Bow and the Dragon, and their binding.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TurretTemplatesTests
{
    /// <summary>
    /// The data type is a generic argument and has to be known at compile time, so a switch turns
    /// the asset name from the test data into the right call. A name without a case throws, so an
    /// asset added to the test data must be added here too.
    /// </summary>
    private static void Load(string asset, JsonResources resources)
    {
        switch (asset)
        {
            case LaserTemplateData.AssetName: ProductTemplateAssets.Load<LaserTemplateData>(resources, asset, LaserTemplateData.Validate); break;
            case DualRayGunTemplateData.AssetName: ProductTemplateAssets.Load<DualRayGunTemplateData>(resources, asset, DualRayGunTemplateData.Validate); break;
            case BatteryTemplateData.AssetName: ProductTemplateAssets.Load<BatteryTemplateData>(resources, asset, BatteryTemplateData.Validate); break;
            case XBowTemplateData.AssetName: ProductTemplateAssets.Load<XBowTemplateData>(resources, asset, XBowTemplateData.Validate); break;
            case DragonTemplateData.AssetName: ProductTemplateAssets.Load<DragonTemplateData>(resources, asset, DragonTemplateData.Validate); break;
            default: throw new ArgumentOutOfRangeException(nameof(asset), asset, null);
        }
    }

    [Theory]
    [InlineData(LaserTemplateData.AssetName)]
    [InlineData(DualRayGunTemplateData.AssetName)]
    [InlineData(BatteryTemplateData.AssetName)]
    [InlineData(XBowTemplateData.AssetName)]
    [InlineData(DragonTemplateData.AssetName)]
    public void The_shipped_template_data_loads_and_passes_its_checks(string asset) => Load(asset, new JsonResources());

    /// <summary>
    /// Each row gives the asset, the JSON path to replace, the new value as JSON text and a part of
    /// the expected message. In the last row the circle becomes [0, 1, 0], and the message must
    /// point at its third number, flameCircles[0][2].
    /// </summary>
    [Theory]
    [InlineData(LaserTemplateData.AssetName, "maxDistance", "0", "field maxDistance: is 0, must be above 0")]
    [InlineData(LaserTemplateData.AssetName, "beamEnd.parts", "[]", "field beamEnd.parts: is empty")]
    [InlineData(DualRayGunTemplateData.AssetName, "muzzles", "[[0, 1, 0]]", "field muzzles: must hold two muzzles")]
    [InlineData(DualRayGunTemplateData.AssetName, "bullet.maxLifeTime", "0", "field bullet.maxLifeTime: is 0")]
    [InlineData(BatteryTemplateData.AssetName, "attackRadius", "-1", "field attackRadius: is -1, must be above 0")]
    [InlineData(BatteryTemplateData.AssetName, "building.colliderSize", "[1]", "field building.colliderSize: must be 2 numbers")]
    [InlineData(XBowTemplateData.AssetName, "bolt.boxSize", "[0, 1]", "field bolt.boxSize[0]: is 0, must be above 0")]
    [InlineData(XBowTemplateData.AssetName, "stringHalf.parts[0].shape", "\"cone\"", "field stringHalf.parts[0].shape: is \"cone\"")]
    [InlineData(DragonTemplateData.AssetName, "flameCircles", "[]", "field flameCircles: must hold at least one circle")]
    [InlineData(DragonTemplateData.AssetName, "flameCircles[0]", "[0, 1, 0]", "field flameCircles[0][2]: is 0, must be above 0")]
    public void A_broken_template_file_fails_naming_the_file_and_the_field(string asset, string path, string value, string problem)
    {
        // A new instance for each row, so the broken text registered below stays with this row.
        var resources = new JsonResources();
        var file = ProductTemplateAssets.PathOf(asset);
        // Starts from the shipped JSON and changes a single value, so the rest stays as shipped
        // and the error can be traced to that value.
        var json = JObject.Parse(resources.ReadJson(file));
        // The path must exist in the shipped file. If a field is renamed, SelectToken gives null
        // and the test stops here with a null reference, not at the checks below.
        json.SelectToken(path)!.Replace(JToken.Parse(value));
        resources.With(file, json.ToString());

        // Throws accepts exactly ResourceException, so a raw JSON or cast error that escapes the
        // loader fails the test.
        var error = Assert.Throws<ResourceException>(() => Load(asset, resources));

        Assert.Equal("Settings/Alpha/Products/" + asset, error.ResourcePath);
        // Looks for a part of the message, so the text around it may change as long as the field
        // and the problem are still named.
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_alpha_container_binds_a_template_for_each_and_the_pools_of_rays_and_bolts_once()
    {
        using var battle = new BuildingBattle();
        var mode = battle.Mode;
        var templates = mode.Resolve<CardProductTemplates>();

        // Goes through the products' own template names. The loop over card ids below takes the
        // name from the card data instead, so a card that points at an unknown template is caught
        // even when the product's constant is right.
        foreach (var name in new[] { LaserCardProduct.TemplateName, DualRayGunCardProduct.TemplateName, BatteryCardProduct.TemplateName, XBowCardProduct.TemplateName, DragonCardProduct.TemplateName })
            Assert.True(templates.Has(name), name);
        // Resolving twice must give the same pool. With a new one for each resolve, rays or bolts
        // taken from one pool would be missing from another's count.
        Assert.Same(mode.Resolve<RayBulletPool>(), mode.Resolve<RayBulletPool>());
        Assert.Same(mode.Resolve<XBowBoltPool>(), mode.Resolve<XBowBoltPool>());
        var cards = mode.Resolve<CardFactory>();
        foreach (var id in new[] { CardId.Laser, CardId.DualRayGun, CardId.Battery, CardId.XBow, CardId.Dragon })
            Assert.True(templates.Has(cards.CreateCard(id, 0)!.CardData.cardProduct), id.ToString());
    }
}
