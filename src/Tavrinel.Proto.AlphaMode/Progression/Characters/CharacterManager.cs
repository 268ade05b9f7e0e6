namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>
/// The two participants of the current match, made anew by the level-prepare step; none before the first
/// preparation. Whatever shows them reads them after the preparation of its match.
/// </summary>
public sealed class CharacterManager(CharacterProvider provider)
{
    public CharacterProvider CharacterProvider { get; set; } = provider;

    public Player? Player { get; private set; }

    public Character? Bot { get; private set; }

    public void PrepareCharacters()
    {
        Player = CharacterProvider.CreatePlayer();
        Bot = CharacterProvider.CreateBot(0);
    }
}
