/*
 * Runs the loaders of eight card products and of the skeleton itself, first on the shipped JSON
 * and then on copies with one field spoiled. A table from asset name to loader lets a single
 * theory serve all of them. That theory rewrites the field in the parsed file, hands the text back
 * to the same resources object and expects the loader to refuse it.
 */
using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.Matryoshka;
using Tavrinel.Proto.AlphaMode.Products.Units.Panther;
using Tavrinel.Proto.AlphaMode.Products.Units.Robot;
using Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;
using Tavrinel.Proto.AlphaMode.Products.Units.Yeti;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The shipped template data of the second troops, the Wall and the Crusher loads; a broken field fails naming the file and the field.</summary>
public sealed class TroopProductTemplateDataTests
{
    /// <summary>
    /// The keys serve both as the path argument and as the text looked for in the error message.
    /// The names test expects its list in the order of these entries, so a new card template needs
    /// its name at the same place there.
    /// </summary>
    private static readonly Dictionary<string, Func<IResources, object>> Loaders = new()
    {
        ["MatryoshkaTemplate"] = MatryoshkaTemplate.Load,
        ["PantherTemplate"] = PantherTemplate.Load,
        ["YetiTemplate"] = YetiTemplate.Load,
        ["SkeletonTemplate"] = SkeletonTemplates.LoadSkeleton,
        ["SkeletonArmyTemplate"] = SkeletonTemplates.LoadArmy,
        ["SkeletonKingTemplate"] = SkeletonTemplates.LoadKing,
        ["RobotTemplate"] = RobotTemplate.Load,
        ["WallTemplate"] = WallTemplate.Load,
        ["CrusherTemplate"] = CrusherTemplate.Load,
    };

    [Fact]
    public void The_shipped_templates_load_under_their_cards_product_names()
    {
        var resources = new JsonResources();
        // All nine loaders run, but OfType keeps only card product templates. The skeleton's
        // result drops out, which leaves the eight names below.
        var names = Loaders.Values.Select(load => load(resources)).OfType<CardProductTemplate>().Select(t => t.Name).ToList();
        Assert.Equal(
            new[] { MatryoshkaTemplate.Name, PantherTemplate.Name, YetiTemplate.Name, SkeletonTemplates.ArmyName, SkeletonTemplates.KingName, RobotTemplate.Name, WallTemplate.Name, CrusherTemplate.Name },
            names);
    }

    /// <summary>
    /// Every value is valid JSON, so parsing succeeds and the refusal has to come from the loader,
    /// as for a maxLifeTime of 0 or a spawnPointOffset with a single number.
    /// </summary>
    [Theory]
    [InlineData("MatryoshkaTemplate", "stagesStatsCoefs", "[1.0, 0.5]")]
    [InlineData("MatryoshkaTemplate", "stageScalesCoefs", "[1.0, 0.0, 0.4]")]
    [InlineData("PantherTemplate", "curvePath2", "[[0, 0], [1, 1]]")]
    [InlineData("YetiTemplate", "maxLifeTime", "0")]
    [InlineData("SkeletonArmyTemplate", "radiusOfCircle", "5")]
    [InlineData("SkeletonKingTemplate", "spawnPointOffset", "[1]")]
    [InlineData("RobotTemplate", "maxGrowHeight", "0.5")]
    [InlineData("WallTemplate", "colliderSize", "[0, 1]")]
    [InlineData("CrusherTemplate", "attackRadius", "-1")]
    [InlineData("CrusherTemplate", "moveDownSettings", "{\"Duration\": 0}")]
    public void A_broken_field_fails_naming_the_file_and_the_field(string asset, string field, string value)
    {
        var resources = new JsonResources();
        var path = TroopTemplateSettingsLoader.PathOf(asset);
        // Starting from the shipped text keeps the other fields as they load in the test above, so
        // the changed field alone can cause the error.
        var json = JObject.Parse(resources.ReadJson(path));
        json[field] = JToken.Parse(value);
        resources.With(path, json.ToString());

        var error = Assert.Throws<ResourceException>(() => Loaders[asset](resources));
        Assert.Contains(asset, error.Message);
        Assert.Contains(field, error.Message);
    }
}
