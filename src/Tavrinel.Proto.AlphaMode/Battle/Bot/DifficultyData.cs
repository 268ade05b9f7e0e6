namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// One difficulty of the bot: how it builds its deck, how fast its elixir flows, how long it waits between plays
/// and how often it plays the counter card and the best cell rather than a random one.
/// </summary>
public sealed class DifficultyData
{
    /// <summary>Shown in the level reports and the testers' label.</summary>
    public string Name = "";

    /// <summary>Seconds before the first play of a battle.</summary>
    public float TimeToPlayFirstCard;

    /// <summary>Seconds after every play attempt of a hand card.</summary>
    public float DelayBetweenCards;

    /// <summary>Chance that a deck pick may take any card, not only the ones the player has unlocked.</summary>
    public float PickFromAllCardsChance;

    /// <summary>Chance that a deck pick takes the best counter to the player's deck rather than a random card.</summary>
    public float BestCardsAtStartChance = 0.5f;

    /// <summary>The inclusive range of bonus upgrades for the bot's copies of cards the player has unlocked.</summary>
    public IntRange AICardLevelBuff = new();

    /// <summary>The bot bar's regeneration factor under the difficulty system.</summary>
    public float AIElixirMultiplier = 1f;

    /// <summary>Chance that the card to play is chosen by the counter weights rather than at random.</summary>
    public float PlayBestCardChance = 0.5f;

    /// <summary>Chance that the card goes to the best-weighted cell rather than a random cell of the bot's colour.</summary>
    public float PlaceInBestPositionChance = 0.5f;

    /// <summary>The range of the graded pick's draw: 1 takes the best cell, 0.5 one about halfway down the list.</summary>
    public FloatRange BestPositionPickRange = new() { x = 0.5f, y = 1f };
}

/// <summary>A pair of ints, both ends included.</summary>
public sealed class IntRange
{
    public int x;

    public int y;
}

/// <summary>A pair of floats, both ends included.</summary>
public sealed class FloatRange
{
    public float x;

    public float y;
}
