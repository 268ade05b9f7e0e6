using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>Which events the bot may answer with an emote: good ones (positive), bad ones (negative), any (random).</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum EmoteEmotionType
{
    None = 0,
    Random = 1,
    Negative = 2,
    Positive = 3,
}

/// <summary>What buying an emote costs.</summary>
public sealed class EmotePriceData
{
    public string currency = "Coin";

    public int price = 500;
}

/// <summary>One catalogue entry. Its emoji is drawn from its id (<see cref="Views.EmojiPainter"/>).</summary>
public sealed class EmoteData
{
    public string id = "";

    /// <summary>A descriptive label; no rule reads it.</summary>
    public string name = "";

    public EmoteEmotionType emoteEmotionType = EmoteEmotionType.Random;

    public EmotePriceData emotePriceData = new();
}

/// <summary>
/// The emote catalogue ("Settings/Alpha/EmoteSettings"): every emote in display order, and what a new player
/// owns and carries into battle.
/// </summary>
public sealed class EmoteSettings
{
    public const int EmotesAmountInTheEmoteDeck = 8;

    /// <summary>The deck of a new player, slot by slot.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> initialSelectedPlayerEmoteIds = [];

    /// <summary>The emotes a new player owns; holds every id of the initial deck.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> initialUnlockedPlayerEmoteIds = [];

    /// <summary>An authoring aid; nothing reads it at run time.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> possibleEmoteIds = [];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<EmoteData> emoteDatas = [];

    /// <exception cref="KeyNotFoundException">"Not found for " + id.</exception>
    public EmoteData GetBy(string id)
    {
        foreach (var data in emoteDatas)
        {
            if (data.id == id)
                return data;
        }
        throw new KeyNotFoundException("Not found for " + id);
    }
}
