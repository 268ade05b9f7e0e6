using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Steps;

/// <summary>
/// The field view through a battle: made in the level-prepare step (on the level's area when there is one, so
/// leaving the level takes it away; a view of an earlier battle is destroyed first), shown with the field in the
/// level-start step, and at the end its products halted, its field cleaned and the end-of-match colouring started.
/// </summary>
public sealed class BattleFieldViewSteps(DiFactory factory, FieldViewProvider views, IProvider<ILevelParent> levelParent)
{
    private readonly List<IStoppable> _stoppables = [];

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
        if (views.Instance is { IsDestroyed: false } view)
            CleanFieldViewCommand.StopAll(view, _stoppables);
    }

    /// <summary>The view's cleaning (<see cref="FieldView.CleanField"/>): the remaining entities die, the pooled objects go.</summary>
    public void CleanField()
    {
        if (views.Instance is { IsDestroyed: false } view)
            view.CleanField();
    }

    /// <summary>Starts the end-of-match colouring on the view (<see cref="FieldView.StartColoringField"/>); it runs on by itself.</summary>
    public Task StartColoringField() =>
        views.Instance is { IsDestroyed: false } view ? view.StartColoringField() : Task.CompletedTask;
}
