using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Battle.Bot;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>The bursts of emoji over the battle field ("Settings/Alpha/FieldEmoteSettings"): their limits and their look.</summary>
public sealed class FieldEmoteSettings
{
    /// <summary>Most live bursts per side.</summary>
    public int maxEmotesAmountOnTheField = 5;

    /// <summary>Seconds during which a remembered death spot is used.</summary>
    public float secondsForLastKillPosition = 4f;

    /// <summary>One burst.</summary>
    public FieldEmoteBurstSettings burst = new();
}

/// <summary>
/// How one burst releases its emoji. The burst stands at a place of the field (<see cref="distanceFromUnit"/> is in
/// cells); its emoji spread, rise and grow in interface units of the 1080 × 1920 reference screen, scaled with the
/// battle screen, so they read alike on any window and on any field size (half those numbers in pixels at 540 × 960).
/// </summary>
public sealed class FieldEmoteBurstSettings
{
    /// <summary>Rise distance per second of animation, interface units.</summary>
    public float flySpeed = 200f;

    /// <summary>Half-width of the horizontal spread of the emoji, interface units.</summary>
    public float xSpawnOffset = 150f;

    /// <summary>Size over the life of an emoji (0..1 of its life), as a fraction of its drawn size.</summary>
    public SettingsCurve scaleCurve = new();

    /// <summary>The drawn size of an emoji of size 1 (across), interface units.</summary>
    public float emojiSize = 150f;

    /// <summary>Min and max of an emoji's size, as fractions of <see cref="emojiSize"/>.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public float[] sizeRange = [0.25f, 1f];

    /// <summary>Animation speed of each emoji.</summary>
    public float animatorSpeed = 1.5f;

    /// <summary>Time from the first to the last emoji.</summary>
    public float secondsSpawnTime = 8f;

    /// <summary>Emoji per burst; at least 2.</summary>
    public int emotesAmount = 10;

    /// <summary>Distance of the burst towards the camera.</summary>
    public float distanceFromUnit = 3f;

    /// <summary>Length of an emoji's clip at speed 1, in seconds.</summary>
    public float animationTime = 2.2f;
}

/// <summary>A range of a setting: min and max.</summary>
public sealed class ChanceRange
{
    public float min = 0.1f;

    public float max = 0.9f;

    public float Lerp(float u) => min + (max - min) * u;
}

/// <summary>The bot's temper ("Settings/Alpha/BotEmoteSettings"): the ranges its six chances are drawn from each match.</summary>
public sealed class BotEmoteSettings
{
    public float delayBeforePlayingEmote = 0.4f;

    public bool allowBotToSpawnEmojiFromFieldCenter;

    public ChanceRange playEmojiChance = new();

    public ChanceRange repeatEmojiChance = new();

    public ChanceRange playRandomEmojiChanceOnceInTenSeconds = new();

    public ChanceRange respondToPlayerEmojiChance = new();

    public ChanceRange respondToKillChance = new();

    public ChanceRange respondToDeathOfOwnUnitChance = new();
}
