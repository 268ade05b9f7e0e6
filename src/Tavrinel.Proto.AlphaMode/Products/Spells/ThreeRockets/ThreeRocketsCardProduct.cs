using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;

/// <summary>
/// The Three Rockets: played on a cell, it launches its rockets side by side from their offsets (in the model's
/// frame) along the model's up axis, as the placement turned it, and is gone at once. While dragged it shows the
/// rockets' looks in gray.
/// </summary>
public sealed class ThreeRocketsCardProduct : CardProduct<ThreeRocketsCardStatsData>
{
    private RocketBulletPool? _rockets;
    private readonly List<RocketBullet> _launched = [];

    /// <summary>Where the rockets start, in the model's frame.</summary>
    public List<Vector3> RocketOffsets { get; } = [];

    /// <summary>The rockets launched by the play.</summary>
    public IReadOnlyList<RocketBullet> Launched => _launched;

    [Inject]
    public void Construct(RocketBulletPool rockets) => _rockets = rockets;

    public static CardProductTemplate CreateTemplate(ThreeRocketsTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var template = new ObjectTemplate<ThreeRocketsCardProduct>("ThreeRockets", (root, product) =>
        {
            var model = root.CreateChild(ModelRootName);
            foreach (var offset in settings.rocketOffsets)
            {
                var at = SpellSettingsChecks.ToVector(offset);
                product.RocketOffsets.Add(at);
                settings.rocket.AddChildTo(model, "Rocket").Transform.LocalPosition = at;
            }
        });
        return new CardProductTemplate("Cards/Products/ThreeRockets", template);
    }

    public override void SetPlayedState(bool played)
    {
    }

    protected override void SetupInternal(Card card)
    {
    }

    protected override void PlayInternal()
    {
        var pool = _rockets ?? throw new InvalidOperationException($"{this} was not given its rockets");
        var model = Root;
        var up = model.Up;
        var direction = new Vector2(up.X, up.Y);
        var parent = SceneObject.Parent;
        _launched.Clear();
        foreach (var offset in RocketOffsets)
        {
            var rocket = pool.Get(parent, model.TransformPoint(offset));
            rocket.Setup(Card.CardId, Card.ColorGroup, ConcreteCard.ConcreteStatsData.damage, null);
            rocket.Fly(direction);
            _launched.Add(rocket);
        }
        WasDestroyed();
        World.Destroy(SceneObject);
    }

    protected override void StopInternal()
    {
    }
}
