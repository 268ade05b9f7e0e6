using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

// The drawing of the field, its cleaning at the end of a battle and the end-of-match colouring.
public sealed partial class FieldView
{
    private readonly List<Entity> _entities = [];
    private readonly List<ICleanable> _cleanables = [];

    /// <summary>Raised at the end of <see cref="Setup"/>, once every cell has its receiver.</summary>
    public event Action<Field>? Shown;

    /// <summary>Raised before the receivers of the shown field go (a new field, or the view destroyed).</summary>
    public event Action? Cleared;

    /// <summary>What draws the cells and the territory.</summary>
    public FieldViewDrawing? Drawing => GetComponent<FieldViewDrawing>();

    /// <summary>The trigger of the end-of-match colouring.</summary>
    public ColoringTrigger? FinishColoringTrigger => GetComponent<ColoringTrigger>();

    [Inject(Optional = true)]
    private ILevelStateTypeProvider? LevelState { get; set; }

    /// <summary>The drawn view of a cell (none for an empty place, or before <see cref="Setup"/>).</summary>
    public CellView? CellViewOf(Cell cell) => Drawing?.CellViewOf(cell);

    /// <summary>
    /// Removes what a battle left under the view: every active entity's object goes and the entity dies (its death
    /// handlers run; its effects play only while the level is ending), then every active <see cref="ICleanable"/>
    /// (pooled bullets and spawned units) goes. Collected first, so what dies may change the tree safely.
    /// </summary>
    public void CleanField()
    {
        var playEffects = LevelState?.CurrentType.IsEnding() == true;
        _entities.Clear();
        SceneObject.GetComponentsInChildren(_entities);
        foreach (var entity in _entities)
        {
            if (entity.IsDestroyed)
                continue;
            World.Destroy(entity.SceneObject);
            if (!entity.IsDead)
                entity.Die(Hit.EmptyHit, playEffects);
        }
        _entities.Clear();

        _cleanables.Clear();
        SceneObject.GetComponentsInChildren(_cleanables);
        foreach (var cleanable in _cleanables)
        {
            if (!cleanable.SceneObject.IsDestroyed)
                World.Destroy(cleanable.SceneObject);
        }
        _cleanables.Clear();
    }

    /// <summary>
    /// The end-of-match colouring: a trigger grows from the field's centre. When the player won (the level is
    /// completing) it first passes over the player's own cells, which jump, and the returned task completes when it
    /// has; then, as in every other ending at once, a second one paints every remaining cell of the loser in the
    /// winner's colour, on by itself. Only what the field shows changes.
    /// </summary>
    public Task StartColoringField()
    {
        var trigger = FinishColoringTrigger;
        if (trigger is null || Field is not { } field)
            return Task.CompletedTask;
        var playerWon = LevelState?.CurrentType == LevelStateType.Completing;
        var centre = GetPosition(ColoringCentre(field));
        return trigger.Play(centre, playerWon ? CardColorConstants.BlueColor : CardColorConstants.RedColor, playerWon);
    }

    /// <summary>The cell the colouring grows from: the field's middle, halves to even.</summary>
    public static GridIndex ColoringCentre(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return new GridIndex(Nearest(field.widthX * 0.5f), Nearest(field.heightY * 0.5f));
    }

    private static void AddViewParts(SceneObject root)
    {
        root.AddComponent<FieldViewDrawing>();
        root.AddComponent<ColoringTrigger>();
        root.AddComponent<EntityViews.EntityHealthBars>();
    }
}
