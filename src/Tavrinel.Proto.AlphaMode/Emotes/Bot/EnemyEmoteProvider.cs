namespace Tavrinel.Proto.AlphaMode.Emotes.Bot;

/// <summary>
/// The bot's emotes of the match: 3 positive (answers to good events), 3 negative (to bad ones) and 2 random
/// (idle emotes and the fallback), picked from the shuffled catalogue at every match start. A slot the catalogue
/// cannot fill stays empty (<see cref="EmoteId.None"/>) and is never played.
/// </summary>
public sealed class EnemyEmoteProvider(EmoteSettings emoteSettings, EmoteRandom random) : CharacterEmoteProvider(emoteSettings)
{
    public const int PositiveAmount = 3;
    public const int NegativeAmount = 3;
    public const int RandomAmount = 2;

    private readonly string[] _positive = Filled(PositiveAmount);
    private readonly string[] _negative = Filled(NegativeAmount);
    private readonly string[] _random = Filled(RandomAmount);
    private readonly List<string> _current = [];

    public IReadOnlyList<string> PositiveEmotes => _positive;

    public IReadOnlyList<string> NegativeEmotes => _negative;

    public IReadOnlyList<string> RandomEmotes => _random;

    /// <summary>The 8 ids of the match: positive, then negative, then random.</summary>
    public override IReadOnlyList<string> EmoteIds => _current;

    public void PrepareRandomEmotes()
    {
        var entries = EmoteSettings.emoteDatas.ToArray();
        for (var i = 0; i < entries.Length; i++)
        {
            var j = random.Random.Range(i, entries.Length);
            (entries[i], entries[j]) = (entries[j], entries[i]);
        }
        Fill(entries, EmoteEmotionType.Positive, _positive);
        Fill(entries, EmoteEmotionType.Negative, _negative);
        Fill(entries, EmoteEmotionType.Random, _random);
        _current.Clear();
        _current.AddRange(_positive);
        _current.AddRange(_negative);
        _current.AddRange(_random);
    }

    private static void Fill(EmoteData[] entries, EmoteEmotionType kind, string[] slots)
    {
        var slot = 0;
        foreach (var entry in entries)
        {
            if (slot == slots.Length)
                break;
            if (entry.emoteEmotionType == kind)
                slots[slot++] = entry.id;
        }
    }

    private static string[] Filled(int amount) => Enumerable.Repeat(EmoteId.None, amount).ToArray();
}
