/*
 * Builds the products, pooled projectiles and template-less cards of a started battle and checks
 * that each has something to draw. Objects are created inside OnMainThread and handed out through
 * captured locals, which the tests read once the call returns. LooksUnder then collects the
 * ProductLook components of an object's subtree, and the checks work on their parts. The theory's
 * template names come from a separate, short-lived battle, because they are needed before a test
 * instance exists.
 */
using Mirelth.Core.Utils;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Views;

/// <summary>
/// Every product the Alpha container can make is drawn: its template, built through the game's own container, carries
/// looks with parts on its "Model" child, its pooled projectiles carry theirs, and a card without a template shows
/// its footprint.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ProductTemplateLooksTests : IDisposable
{
    /// <summary>
    /// Uses the same seed and level as the battle in Products, so the names listed there are looked
    /// up in a battle started the same way.
    /// </summary>
    private readonly BattleRunner _runner = Battles.Start(seed: 5, level: 4, out _);

    public void Dispose() => _runner.Dispose();

    private CardProductTemplates Templates => _runner.Mode.Resolve<CardProductTemplates>();

    private SceneObject Field => _runner.Mode.Resolve<FieldViewProvider>().Current.SceneObject;

    public static TheoryData<string> Products()
    {
        using var runner = Battles.Start(seed: 5, level: 4, out _);
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the order of the test cases independent of culture and of the
        // order in which the templates are registered.
        foreach (var name in runner.Mode.Resolve<CardProductTemplates>().Names.Order(StringComparer.Ordinal))
            data.Add(name);
        return data;
    }

    private static List<ProductLook> LooksUnder(SceneObject sceneObject)
    {
        var looks = new List<ProductLook>();
        // Inactive children are included, so a look that is hidden when the product is created
        // still has to have parts.
        sceneObject.GetComponentsInChildren(looks, includeInactive: true);
        return looks;
    }

    /// <summary>
    /// Searches depth first, testing an object before its children, and returns the first exact,
    /// case-sensitive match, or null if there is none.
    /// </summary>
    private static SceneObject? Find(SceneObject sceneObject, string name)
    {
        if (sceneObject.Name == name)
            return sceneObject;
        foreach (var child in sceneObject.Children)
        {
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }

    private CardProduct Instantiate(string templateName)
    {
        CardProduct? product = null;
        _runner.OnMainThread(() => { product = _runner.Mode.Resolve<DiFactory>().Instantiate<CardProduct>(Templates.Get(templateName), Field); });
        // The local is still null if the delegate produced nothing, and this assertion then fails
        // here rather than later in the caller.
        return Assert.IsAssignableFrom<CardProduct>(product);
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Every_bound_product_template_draws_parts_under_its_model(string templateName)
    {
        var product = Instantiate(templateName);

        // The dark mirror is the one template drawn by a footprint instead of parts, so it leaves
        // before the Model checks, which it is not expected to meet.
        if (product is DarkMirrorCardProduct)
        {
            Assert.NotNull(product.GetComponent<ProductFootprintLook>());
            return;
        }
        var model = Find(product.SceneObject, CardProduct.ModelRootName);
        Assert.NotNull(model);
        var looks = LooksUnder(model);
        Assert.NotEmpty(looks);
        // Searches the whole product rather than just the model: the model needs at least one
        // look, but no look anywhere on the product may be empty.
        Assert.All(LooksUnder(product.SceneObject), look => Assert.NotEmpty(look.Parts));
        // The main body is drawn in the side's colour once played.
        Assert.Contains(LooksUnder(product.SceneObject).SelectMany(l => l.Parts), p => p.Role == ProductLookRole.Side);
    }

    [Fact]
    public void No_two_products_share_a_silhouette()
    {
        var looks = new Dictionary<string, string>();
        foreach (var name in Templates.Names.Where(n => n != CardProductTemplates.DarkMirror.Name))
        {
            var parts = LooksUnder(Instantiate(name).SceneObject).SelectMany(l => l.Parts).Select(p => p.ToString());
            // The key is the text of the parts in order, so two products clash only if they list
            // the same parts in the same sequence. The dark mirror is skipped because it is drawn
            // by its footprint.
            var key = string.Join(";", parts);
            Assert.False(looks.TryGetValue(key, out var other), $"{name} looks like {other}");
            looks[key] = name;
        }
    }

    [Fact]
    public void Every_pooled_projectile_draws_parts()
    {
        var mode = _runner.Mode;
        var spawned = new List<(string Name, SceneObject Object)>();
        _runner.OnMainThread(() =>
        {
            var at = Field.Transform.Position;
            spawned.Add(("cannon ball", mode.Resolve<CannonBallPool>().Spawn(at, Field).SceneObject));
            spawned.Add(("gun ball", mode.Resolve<GunBallPool>().Spawn(at, Field).SceneObject));
            spawned.Add(("mortar shell", mode.Resolve<MortarShellPool>().Spawn(at, Field).SceneObject));
            spawned.Add(("cart bullet", mode.Resolve<CartBulletPool>().Spawn(at, Field).SceneObject));
            spawned.Add(("rocket", mode.Resolve<RocketBulletPool>().Get(Field, at).SceneObject));
        });

        Assert.All(spawned, s =>
        {
            var looks = LooksUnder(s.Object);
            // All is true for an empty list, so the count is needed to catch a projectile without
            // looks.
            Assert.True(looks.Count > 0 && looks.All(l => l.Parts.Count > 0), $"the {s.Name} draws nothing");
        });
    }

    [Fact]
    public void The_gun_ball_shows_each_small_ball_it_bursts_into()
    {
        var data = _runner.Mode.Resolve<GunTemplateData>().bullet;
        GunBallPool? pool = null;
        SceneObject? ball = null;
        _runner.OnMainThread(() => { pool = _runner.Mode.Resolve<GunBallPool>(); ball = pool.Spawn(Field.Transform.Position, Field).SceneObject; });

        var parts = LooksUnder(ball!).SelectMany(l => l.Parts).ToList();

        var named = data.silhouette.parts.Count(p => p.name == GunBallPool.SmallBallsPartName);
        // A part with the small-balls name is repeated smallBallCount times and the others are
        // drawn once. For example, 3 parts with 1 of them named and a count of 4 give 3 - 1 + 1 *
        // 4 = 6.
        Assert.Equal(data.silhouette.parts.Count - named + named * data.smallBallCount, parts.Count);
    }

    [Fact]
    public void A_card_without_a_product_template_shows_its_footprint()
    {
        var cards = _runner.Mode.Resolve<PlayerCardsController>();
        // OfType drops the ids for which the controller returns null, leaving the cards the player
        // data knows.
        var without = Enum.GetValues<CardId>()
            .Select(id => cards.GetPlayerCardBy(id))
            .OfType<Card>()
            .Where(card => !Templates.Has(card.CardData.cardProduct))
            .ToList();

        // If every card has a template this loop checks nothing; the made-up name after it still
        // exercises the fallback.
        foreach (var card in without)
        {
            CardProduct? product = null;
            _runner.OnMainThread(() => { product = Templates.Instantiate(card.GetCardCopy(), Field); });
            Assert.IsType<InertCardProduct>(product);
            Assert.NotNull(product!.GetComponent<ProductFootprintLook>());
        }
        var unknown = Instantiate("Cards/Products/NotBuiltYet");
        Assert.NotNull(unknown.GetComponent<ProductFootprintLook>());
        // The footprint is a component of its own, not a ProductLook, so a product without a
        // template has no looks to collect.
        Assert.Empty(LooksUnder(unknown.SceneObject));
    }
}
