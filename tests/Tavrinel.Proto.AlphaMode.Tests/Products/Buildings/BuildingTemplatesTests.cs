/*
 * Loads the buildings' template data through the validators that go with them, first as shipped
 * and then with one field spoiled, and checks that the error names file and field. These tests
 * work on JSON resources alone. A spoiled file is the shipped one with a single value replaced,
 * laid over the resources in memory, so nothing on disk changes. The second class starts a whole
 * battle instead and looks at what the game's container hands out, which is why it alone belongs
 * to the game run collection.
 */
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Buildings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.GunBall;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The buildings' template data as shipped and as broken files, and their wiring in the Alpha container.</summary>
public sealed class BuildingTemplatesTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the test rows carry an asset name, and this switch
    /// turns it into the matching data type and validator.
    /// </summary>
    private static void Load(string asset, JsonResources resources)
    {
        switch (asset)
        {
            case CannonBallData.AssetName: ProductTemplateAssets.Load<CannonBallData>(resources, asset, CannonBallData.Validate); break;
            case GunTemplateData.AssetName: ProductTemplateAssets.Load<GunTemplateData>(resources, asset, GunTemplateData.Validate); break;
            case CannonTemplateData.AssetName: ProductTemplateAssets.Load<CannonTemplateData>(resources, asset, CannonTemplateData.Validate); break;
            case MortarTemplateData.AssetName: ProductTemplateAssets.Load<MortarTemplateData>(resources, asset, MortarTemplateData.Validate); break;
            case CartTemplateData.AssetName: ProductTemplateAssets.Load<CartTemplateData>(resources, asset, CartTemplateData.Validate); break;
            // A row with an unknown name cannot pass as a refused file: Assert.Throws wants
            // exactly a ResourceException, and this is another type.
            default: throw new ArgumentException(asset);
        }
    }

    /// <summary>
    /// There is nothing to assert: loading throws when a check fails, so returning is the proof.
    /// </summary>
    [Theory]
    [InlineData(CannonBallData.AssetName)]
    [InlineData(GunTemplateData.AssetName)]
    [InlineData(CannonTemplateData.AssetName)]
    [InlineData(MortarTemplateData.AssetName)]
    [InlineData(CartTemplateData.AssetName)]
    public void The_shipped_template_data_loads_and_passes_its_checks(string asset) => Load(asset, new JsonResources());

    /// <summary>
    /// Each row holds the asset, a JSON path into it, the new value as JSON text and a part of the
    /// expected message. Because the value is parsed as JSON, a string needs its own quotes, as in
    /// "\"cone\"", while null and [] stand as they are.
    /// </summary>
    [Theory]
    [InlineData(CannonBallData.AssetName, "lifeTime", "0", "field lifeTime: is 0, must be above 0, or -1 for no limit")]
    [InlineData(CannonBallData.AssetName, "speed", "-3", "field speed: is -3, must be above 0")]
    [InlineData(GunTemplateData.AssetName, "bullet.smallBallCount", "-1", "field bullet.smallBallCount: is -1, must be 0 to 64")]
    [InlineData(GunTemplateData.AssetName, "building.colliderSize", "[1]", "field building.colliderSize: must be 2 numbers")]
    [InlineData(CannonTemplateData.AssetName, "building.silhouette.parts[0].shape", "\"cone\"", "field building.silhouette.parts[0].shape: is \"cone\"")]
    [InlineData(MortarTemplateData.AssetName, "shell.duration", "0", "field shell.duration: is 0, must be 0.05 to 10")]
    [InlineData(MortarTemplateData.AssetName, "building", "null", "field building: is missing")]
    [InlineData(CartTemplateData.AssetName, "muzzles", "[]", "field muzzles: must hold the turret's two muzzles")]
    [InlineData(CartTemplateData.AssetName, "turret.parts[0].role", "\"loud\"", "field turret.parts[0].role: is \"loud\"")]
    public void A_broken_template_file_fails_naming_the_file_and_the_field(string asset, string path, string value, string problem)
    {
        var resources = new JsonResources();
        var file = ProductTemplateAssets.PathOf(asset);
        var json = JObject.Parse(resources.ReadJson(file));
        // Only a field present in the shipped file can be replaced. For a path that is not there
        // SelectToken gives null, and the test fails here before anything is loaded.
        json.SelectToken(path)!.Replace(JToken.Parse(value));
        resources.With(file, json.ToString());

        var error = Assert.Throws<ResourceException>(() => Load(asset, resources));

        // The error carries the resource path without a file extension, written out here rather
        // than taken from PathOf.
        Assert.Equal("Settings/Alpha/Products/" + asset, error.ResourcePath);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_gun_ball_lays_its_small_balls_on_a_sphere_the_first_on_its_z_axis()
    {
        var points = GunBullet.GeneratePointsOnSphere(8, 0.39f).ToList();

        Assert.Equal(8, points.Count);
        // The first point is compared exactly, as it lies on the axis; the others are only held to
        // the radius, within a small rounding tolerance.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0.39f), points[0]);
        Assert.All(points, p => Assert.Equal(0.39f, p.Length(), 0.0001f));
    }
}

/// <summary>The buildings through the game's own Alpha container.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BuildingCompositionTests
{
    [Fact]
    public void The_alpha_container_binds_a_template_per_building_and_one_pool_per_projectile()
    {
        using var battle = new BuildingBattle();
        var mode = battle.Mode;
        var templates = mode.Resolve<CardProductTemplates>();

        // The name is passed as the assertion's message too, so a failure tells which template is
        // missing.
        foreach (var name in new[] { GunCardProduct.TemplateName, CannonCardProduct.TemplateName, MortarCardProduct.TemplateName, CartCardProduct.TemplateName })
            Assert.True(templates.Has(name), name);
        // Cluster projectiles come out of the cannon balls' own pool, so both requests must give
        // the same object and not a second pool.
        Assert.Same(mode.Resolve<CannonBallPool>(), mode.Resolve<IClusterProjectileSource>());
        // Resolving twice must give one instance; otherwise balls could be returned to a different
        // pool from the one they came from.
        Assert.Same(mode.Resolve<GunBallPool>(), mode.Resolve<GunBallPool>());
        Assert.IsType<ProtoShotFeedbacks>(mode.Resolve<IShotFeedbacks>());
        Assert.Equal(4f, mode.Resolve<MortarTemplateData>().distance);
    }
}
