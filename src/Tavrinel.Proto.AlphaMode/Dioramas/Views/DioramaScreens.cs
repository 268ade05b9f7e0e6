using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>Registers the diorama screens' templates; the mode's window settings list them by these names.</summary>
public sealed class DioramaScreens
{
    public DioramaScreens(WindowTemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var template in Templates())
        {
            if (!catalogue.TryGet(template.Name, out _))
                catalogue.Register(template);
        }
    }

    public static IEnumerable<WindowTemplate> Templates() => [DioramaWindow.Template(), DioramaUnlockedCardsWindow.Template(), DioramaNextCardsWindow.Template(),
        DioramaPackInfoWindow.Template()];
}
