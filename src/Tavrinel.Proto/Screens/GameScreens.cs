using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// Registers the game's screens in the window template catalogue when the project's roots resolve, so every
/// mode's window settings find them by name.
/// </summary>
public sealed class GameScreens
{
    public GameScreens(WindowTemplateCatalogue catalogue)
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
        HomeWindow.Template(),
        ResourcesWindow.Template(),
        GameWindow.Template(),
        LevelCompletingWindow.Template(),
        LevelFailingWindow.Template(),
        QuitConfirmWindow.Template(),
    ];
}
