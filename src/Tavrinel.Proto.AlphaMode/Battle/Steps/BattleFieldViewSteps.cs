using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Steps;

/// <summary>
/// The field view through a battle: made in the level-prepare step (on the level's area when there is one, so
/// leaving the level takes it away; a view of an earlier battle is destroyed first), shown with the field in the
/// level-start step, and at the end its products halted, its field cleaned and the end-of-match colouring started;
/// once the level has ended it is put away (inactive), so nothing of it is drawn at home.
/// </summary>
public sealed class BattleFieldViewSteps
{
    private readonly List<IStoppable> _stoppables = [];
    private readonly DiFactory _factory;
    private readonly FieldViewProvider _views;
    private readonly IProvider<ILevelParent> _levelParent;
    private readonly ILevelStateTypeProvider? _levelState;

    public BattleFieldViewSteps(DiFactory factory, FieldViewProvider views, IProvider<ILevelParent> levelParent, ILevelStateTypeProvider? levelState = null)
    {
        _factory = factory;
        _views = views;
        _levelParent = levelParent;
        _levelState = levelState;
        if (_levelState is not null)
            _levelState.LevelStateWasChanged += OnLevelStateChanged;
    }

    // Once the level is over (won, lost or left, its end screen gone) the field is put away: nothing of it is
    // drawn behind the home screen. The next battle makes a new view.
    private void OnLevelStateChanged()
    {
        if (_levelState!.CurrentType.IsEnded() && _views.Instance is { IsDestroyed: false } view)
            view.SceneObject.SetActive(false);
    }

    /// <summary>A new, empty field view; the previous one is destroyed.</summary>
    public FieldView Create()
    {
        if (_views.Instance is { IsDestroyed: false } previous)
            previous.World.Destroy(previous.SceneObject);
        var parent = _levelParent.Instance?.Area?.SceneObject;
        return _factory.Instantiate<FieldView>(FieldView.Template, parent)
            ?? throw new InvalidOperationException("The field view template has no FieldView");
    }

    /// <summary>Shows <paramref name="field"/> on the current view: one hit receiver per cell.</summary>
    public void Show(Field field) => _views.Current.Setup(field);

    /// <summary><see cref="IStoppable.Stop"/> on every product and projectile under the view, active or not.</summary>
    public void StopEverything()
    {
        if (_views.Instance is { IsDestroyed: false } view)
            CleanFieldViewCommand.StopAll(view, _stoppables);
    }

    /// <summary>The view's cleaning (<see cref="FieldView.CleanField"/>): the remaining entities die, the pooled objects go.</summary>
    public void CleanField()
    {
        if (_views.Instance is { IsDestroyed: false } view)
            view.CleanField();
    }

    /// <summary>Starts the end-of-match colouring on the view (<see cref="FieldView.StartColoringField"/>); it runs on by itself.</summary>
    public Task StartColoringField() =>
        _views.Instance is { IsDestroyed: false } view ? view.StartColoringField() : Task.CompletedTask;
}
