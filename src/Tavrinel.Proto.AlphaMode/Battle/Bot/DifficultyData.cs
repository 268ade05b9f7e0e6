namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>One difficulty of the bot: how it builds its deck and how fast its elixir flows.</summary>
public sealed class DifficultyData
{
    /// <summary>Shown in the level reports.</summary>
    public string Name = "";

    /// <summary>Chance that a deck pick may take any card, not only the ones the player has unlocked.</summary>
    public float PickFromAllCardsChance;

    /// <summary>Chance that a deck pick takes the best counter to the player's deck rather than a random card.</summary>
    public float BestCardsAtStartChance = 0.5f;

    /// <summary>The inclusive range of bonus upgrades for the bot's copies of cards the player has unlocked.</summary>
    public IntRange AICardLevelBuff = new();

    /// <summary>The bot bar's regeneration factor under the difficulty system.</summary>
    public float AIElixirMultiplier = 1f;
}

/// <summary>A pair of ints, both ends included.</summary>
public sealed class IntRange
{
    public int x;

    public int y;
}
