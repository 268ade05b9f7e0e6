using Mirelth.Core.Saves;
using Newtonsoft.Json;

namespace Mirelth.Core.Tests.Saves.Support;

public enum Gem
{
    None = 0,
    Ruby = 1,
    Sapphire = 2,
}

/// <summary>A base class whose concrete values travel with "$type".</summary>
public abstract class Reward
{
    public int Amount;
}

[SaveRecord]
public sealed class CoinReward : Reward
{
    public string Source = "";
}

/// <summary>Not marked as a save record: may not be named by "$type".</summary>
public sealed class UnmarkedReward : Reward;

/// <summary>A separate record with the shapes the save rules care about.</summary>
public sealed class ProgressSave : ISaveComponent
{
    public int Level;
    public double Coins;
    public string? Title = "Novice";
    public List<string> Items = ["starter"];
    public Dictionary<Gem, int> Gems = [];
    public Gem Favourite;
    public DateTime LastSeen;
    public Reward? Pending;

    public int PrivateSetter { get; private set; } = 7;

    [JsonProperty("secret")]
    public int NamedPrivateSetter { get; private set; }

    public int GetterOnly => Level * 2;

    public readonly int ReadOnlyField = 3;

    public void SetPrivates(int privateSetter, int named)
    {
        PrivateSetter = privateSetter;
        NamedPrivateSetter = named;
    }
}

/// <summary>Saveable with a separate record, holding a copy of it as live state.</summary>
public class ProgressSaveable(string saveId = "Progress") : SaveableComponent<ProgressSave>
{
    public override string SaveId { get; } = saveId;

    public ProgressSave State { get; private set; } = new() { Title = "constructed" };

    public int InitialPrepared { get; private set; }

    public int FirstRunLevel { get; init; } = 1;

    /// <summary>Shared between saveables to see the order of first-run preparation.</summary>
    public List<string>? PrepareLog { get; init; }

    public override void PrepareInitial()
    {
        InitialPrepared++;
        PrepareLog?.Add(SaveId);
        base.PrepareInitial();
    }

    protected override ProgressSave PrepareInitialSave() => new() { Level = FirstRunLevel };

    public override ProgressSave Serialize() => Clone(State);

    public override void Deserialize(ProgressSave record) => State = Clone(record);

    private static ProgressSave Clone(ProgressSave source)
    {
        var copy = new ProgressSave
        {
            Level = source.Level,
            Coins = source.Coins,
            Title = source.Title,
            Items = [.. source.Items],
            Gems = new Dictionary<Gem, int>(source.Gems),
            Favourite = source.Favourite,
            LastSeen = source.LastSeen,
            Pending = source.Pending,
        };
        copy.SetPrivates(source.PrivateSetter, source.NamedPrivateSetter);
        return copy;
    }
}

/// <summary>A self-saving settings object with a dependency the reader cannot supply.</summary>
public sealed class SwitchesSaveable : SelfSaveableComponent<SwitchesSaveable>
{
    private readonly string _dependency;

    public SwitchesSaveable(string dependency) => _dependency = dependency;

    private SwitchesSaveable() => _dependency = "";

    public override string SaveId => "Switches";

    public string Dependency => _dependency;

    public bool Sound { get; set; } = true;

    public float Volume { get; set; } = 1f;

    public int PrepareCount { get; private set; }

    public override void PrepareInitial()
    {
        PrepareCount++;
        Sound = true;
        Volume = 1f;
    }
}

/// <summary>Its Deserialize always throws, like a record that no longer fits its owner.</summary>
public sealed class BrokenSaveable(string saveId = "Broken") : ProgressSaveable(saveId)
{
    public override void Deserialize(ProgressSave record)
    {
        if (record.Level > 0)
            throw new InvalidOperationException("record does not fit");
        base.Deserialize(record);
    }
}
