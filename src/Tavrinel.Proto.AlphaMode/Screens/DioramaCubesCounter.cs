using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// Opens the crystal counter (<see cref="DioramaCubesCounterWindow"/>) when a won battle is taken down and its
/// colouring passes over the player's cells; the level-ending step waits for <see cref="WhenDone"/>, so the win
/// screen comes once the counter has closed. A loss or a level left shows nothing and waits for nothing.
/// </summary>
public sealed class DioramaCubesCounter(BattleSteps battle, FieldViewProvider views, ILevelStateTypeProvider levelState, WindowCreator windows)
    : IInitializable, IDisposable
{
    /// <summary>Completed when the last counter has closed (at once when none was opened).</summary>
    public Task WhenDone { get; private set; } = Task.CompletedTask;

    public void Initialize() => battle.BattleEnded += OnBattleEnded;

    public void Dispose() => battle.BattleEnded -= OnBattleEnded;

    private void OnBattleEnded()
    {
        WhenDone = Task.CompletedTask;
        if (levelState.CurrentType != LevelStateType.Completing || views.Instance is not { IsDestroyed: false } view
            || view.FinishColoringTrigger is not { IsOwnPass: true } trigger)
            return;
        var window = windows.CreateWindow<DioramaCubesCounterWindow>();
        window.Follow(trigger);
        WhenDone = window.CloseTask;
    }
}
