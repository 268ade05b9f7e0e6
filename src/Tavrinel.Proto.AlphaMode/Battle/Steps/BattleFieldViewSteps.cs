using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Steps;

/// <summary>
/// The field view through a battle: made in the level-prepare step (on the level's area when there is one, so
/// leaving the level takes it away; a view of an earlier battle is destroyed first), shown with the field in the
/// level-start step, and at the end its products halted and its field cleaned.
/// </summary>
public sealed class BattleFieldViewSteps(DiFactory factory, FieldViewProvider views, IProvider<ILevelParent> levelParent, EntitiesProvider entities)
{
    private readonly List<IStoppable> _stoppables = [];
    private readonly List<ICleanable> _cleanables = [];

    /// <summary>A new, empty field view; the previous one is destroyed.</summary>
    public FieldView Create()
    {
        if (views.Instance is { IsDestroyed: false } previous)
            previous.World.Destroy(previous.SceneObject);
        var parent = levelParent.Instance?.Area?.SceneObject;
        return factory.Instantiate<FieldView>(FieldView.Template, parent)
            ?? throw new InvalidOperationException("The field view template has no FieldView");
    }

    /// <summary>Shows <paramref name="field"/> on the current view: one hit receiver per cell.</summary>
    public void Show(Field field) => views.Current.Setup(field);

    /// <summary><see cref="IStoppable.Stop"/> on every product and projectile under the view, active or not.</summary>
    public void StopEverything()
    {
        if (views.Instance is not { IsDestroyed: false } view)
            return;
        _stoppables.Clear();
        view.SceneObject.GetComponentsInChildren(_stoppables, includeInactive: true);
        foreach (var stoppable in _stoppables)
            stoppable.Stop();
        _stoppables.Clear();
    }

    /// <summary>
    /// Kills every entity still alive (their death handlers run, without effects) and cleans every
    /// <see cref="ICleanable"/> under the view: pooled projectiles go back to their pools, anything else is destroyed.
    /// </summary>
    public void CleanField()
    {
        foreach (var entity in entities.Entities.ToList())
        {
            if (!entity.IsDead && !entity.IsDestroyed)
                entity.Die(Hit.EmptyHit, false);
        }
        if (views.Instance is not { IsDestroyed: false } view)
            return;
        _cleanables.Clear();
        view.SceneObject.GetComponentsInChildren(_cleanables, includeInactive: true);
        foreach (var cleanable in _cleanables)
            cleanable.Clean();
        _cleanables.Clear();
    }
}
