/*
 * Constructing RewardScreens adds the reward windows' templates to the catalogue; RewardsInstaller
 * binds it NonLazy, so this needs no caller to ask for it.
 */
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>Registers the reward screens' templates; the mode's window settings list them by these names.</summary>
public sealed class RewardScreens
{
    public RewardScreens(WindowTemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var template in Templates())
        {
            // A name already in the catalogue keeps its template, so a second construction adds
            // nothing.
            if (!catalogue.TryGet(template.Name, out _))
                catalogue.Register(template);
        }
    }

    public static IEnumerable<WindowTemplate> Templates() =>
    [
        PrizesWindow.Template(),
        Slots.HomePackInfoWindow.Template(),
        FlyingIcons.FlyingUIAnimationWindow.Template(),
    ];
}
