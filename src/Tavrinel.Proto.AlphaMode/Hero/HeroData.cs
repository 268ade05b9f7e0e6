using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>One hero: its ability card, cooldown, price and looks.</summary>
public sealed class HeroData
{
    /// <summary>A <see cref="HeroIds"/> value; the key of saves and decks.</summary>
    public string id = HeroIds.None;

    /// <summary>Text key of the hero's name.</summary>
    public string name = "";

    /// <summary>Text key of the hero's description.</summary>
    public string description = "";

    /// <summary>Resource path of the portrait.</summary>
    public string verticalIcon = "";

    public RectOffsetData verticalIconOffset = new();

    /// <summary>Resource path of the animated model of the hero screens.</summary>
    public string heroAnimPrefab = "";

    public Offset2 heroAnimOffset;

    /// <summary>Orthographic size of the model's camera.</summary>
    public float camProjectionSize = 5f;

    /// <summary>Tile background, colours as "#RRGGBB" from top to bottom.</summary>
    public List<string> bgGradient = [];

    /// <summary>League from which the hero can be bought.</summary>
    public int unlockLeagueIndex;

    /// <summary>Price in hero shards.</summary>
    public int unlockPrice;

    public string outerBorderColor = "#FFFFFF";

    public string innerBorderColor = "#FFFFFF";

    /// <summary>Background of the battle button.</summary>
    public List<string> inGameGradient = [];

    /// <summary>The ability card (a hero ability id).</summary>
    public CardId cardId;

    /// <summary>Cooldown of the ability in seconds.</summary>
    public int reloadTimeInSeconds = 3;

    public string GetNameTranslated(ILocalizationService localization) => localization.Translate(name);

    public string GetDescriptionTranslated(ILocalizationService localization) => localization.Translate(description);
}

/// <summary>Insets of a picture inside its frame: left, right, top, bottom.</summary>
public sealed class RectOffsetData
{
    public float left;
    public float right;
    public float top;
    public float bottom;
}

/// <summary>A 2D offset.</summary>
public struct Offset2
{
    public float x;
    public float y;
}
