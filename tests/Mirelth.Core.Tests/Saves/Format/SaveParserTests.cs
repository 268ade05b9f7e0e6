/*
 * Checks the mapping between live saveables and the JSON save document. Written collects the
 * records through the saver and turns them into a document, while Read and ReadProgress parse a
 * document, often one built by hand to hold old or odd input. Both directions share one SaveSystem
 * with two registered saveables, so changes to _progress.State or _switches show up in the next
 * Written call. The tests cover which members are stored, how enums, dates and derived types
 * travel, which type names are refused and how a missing header is filled in.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves.Format;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Format;

/// <summary>How records become the save document and back.</summary>
public class SaveParserTests
{
    private readonly SaveSystem _system = new(new MemorySaveStorage());
    private readonly ProgressSaveable _progress;
    private readonly SwitchesSaveable _switches;

    /// <summary>
    /// The order of these two Add calls is the order of the records in the document, which the
    /// first test asserts.
    /// </summary>
    public SaveParserTests()
    {
        _progress = _system.Add(new ProgressSaveable());
        _switches = _system.Add(new SwitchesSaveable("audio"));
    }

    /// <summary>
    /// Blocks on the task, so a fault inside CreateSave arrives as an AggregateException, while one
    /// in ToJson arrives as it is.
    /// </summary>
    private JObject Written() => _system.Parser.ToJson(_system.Saver.CreateSave().Result!);

    private SaveModel Read(JObject document) => _system.Parser.FromJson(document)!;

    /// <summary>
    /// Wraps one record under its save id without a header, which the parser accepts.
    /// </summary>
    private ProgressSave ReadProgress(JObject record) =>
        (ProgressSave)Read(new JObject { ["Progress"] = record }).Components["Progress"];

    [Fact]
    public void The_document_has_the_header_first_then_one_member_per_save_id_in_registration_order()
    {
        var document = Written();

        Assert.Equal(["header", "Progress", "Switches"], document.Properties().Select(p => p.Name));
        var header = (JObject)document["header"]!;
        Assert.Equal(ManualTimeProvider.DefaultStart.UtcDateTime, header["saveDate"]!.Value<DateTime>());
        Assert.Equal(1, header["serializationVersion"]!.Value<int>());
    }

    [Fact]
    public void Only_writable_members_are_written()
    {
        _progress.State.SetPrivates(privateSetter: 5, named: 6);
        var record = (JObject)Written()["Progress"]!;

        // The indexer returns a C# null only for a member that is absent. A stored JSON null would
        // come back as a token and fail these asserts.
        Assert.Null(record["PrivateSetter"]);
        Assert.Null(record["GetterOnly"]);
        Assert.Null(record["ReadOnlyField"]);
        Assert.Equal(6, record["secret"]!.Value<int>()); // a private setter with an explicit name is stored
        Assert.Null(record["Pending"]); // null members are left out
    }

    [Fact]
    public void Members_that_cannot_be_written_are_not_read_either()
    {
        var record = ReadProgress(new JObject { ["PrivateSetter"] = 99, ["ReadOnlyField"] = 99, ["secret"] = 4 });

        // 7 and 3 are the values the record is constructed with. The 99s are ignored, while
        // "secret" reaches NamedPrivateSetter through its explicit name.
        Assert.Equal(7, record.PrivateSetter);
        Assert.Equal(3, record.ReadOnlyField);
        Assert.Equal(4, record.NamedPrivateSetter);
    }

    [Fact]
    public void A_null_or_missing_member_keeps_the_constructor_value_and_collections_are_replaced()
    {
        var record = ReadProgress(new JObject { ["Title"] = null, ["Items"] = new JArray("sword") });

        Assert.Equal("Novice", record.Title);
        Assert.Equal(["sword"], record.Items); // not appended to the constructor's ["starter"]
    }

    [Fact]
    public void Enums_are_written_by_name_and_read_by_name_or_number()
    {
        _progress.State.Favourite = Gem.Sapphire;
        _progress.State.Gems[Gem.Ruby] = 3;
        var record = (JObject)Written()["Progress"]!;

        Assert.Equal("Sapphire", record["Favourite"]!.Value<string>());
        Assert.Equal(3, record["Gems"]!["Ruby"]!.Value<int>());

        // The number 1 reads as Ruby and the map key "2" as Sapphire, so numbers work as values
        // and also as dictionary keys, where JSON allows only text.
        var read = ReadProgress(new JObject { ["Favourite"] = 1, ["Gems"] = new JObject { ["2"] = 8 } });
        Assert.Equal(Gem.Ruby, read.Favourite);
        Assert.Equal(8, read.Gems[Gem.Sapphire]);
    }

    [Fact]
    public void An_unknown_member_is_dropped_and_an_unknown_save_id_is_skipped()
    {
        var model = Read(new JObject
        {
            ["Retired"] = new JObject { ["Anything"] = 1 },
            ["Progress"] = new JObject { ["Level"] = 12, ["RemovedLongAgo"] = "x" },
        });

        // No saveable is registered for "Retired", so its record is left out and reading carries
        // on with the others.
        Assert.Equal(["Progress"], model.Components.Keys);
        Assert.Equal(12, ((ProgressSave)model.Components["Progress"]).Level);
        // The unknown member is not kept aside either: writing the model again leaves it out.
        Assert.DoesNotContain("RemovedLongAgo", _system.Parser.ToJson(model).ToString());
    }

    [Fact]
    public void A_self_saveable_is_written_by_its_properties_and_read_without_its_dependencies()
    {
        _switches.Volume = 0.25f;
        var document = Written();

        Assert.Equal(["Sound", "Volume"], ((JObject)document["Switches"]!).Properties().Select(p => p.Name));
        var read = (SwitchesSaveable)Read(document).Components["Switches"];
        // 0.25 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal(0.25f, read.Volume);
        // _switches was made with "audio", but the instance read from the document has an empty
        // Dependency. It carries stored values only and cannot stand in for the live object.
        Assert.Equal("", read.Dependency);
    }

    [Fact]
    public void A_value_of_a_derived_type_carries_an_allowed_type_name_and_reads_back()
    {
        _progress.State.Pending = new CoinReward { Amount = 50, Source = "chest" };
        var pending = (JObject)Written()["Progress"]!["Pending"]!;

        // Json.NET by default expects $type ahead of the other members, so its position matters
        // for reading. The name is the full type name and the plain assembly name, without a
        // version.
        Assert.Equal("$type", pending.Properties().First().Name);
        Assert.Equal($"{typeof(CoinReward).FullName}, {typeof(CoinReward).Assembly.GetName().Name}", pending["$type"]!.Value<string>());
        var read = ReadProgress(new JObject { ["Pending"] = pending });
        Assert.Equal("chest", Assert.IsType<CoinReward>(read.Pending).Source);
    }

    /// <summary>
    /// Each row is a different way to miss the allowed set: framework types, a reward type that was
    /// not allowed, an allowed type wrapped in a generic list, a type that does not exist, an
    /// assembly that is not loaded, and a name without an assembly.
    /// </summary>
    public static TheoryData<string> RefusedTypeNames => new()
    {
        "System.IO.FileInfo, System.IO.FileSystem",
        "System.Diagnostics.Process, System.Diagnostics.Process",
        $"{typeof(UnmarkedReward).FullName}, {typeof(UnmarkedReward).Assembly.GetName().Name}",
        $"System.Collections.Generic.List`1[[{typeof(CoinReward).FullName}, {typeof(CoinReward).Assembly.GetName().Name}]], System.Private.CoreLib",
        "Mirelth.Saves.NoSuchRecord, Mirelth.Core",
        "Some.Record, Assembly.That.Is.Not.Loaded",
        "NoAssemblyGiven",
    };

    [Theory]
    [MemberData(nameof(RefusedTypeNames))]
    public void A_type_name_outside_the_game_s_records_is_a_read_error(string typeName)
    {
        var document = new JObject { ["Progress"] = new JObject { ["Pending"] = new JObject { ["$type"] = typeName, ["Amount"] = 1 } } };

        var error = Assert.ThrowsAny<JsonException>(() => Read(document));

        // Json.NET wraps what the binder throws in its own exception, so the refusal itself is
        // found one level down.
        Assert.IsType<SaveFormatException>(error.InnerException);
    }

    [Fact]
    public void Writing_a_type_that_may_not_be_named_fails_instead_of_producing_an_unreadable_file()
    {
        // The same type is among the refused names for reading, so a file that named it could not
        // be loaded again.
        _progress.State.Pending = new UnmarkedReward();

        Assert.ThrowsAny<Exception>(Written);
    }

    [Fact]
    public void An_explicitly_allowed_type_may_be_named()
    {
        // Allowing the type on this system's binder covers writing and reading, and the round trip
        // below needs both.
        _system.Binder.Allow(typeof(UnmarkedReward));
        _progress.State.Pending = new UnmarkedReward { Amount = 2 };

        var read = Read(Written());

        Assert.IsType<UnmarkedReward>(((ProgressSave)read.Components["Progress"]).Pending);
    }

    [Fact]
    public void The_recorded_snapshot_keeps_value_types_through_the_file()
    {
        // Json.NET by default turns such text into a date while reading, which would change the
        // token type of a plain string.
        _progress.State.Title = "2025-03-14T09:26:53Z"; // text that looks like a date stays text
        _progress.State.LastSeen = new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
        // A whole amount in a floating-point member. It has to come back as a Float token and not
        // as an Integer.
        _progress.State.Coins = 40;
        var snapshot = _system.Parser.Snapshot(_system.Saver.CreateSave().Result!);

        var record = (JObject)_system.Packer.Unpack(_system.Packer.Pack(snapshot))!["Progress"]!;

        Assert.Equal(JTokenType.String, record["Title"]!.Type);
        Assert.Equal("2025-03-14T09:26:53Z", record["Title"]!.Value<string>());
        Assert.Equal(JTokenType.Date, record["LastSeen"]!.Type);
        Assert.Equal(_progress.State.LastSeen, record["LastSeen"]!.Value<DateTime>());
        Assert.Equal(JTokenType.Float, record["Coins"]!.Type);
        // The snapshot must equal the document the parser writes directly, token types included,
        // so the two ways of writing cannot drift apart.
        Assert.True(JToken.DeepEquals(_system.Parser.ToJson(_system.Saver.CreateSave().Result!), snapshot.ToJObject()));
    }

    [Fact]
    public void A_document_without_header_gets_one_dated_now_with_the_current_version()
    {
        // Moves the clock after the system was built, which shows that the header takes the time
        // of reading and not of construction.
        _system.Time.Advance(TimeSpan.FromHours(1));

        var header = Read(new JObject { ["Progress"] = new JObject() }).Header;

        Assert.Equal(ManualTimeProvider.DefaultStart.UtcDateTime.AddHours(1), header.SaveTimestamp);
        Assert.Equal(1, header.Version);
    }

    [Fact]
    public void A_version_written_as_text_reads_as_a_number()
    {
        // The conversion steps leave the version as text, so the parser has to accept "2" as well
        // as 2.
        var header = Read(new JObject { ["header"] = new JObject { ["saveDate"] = DateTime.UnixEpoch, ["serializationVersion"] = "2" } }).Header;

        Assert.Equal(2, header.Version);
    }

    [Fact]
    public void A_null_record_is_an_error()
    {
        // The member exists but holds a JSON null. Unlike an unknown save id, this stops the read,
        // and the message names the expected record type.
        var error = Assert.Throws<SaveFormatException>(() => Read(new JObject { ["Progress"] = null }));

        Assert.Equal($"Type {typeof(ProgressSave)} is not ISaveComponent!", error.Message);
    }

    [Fact]
    public void Converters_added_to_the_holder_after_the_parser_was_made_take_part_and_come_first()
    {
        _progress.State.Title = "hero";
        // The parser already exists at this point, so it has to look at the holder's list when it
        // writes and not keep a copy from its construction.
        _system.Convertors.JsonConverters.Add(new ShoutingConverter());

        var record = (JObject)Written()["Progress"]!;

        Assert.Equal("HERO", record["Title"]!.Value<string>());
        Assert.Equal("None", record["Favourite"]!.Value<string>()); // enums still go to the enum-name converter
    }

    /// <summary>
    /// Handles only string values, so enum members pass it by although they also end up as text.
    /// Writing in upper case makes its effect visible in the document.
    /// </summary>
    private sealed class ShoutingConverter : JsonConverter<string>
    {
        public override void WriteJson(JsonWriter writer, string? value, JsonSerializer serializer) => writer.WriteValue(value?.ToUpperInvariant());

        public override string? ReadJson(JsonReader reader, Type objectType, string? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            ((string?)reader.Value)?.ToLowerInvariant();
    }
}
