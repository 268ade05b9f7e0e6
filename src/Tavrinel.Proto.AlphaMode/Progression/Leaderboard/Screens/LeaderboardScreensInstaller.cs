using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>The leaderboard screens' templates and <see cref="LevelEndLeaderboard"/>, which opens the end-of-match one.</summary>
public sealed class LeaderboardScreensInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<LeaderboardScreens>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LevelEndLeaderboard>().AsSingle().NonLazy();
    }
}

/// <summary>Registers the leaderboard windows in the template catalogue; the mode's window settings list them by these names.</summary>
public sealed class LeaderboardScreens
{
    public LeaderboardScreens(WindowTemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var template in Templates())
        {
            if (!catalogue.TryGet(template.Name, out _))
                catalogue.Register(template);
        }
    }

    public static IEnumerable<WindowTemplate> Templates() =>
    [
        LevelEndLeaderboardWindow.Template(),
        LeaderboardWindow.Template(),
        LeaderboardInfoPopup.Template(),
    ];
}

/// <summary>
/// Opens the animated leaderboard over the end screen of every match once the first four wins are behind, once a
/// match however often the end screen is made. Nothing waits for it: the end screen stays usable under it.
/// </summary>
public sealed class LevelEndLeaderboard(WindowCreator windows, TrainingProgress training, ILevelStateTypeProvider levelState) : IInitializable, IDisposable
{
    private bool _shownThisMatch;

    public void Initialize() => levelState.LevelStateWasChanged += OnLevelStateChanged;

    public void Dispose() => levelState.LevelStateWasChanged -= OnLevelStateChanged;

    /// <summary>The window, or none during the training or when this match's board was shown already.</summary>
    public LevelEndLeaderboardWindow? OpenAfterMatch()
    {
        if (training.OverdidTraining() || _shownThisMatch)
            return null;
        _shownThisMatch = true;
        var window = windows.CreateWindow<LevelEndLeaderboardWindow>();
        window.Init(withAnimation: true);
        return window;
    }

    private void OnLevelStateChanged()
    {
        if (levelState.CurrentType == LevelStateType.Started)
            _shownThisMatch = false;
    }
}
