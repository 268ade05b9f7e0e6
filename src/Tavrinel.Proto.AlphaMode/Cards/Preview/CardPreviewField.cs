/*
 * Builds a temporary playing field for card demos, puts it in place of the registered field and
 * view, and later undoes that. Prepare must come first: it remembers the current registrations,
 * creates the area and view, and aims the preview camera. Until then Play returns null and Reset
 * does nothing. Reset clears the board between script cycles but keeps the field and area, while
 * Remove tears everything down. A battle starting to prepare triggers that same teardown through
 * OnBlattlePreparing.
 */
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>
/// The real field of a card preview: built from the preview level's table on an area of its own far from the
/// battle's, shown on a field view made there, and played on through the card executor. While it stands it is the
/// current field and field view (the battle is never on then); <see cref="Remove"/> stops and cleans it, destroys
/// its area and gives the registrations back to what they were, so nothing of a battle is touched.
/// </summary>
public sealed class CardPreviewField(
    CardPreviewSettings settings,
    CardPreviewLevels levels,
    FieldTables tables,
    FieldCreator creator,
    FieldProvider fields,
    FieldViewProvider views,
    InitialFieldColorApplier colours,
    ICardExecutor executor,
    TargetsProvider targets,
    CardPreviewCamera camera,
    DiFactory factory,
    SceneWorld world,
    Battle.Steps.BattleSteps battle) : ICardPreviewField, IDisposable
{
    public const string AreaName = "CardPreviewArea";

    private bool _listening;

    public event Action? BattleComing;

    private void OnBattlePreparing()
    {
        // Listeners go first so that a running preview cancels its script before the field
        // disappears. CardPreview.Stop already calls Remove, in which case the call below finds no
        // Area and returns.
        BattleComing?.Invoke();
        Remove();
    }

    public void Dispose()
    {
        if (_listening)
            battle.Preparing -= OnBattlePreparing;
        _listening = false;
    }

    private Field? _previousField;
    private FieldView? _previousView;

    public SceneObject? Area { get; private set; }

    public Field? Field { get; private set; }

    public FieldView? View { get; private set; }

    public Task Prepare(CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        // The flag keeps repeated Prepare calls from subscribing twice; the subscription outlives
        // Remove and ends in Dispose.
        if (!_listening)
        {
            battle.Preparing += OnBattlePreparing;
            _listening = true;
        }
        // Must precede the two captures below, otherwise a second Prepare would remember the
        // preview's own field as the one to restore.
        Remove();
        var level = levels.GetBy(settings.levelFieldId);
        _previousField = fields.Instance;
        _previousView = views.Instance;

        var field = creator.CreateFrom(tables.GetRows(level.fieldName));
        fields.Registry(field);
        colours.Apply();
        Field = field;

        Area = world.CreateObject(AreaName);
        Area.Transform.Position = level.areaPosition.ToVector3();
        View = factory.Instantiate<FieldView>(FieldView.Template, Area) ?? throw new InvalidOperationException("The field view template has no FieldView");
        View.Setup(field);

        // Midpoint between the first and last cells, so the camera aims at the middle whatever the
        // field's size.
        var centre = (View.GetPosition(new GridIndex(0, 0)) + View.GetPosition(new GridIndex(field.widthX - 1, field.heightY - 1))) / 2f;
        var tilt = level.cameraTilt * MathF.PI / 180f;
        // With a tilt of 30 and a distance of 40 this is about (0, -20, -34.6); a tilt of 0 gives
        // (0, 0, -40), straight along Z.
        var back = new Vector3(0f, -MathF.Sin(tilt), -MathF.Cos(tilt)) * level.cameraDistance;
        camera.Place(centre + back, centre, level.orthographicSize);
        return Task.CompletedTask;
    }

    public CardProduct? Play(Card card, GridIndex index, int colorGroup)
    {
        if (Field is null || View is null)
            return null;
        return executor.BrutePlay(card, null, index, colorGroup, out var product, ignoreLayout: true) ? product : null;
    }

    public void Reset()
    {
        if (Field is null || View is null)
            return;
        colours.Apply();
        if (View.GetComponent<FieldViewDrawing>() is { } drawing)
        {
            foreach (var cellView in drawing.CellViews)
                cellView.ApplyReset();
        }
        CleanView(View);
    }

    public void Remove()
    {
        // Makes repeated calls harmless, since Area is cleared at the end.
        if (Area is null)
            return;
        Field?.Stop();
        if (View is { IsDestroyed: false } view)
            CleanView(view);
        world.DestroyImmediate(Area);
        if (Field is { } field)
            fields.Withdraw(field);
        // Restores the earlier field only if none is registered now, so a field registered in the
        // meantime is kept.
        if (_previousField is { } previousField && fields.Instance is null)
            fields.Registry(previousField);
        // The same rule for the view, which must also not have been destroyed since it was
        // remembered.
        if (_previousView is { IsDestroyed: false } previousView && views.Instance is null)
            views.Registry(previousView);
        Area = null;
        Field = null;
        View = null;
        _previousField = null;
        _previousView = null;
    }

    private readonly List<IStoppable> _stoppables = [];

    private void CleanView(FieldView view)
    {
        CleanFieldViewCommand.StopAll(view, _stoppables);
        targets.ClearAllTargets();
        view.CleanField();
    }
}
