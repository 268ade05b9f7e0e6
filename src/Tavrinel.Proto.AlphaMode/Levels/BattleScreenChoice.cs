using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// Which battle screen a battle shows: with the hero button when heroes are on (the remote switch and the player's
/// unlock), else without. Asked anew each time, so the screen closed at the end is the one the condition names then.
/// </summary>
public sealed class BattleScreenChoice(WindowCreator windowCreator, PlayerHeroesController heroes)
{
    public bool HeroesOn => HeroRemoteConfig.Config.hasHeroes && heroes.IsHeroesUnlocked();

    public GameWindow Open() => HeroesOn ? windowCreator.CreateWindow<GameWindow>() : windowCreator.CreateWindow<GameWindowNoHeroes>();

    /// <summary>Closes the battle screen of the current condition, when open.</summary>
    public void Close()
    {
        if (HeroesOn)
        {
            if (windowCreator.TryGetWindow<GameWindow>() is { } window and not GameWindowNoHeroes)
                window.Close();
        }
        else
        {
            windowCreator.TryClose<GameWindowNoHeroes>();
        }
    }
}
