namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>The hero ids used in saves and decks. "None" in a deck means no hero chosen yet.</summary>
public static class HeroIds
{
    public const string None = "None";
    public const string Healing = "Healing";
    public const string Fire = "Fire";
    public const string Freeze = "Freeze";
    public const string Poison = "Poison";
    public const string Rage = "Rage";

    public static IEnumerable<string> GetAllHeroIds()
    {
        yield return None;
        yield return Healing;
        yield return Fire;
        yield return Freeze;
        yield return Poison;
        yield return Rage;
    }

    public static bool IsHero(string? id) => id is not null && id != None && GetAllHeroIds().Contains(id);
}
