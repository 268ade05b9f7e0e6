using Mirelth.Engine.Tasks;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Timer;

/// <summary>
/// The territory finish: armed at level start on the current field, it ends the battle as soon as a colour holds
/// <see cref="AmountForWin"/> cells (blue tested first, so blue wins a change that brings both there). It decides
/// only while the level is Started and at most once per arming, so a battle that ends inside a hit is never
/// ended twice, whatever the rest of that hit repaints.
/// </summary>
public sealed class MatchFinishChecker(
    FieldProvider fieldProvider,
    Lazy<ILevelStateController> levelStateController,
    ILevelStateTypeProvider levelState,
    AlphaLevelBasedSettingsDataProvider levelSettings,
    ILevelProvider levelProvider) : IDisposable
{
    private Field? _field;

    /// <summary>Cells a colour must hold to win at once; set at each level start.</summary>
    public int AmountForWin { get; set; }

    /// <summary>The share of the playable cells that wins the current level.</summary>
    public float CurrentThreshold() =>
        LevelEndThreshold.For(levelSettings.Data, levelProvider.CurrentLevelNumber, OldParametersRemoteConfig.Config.useOldParameters);

    public void OnLevelStart()
    {
        Detach();
        var field = fieldProvider.Current;
        AmountForWin = LevelEndThreshold.AmountForWin(CurrentThreshold(), field.redAmount + field.blueAmount);
        _field = field;
        field.CellColoringChanged += CellColoringChanged;
    }

    /// <summary>The battle is over or left: no repaint decides anything until the next start.</summary>
    public void Stop() => Detach();

    public void Dispose() => Detach();

    private void CellColoringChanged()
    {
        if (_field is not { } field || levelState.CurrentType != LevelStateType.Started)
            return;
        if (field.blueAmount >= AmountForWin)
        {
            Detach();
            levelStateController.Value.LevelCompleting().Forget();
        }
        else if (field.redAmount >= AmountForWin)
        {
            Detach();
            levelStateController.Value.LevelFailing().Forget();
        }
    }

    private void Detach()
    {
        if (_field is not null)
            _field.CellColoringChanged -= CellColoringChanged;
        _field = null;
    }
}
