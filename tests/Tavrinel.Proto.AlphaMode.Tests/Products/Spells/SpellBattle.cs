using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Spells;

/// <summary>
/// A headless battle of the game's own runner for the spells: cards of any side played through the real executor,
/// and still dummies of a side (an entity with status effects and one collider on the side's unit or building
/// layer) standing on cells as known targets.
/// </summary>
public sealed class SpellBattle : IDisposable
{
    public const float Step = 0.02f;

    private static readonly ObjectTemplate DummyTemplate = new ObjectTemplate<Entity>("Dummy", (root, entity) =>
    {
        root.AddComponent<FieldProductEffectController>();
        root.AddComponent<ProductBody>().Add(new CircleCollider2D(DummyRadius) { IsTrigger = true }, entity);
    });

    public const float DummyRadius = 0.3f;

    public SpellBattle(int seed = 21, int level = 4)
    {
        Runner = Battles.Start(seed, level, out var logs);
        Logs = logs;
        Runner.Step(2);
    }

    public BattleRunner Runner { get; }
    public LogLines Logs { get; }
    public Field Field => Runner.Field;
    public FieldView View => Runner.Mode.Resolve<FieldViewProvider>().Current;

    public T Resolve<T>() where T : class => Runner.Mode.Resolve<T>();

    /// <summary>A level-0 card of <paramref name="id"/> held by <paramref name="colorGroup"/>.</summary>
    public Card Card(CardId id, int colorGroup)
    {
        var factory = Resolve<CardFactory>();
        var card = factory.CreateHeroCard(id, 0) ?? factory.CreateCard(id, 0) ?? throw new InvalidOperationException($"no card {id}");
        card.ColorGroup = colorGroup;
        return card;
    }

    /// <summary>Plays the card on exactly <paramref name="index"/>, free of elixir.</summary>
    public CardProduct Play(Card card, GridIndex index)
    {
        CardProduct? product = null;
        Runner.OnMainThread(() => Resolve<ICardExecutor>().BrutePlay(card, null, index, card.ColorGroup, out product, ignoreLayout: true));
        return product ?? throw new InvalidOperationException("nothing was played");
    }

    public T Play<T>(CardId id, int colorGroup, GridIndex index) where T : CardProduct => (T)Play(Card(id, colorGroup), index);

    /// <summary>A still entity of <paramref name="colorGroup"/> on the cell, on its side's unit layer (or building layer).</summary>
    public Entity Dummy(int colorGroup, GridIndex index, int health = 1000, bool building = false) => DummyAt(colorGroup, View.GetPosition(index), health, building);

    public Entity DummyAt(int colorGroup, Vector3 position, int health = 1000, bool building = false)
    {
        Entity? made = null;
        Runner.OnMainThread(() =>
        {
            var entity = Resolve<DiFactory>().Instantiate<Entity>(DummyTemplate, View.SceneObject)!;
            entity.ColorGroup = colorGroup;
            entity.SetMaxTo(health);
            entity.Transform.Position = position;
            var body = entity.GetComponent<ProductBody>()!;
            if (building)
                CardProductLayers.SetReceiverLayer(colorGroup, body.Colliders);
            else
                CardProductLayers.SetWithEachReceiverAndAttacker(colorGroup, body.Colliders);
            body.SyncToObject();
            made = entity;
        });
        return made!;
    }

    public void Seconds(float seconds) => Runner.Step((int)MathF.Ceiling(seconds / Step));

    /// <summary>The first row (from the given side's edge) and column with a cell of the colour, searching from the centre column outward.</summary>
    public GridIndex CellOf(int colorGroup, int column)
    {
        var cell = Field.Cells.Where(c => c.index.x == column && c.ColorId == colorGroup && !c.HasBlock).OrderBy(c => c.index.y).FirstOrDefault()
            ?? throw new InvalidOperationException($"no free cell of colour {colorGroup} in column {column}");
        return cell.index;
    }

    public int CenterColumn => Field.widthX / 2;

    /// <summary>Ends the level as a win and runs the frames of its ending.</summary>
    public void EndLevel(int frames = 5)
    {
        _ = Runner.OnMainThread(Resolve<ILevelStateController>().LevelCompleting);
        Runner.Host.RunFrames(frames);
    }

    public void Dispose() => Runner.Dispose();
}
