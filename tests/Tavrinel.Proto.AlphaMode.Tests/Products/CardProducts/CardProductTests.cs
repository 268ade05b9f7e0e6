/*
 * Exercises the card product base, its templates and the way a play puts a product on the field.
 * Most tests build a RecordingProduct through the Product helper, which skips the play executor,
 * and then call the lifecycle steps by hand: UpdateBasedOn to turn it, Play, Stop, WasDestroyed.
 * Tests about the field itself either add the footprint themselves or go through Executor.TryPlay.
 * xUnit creates the class anew for each test case, so the world and its 5 by 10 field are never
 * shared between cases.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;

/// <summary>The product base: turning at placement, play, the battle's end and leaving the field.</summary>
public sealed class CardProductTests
{
    /// <summary>
    /// Half a turn about Z, which is how a product faces down the field; an unturned product has
    /// the identity rotation.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI);

    private readonly PlayWorld _world = new(borderDistance: 2, RecordingProduct.Template);

    public CardProductTests() => _world.Use(TestFields.Filled(5, 10));

    /// <summary>
    /// Index and position are set before Setup, so the product is already in place when it receives
    /// its card. Nothing is written to the field here: a test that needs the footprint has to call
    /// AddToField.
    /// </summary>
    private RecordingProduct Product(TestCard card, GridIndex at)
    {
        var product = (RecordingProduct)_world.Templates.Instantiate(card, _world.View.SceneObject);
        product.initialIndex = at;
        product.Transform.Position = _world.View.GetPosition(at);
        product.Setup(card);
        return product;
    }

    /// <summary>
    /// q and -q are the same rotation, so the absolute dot product is compared with 1. The identity
    /// gives a dot of about 0 against the half turn, and so counts as not turned.
    /// </summary>
    private static bool IsTurned(CardProduct product) =>
        Quaternion.Dot(product.PlacementRotationRoot!.LocalRotation, Turned) is var dot && MathF.Abs(MathF.Abs(dot) - 1f) < 1e-5f;

    /// <summary>
    /// The opposite-side rule depends on the half of the field: of 10 rows, row 4 turns and row 5
    /// does not. Near a border the row decides: row 9 stays unturned although the target lies
    /// below, which sets the border rule apart from aiming at the target.
    /// </summary>
    [Theory]
    [InlineData(PlacementRotationType.AimAtOpponentSide, 2, 5, true)]
    [InlineData(PlacementRotationType.AimAtOpponentSide, 1, 5, false)]
    [InlineData(PlacementRotationType.AimAtOppositeSide, 1, 4, true)]
    [InlineData(PlacementRotationType.AimAtOppositeSide, 1, 5, false)]
    [InlineData(PlacementRotationType.AimAtOpponentSideIfCloseToBorderThenAtClosestTargetUpDown, 1, 1, true)]
    [InlineData(PlacementRotationType.AimAtOpponentSideIfCloseToBorderThenAtClosestTargetUpDown, 1, 9, false)]
    [InlineData(PlacementRotationType.AimAtOpponentSideIfCloseToBorderThenAtClosestTargetUpDown, 2, 0, true)]
    public void Placement_turns_the_product_by_its_rule(PlacementRotationType rule, int color, int row, bool turned)
    {
        // A red target far below; near the border (rows 0, 1 and 9 with a distance of 2 on 10 rows) it does not count.
        _world.Battle.Targets.AddTarget(new TestTarget("t", new Vector2(2, -50)), CardColorConstants.RedColor);
        // The same target stands on both sides, so a case of either colour has an opponent that
        // the border rule must ignore.
        _world.Battle.Targets.AddTarget(new TestTarget("t", new Vector2(2, -50)), CardColorConstants.BlueColor);
        var product = Product(new TestCard(colorGroup: color, rotation: rule), new GridIndex(2, row));

        product.UpdateBasedOn(new GridIndex(2, row));

        Assert.Equal(turned, IsTurned(product));
    }

    /// <summary>
    /// Row 4 with a target above stays unturned although it is in the lower half, and row 8 with
    /// one below turns although it is in the upper half: the target decides here, not the half.
    /// </summary>
    [Theory]
    [InlineData(8, -50f, true)]
    [InlineData(8, 50f, false)]
    [InlineData(4, 50f, false)]
    [InlineData(6, -50f, true)]
    public void Away_from_the_border_the_product_faces_the_nearest_target(int row, float targetY, bool turned)
    {
        _world.Battle.Targets.AddTarget(new TestTarget("t", new Vector2(2, targetY)), CardColorConstants.RedColor);
        var rule = PlacementRotationType.AimAtOpponentSideIfCloseToBorderThenAtClosestTargetUpDown;
        var product = Product(new TestCard(colorGroup: 1, rotation: rule), new GridIndex(2, row));

        product.UpdateBasedOn(new GridIndex(2, row));

        Assert.Equal(turned, IsTurned(product));
        // The border zone is not symmetric: with a distance of 2, row 1 is close but row 8 is not.
        // It is asserted directly because the case of row 8 with a target above would end unturned
        // under the border rule as well.
        Assert.False(product.IsCloseToTopBottomBorder(new GridIndex(2, 8)));
    }

    [Fact]
    public void Aiming_at_the_closest_target_keeps_the_rotation_when_there_is_none_and_turns_toward_one_below()
    {
        var product = Product(new TestCard(colorGroup: 1, rotation: PlacementRotationType.AimAtClosestTargetUpDown), new GridIndex(2, 5));
        var earlier = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.3f);
        // A roll of 0.3 is neither the identity nor the half turn, so a rotation left alone can be
        // told from one that was reset or turned.
        product.PlacementRotationRoot!.LocalRotation = earlier;

        product.UpdateBasedOn(new GridIndex(2, 5));
        Assert.Equal(earlier, product.PlacementRotationRoot.LocalRotation);

        _world.Battle.Targets.AddTarget(new TestTarget("t", new Vector2(2, -9)), CardColorConstants.RedColor);
        product.UpdateBasedOn(new GridIndex(2, 5));
        Assert.True(IsTurned(product));
    }

    [Fact]
    public void With_no_rule_and_for_a_preview_card_of_no_side_nothing_turns()
    {
        // The card does carry an aiming rule, but its colour group is 0 and the world holds no
        // target, so the root must stay at the identity.
        var product = Product(new TestCard(colorGroup: 0, rotation: PlacementRotationType.AimAtClosestTargetUpDown), new GridIndex(2, 5));

        product.UpdateBasedOn(new GridIndex(2, 5));

        Assert.Equal(Quaternion.Identity, product.PlacementRotationRoot!.LocalRotation);
    }

    /// <summary>
    /// Colour 1 is the only one of the three whose play is reported. WasPlayed and IsPlayed do not
    /// depend on the colour, so they are expected in every case.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Play_reports_the_card_use_only_for_the_player(int color, int reports)
    {
        var product = Product(new TestCard(colorGroup: color, id: CardId.Mortar), new GridIndex(1, 1));
        var played = 0;
        product.WasPlayed += () => played++;

        product.Play();

        Assert.Equal(reports, _world.Usage.Used.Count(u => u == (CardId.Mortar, color)));
        // The total is checked besides the matching entries, so that a report with another card or
        // colour would fail the test too.
        Assert.Equal(reports, _world.Usage.Used.Count);
        Assert.Equal(1, played);
        Assert.True(product.IsPlayed);
    }

    [Fact]
    public void Play_plays_the_products_sound_when_it_has_one()
    {
        var product = Product(new TestCard(), new GridIndex(1, 1));
        product.InvokeSoundOnPlay = true;
        product.OnPlaySound = "GunAttack";

        product.Play();

        Assert.Equal(["Sound:GunAttack"], _world.Feedbacks.Played);
    }

    [Fact]
    public void The_template_defaults_find_the_model_and_turn_the_product_itself()
    {
        // A cost of 4 comes out as a reward of 40, while the level is passed on as it is.
        var product = Product(new TestCard(cost: 4, level: 2), new GridIndex(1, 1));

        Assert.Same(product.Transform, product.PlacementRotationRoot);
        Assert.Equal(CardProduct.ModelRootName, product.ModelRoot!.SceneObject.Name);
        Assert.Same(product.ModelRoot, product.Root);
        Assert.Equal((40, 2), (product.Reward, product.Level));
    }

    [Fact]
    public void Stop_runs_once_whether_the_level_ends_the_ending_step_stops_again_or_the_object_is_destroyed()
    {
        var product = Product(new TestCard(), new GridIndex(1, 1));
        product.Play();

        // Three causes of a stop follow one another on the same product: the level state change, a
        // direct call, and destruction with a frame after it. Stops must still be 1, so whatever
        // Stop releases is released only once.
        _world.Battle.LevelState.ChangeTo(LevelStateType.Completing);
        product.Stop();
        _world.Scenes.Destroy(product.SceneObject);
        _world.Frame();

        Assert.Equal(1, product.Stops);
        Assert.True(product.IsStopped);
    }

    [Fact]
    public void Leaving_the_field_removes_the_footprint_once_and_its_neighbours_counts_stay_whole()
    {
        var card = new TestCard(parts: TestCard.Square(2));
        var product = Product(card, new GridIndex(1, 1));
        product.Play();
        // The footprint is registered by hand because the helper does not place the product;
        // without this there would be no neighbour count to take back.
        _world.Field.AddToField(card, new GridIndex(1, 1), product);
        var neighbour = _world.Field.GetCell(new GridIndex(0, 0));
        Assert.Equal(1, neighbour.GetNeighbourOfBuilding(1));

        product.WasDestroyed();
        // The repeated call is the point of the test: a second removal would take the neighbour's
        // count from 1 past 0 to -1.
        product.WasDestroyed();

        Assert.Equal(0, neighbour.GetNeighbourOfBuilding(1));
        Assert.Equal(0, _world.Field.GetCell(new GridIndex(3, 3)).GetNeighbourOfBuilding(1));
        Assert.All(_world.Field.Cells, c => Assert.False(c.HasBlock));
        Assert.True(product.HasLeftField);
    }

    [Fact]
    public void A_projection_of_the_same_card_never_touches_the_played_footprint()
    {
        var card = new TestCard(product: "Cards/Products/Inert");
        // The projection is set up with the very card that is then played, but is never played
        // itself. A removal that went by the card alone would clear the cell of the played product
        // when the projection is destroyed.
        var projection = _world.Templates.Instantiate(card, _world.View.SceneObject);
        projection.Setup(card);
        Assert.True(_world.Executor.TryPlay(card, null, new GridIndex(3, 3), 1, out _));

        _world.Scenes.Destroy(projection.SceneObject);
        _world.Frame();

        Assert.True(_world.Field.GetCell(new GridIndex(3, 3)).HasBlock);
        Assert.Equal([card], _world.Field.CardsOnField(1));
    }

    [Fact]
    public void A_product_that_left_the_field_gets_no_further_tick_or_hit()
    {
        var product = Product(new TestCard(), new GridIndex(1, 1));
        // Placed at (100, 100), far from the field, so that the overlap query below can meet no
        // other collider.
        var collider = _world.Battle.Physics.Add(new CircleCollider2D(0.5f) { Position = new Vector2(100f, 100f), Owner = product.SceneObject });
        product.CollidersOnChildrenAndSelf.Add(collider);
        product.Play();
        _world.Frame();
        _world.Frame();
        var updates = product.Updates;
        // Without at least one update before the product leaves, the equal counts afterwards would
        // prove nothing.
        Assert.True(updates > 0);

        product.WasDestroyed();
        _world.Scenes.Destroy(product.SceneObject);
        _world.Frame();

        Assert.Equal(updates, product.Updates);
        Assert.False(collider.Enabled);
        var results = new Collider2D?[4];
        // The mask of -1 has all bits set, so no layer is filtered out and the 0 comes from the
        // disabled collider.
        Assert.Equal(0, _world.Battle.Physics.OverlapCircle(new Vector2(100f, 100f), 1f, new LayerMask(-1), results));
    }

    [Fact]
    public void The_level_label_shows_the_level_plus_one_once_the_product_is_played()
    {
        var product = Product(new TestCard(level: 0), new GridIndex(1, 1));
        // The label is added after Setup and is still empty, so its text can only come from Play:
        // level 0 then reads "1".
        var label = product.SceneObject.CreateChild("Level").AddComponent<CardProductLevelView>();
        Assert.Equal("", label.Text);

        product.Play();

        Assert.Equal("1", label.Text);
    }

    [Fact]
    public void A_template_without_a_recipe_falls_back_to_the_inert_product_logged_once_per_name()
    {
        var templates = _world.Templates;

        // The first Get builds the fallback and logs it; the second must return the same instance,
        // which is why a single debug line is expected.
        var first = templates.Get("Cards/Products/Wall");
        var again = templates.Get("Cards/Products/Wall");

        Assert.Same(first, again);
        Assert.Equal(typeof(InertCardProduct), first.MainComponentType);
        Assert.Single(_world.Battle.Logs.At(LogLevel.Debug), l => l.Contains("Cards/Products/Wall", StringComparison.Ordinal));
        Assert.True(templates.Has(RecordingProduct.TemplateName));
    }

    [Fact]
    public void Two_templates_of_one_name_or_one_that_makes_no_product_are_refused()
    {
        var twice = new PlayWorld(2, RecordingProduct.Template, RecordingProduct.Template);
        var notAProduct = new PlayWorld(2, new CardProductTemplate("Cards/Products/Odd", new ObjectTemplate<CardProductLevelView>("Odd")));

        // The worlds are built without an error, and the refusal comes when Templates is read.
        // ToString is searched because it includes the inner exceptions, wherever the message
        // sits.
        Assert.Contains("bound twice", Assert.ThrowsAny<Exception>(() => twice.Templates).ToString(), StringComparison.Ordinal);
        Assert.Contains("not a card product", Assert.ThrowsAny<Exception>(() => notAProduct.Templates).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_dark_mirror_played_as_itself_places_an_inert_product_with_its_cost_spent()
    {
        var cards = CardsWorld.Fresh();
        var mirror = cards.Factory.CreateCard(CardId.DarkMirror, 0)!;
        mirror.ColorGroup = 1;
        var world = new PlayWorld(2, CardProductTemplates.DarkMirror);
        var field = world.Use(TestFields.Filled(4, 4));
        var bar = world.Bar(6f);

        Assert.True(world.Executor.TryPlay(mirror, bar, new GridIndex(1, 1), 1, out var product));

        var inert = Assert.IsType<DarkMirrorCardProduct>(product);
        Assert.Same(mirror, inert.ConcreteCard);
        Assert.Equal(6f - mirror.CardData.elixirCost, bar.CurrentElixirAmount);
        Assert.Empty(world.Battle.Targets.BlueTargets);
        // The expected value is read from the card's own data, so the assertion holds whether or
        // not that card is meant to occupy the field.
        Assert.Equal(mirror.CardData.needToBeAppliedToTheField, field.CardsOnField(1).Contains(mirror));
    }
}
