using Mirelth.Core.Saves;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>The saved home pack slots, under the save id "HomePacksController".</summary>
public sealed class HomePacksSave : ISaveComponent
{
    public int TotalAmountOfPacksReceived { get; set; }

    public int TotalAmountOfHomePacksOpened { get; set; }

    public int TotalAmountOfHomeTutorialPacksOpened { get; set; }

    /// <summary>One entry per slot in slot order; none for an empty slot.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<HomePackSave?> PackSaves { get; set; } = [];

    public int LastLeagueIndexWhenBoosterUnlocked { get; set; }

    public DateTime? TimeWhenUnlockBoostEnds { get; set; }

    /// <summary>The time the slots counted with when saved; the offline clock starts from it.</summary>
    public DateTime? LastKnownTimeUtc { get; set; }
}

public sealed class HomePackSave
{
    [JsonConverter(typeof(PackIdNumberConverter))]
    public PackId PackId { get; set; }

    public bool WasStarted { get; set; }

    public DateTime TimeWhenWasStarted { get; set; }

    public int HomePackNumber { get; set; }
}

/// <summary>Pack ids are stored by number; a name is read too.</summary>
public sealed class PackIdNumberConverter : JsonConverter<PackId>
{
    public override void WriteJson(JsonWriter writer, PackId value, JsonSerializer serializer) => writer.WriteValue((int)value);

    public override PackId ReadJson(JsonReader reader, Type objectType, PackId existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.Value switch
        {
            long number => (PackId)number,
            int number => (PackId)number,
            string name when Enum.TryParse<PackId>(name, out var id) => id,
            _ => PackId.None,
        };
}
