/*
 * Exercises the step chain that brings a save document up to the current version before it is
 * parsed. Some tests run the installed chain, either inside a SaveSystem or through
 * WithInstalledChain, and others assemble a chain from the small steps at the end of the class.
 * ConvertToLatest changes the JObject it is given, so many tests ignore its result and inspect the
 * document they passed in.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Format;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Conversion;

public class SaveConverterTests
{
    private readonly LogSink _logs = new();

    /// <summary>
    /// Takes a JToken so that a test can pass a number or a text such as "soon" through the
    /// implicit conversions. Each call returns a new document, which lets a test compare a
    /// converted one with an untouched one.
    /// </summary>
    private static JObject DocumentOfVersion(JToken version) => new()
    {
        ["header"] = new JObject { ["saveDate"] = DateTime.UnixEpoch, ["serializationVersion"] = version },
        ["Progress"] = new JObject { ["Level"] = 3 },
    };

    [Fact]
    public void A_version_0_document_is_emptied_by_the_installed_chain_and_reads_as_a_save_without_records()
    {
        var system = new SaveSystem(new MemorySaveStorage());
        system.Add(new ProgressSaveable());

        // Version 0 lies below the supported minimum here, so the whole document goes, header
        // included. The parser then has to supply a header itself, dated from the system's clock.
        var converted = system.Converter.ConvertToLatest(DocumentOfVersion(0))!;
        var model = system.Parser.FromJson(converted)!;

        Assert.Empty(converted.Properties());
        Assert.Empty(model.Components);
        Assert.Equal(system.Time.GetUtcNow().UtcDateTime, model.TimeStamp); // a fresh header
        Assert.Contains(system.Logs.Entries, e => e.Message.Contains(nameof(DropOlderSavesConverter)));
    }

    [Fact]
    public void A_version_0_document_steps_through_the_chain_when_version_0_is_still_supported()
    {
        // Current version 1 and minimum 0, so the document is stepped up instead of dropped.
        // RenameLevelStep turns "Lvl": 8 into "Level": 8, and the version moves from 0 to 1.
        var system = new SaveSystem(new MemorySaveStorage(), serialization: Serialization.Of(1, 0));
        system.Add(new ProgressSaveable());
        system.Converter.AddConverter(new RenameLevelStep());
        var document = DocumentOfVersion(0);
        document["Progress"] = new JObject { ["Lvl"] = 8 };

        var model = system.Parser.FromJson(system.Converter.ConvertToLatest(document))!;

        Assert.Equal(8, ((ProgressSave)model.Components["Progress"]).Level);
        Assert.Equal(1, model.Header.Version);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Documents_at_or_above_the_minimum_are_left_alone(int version)
    {
        // Current version 2 and minimum 1, so the two rows sit exactly on the minimum and on the
        // current version.
        var chain = SaveConverter.WithInstalledChain(Serialization.Of(2, 1), _logs.For<SaveConverter>());
        var document = DocumentOfVersion(version);

        chain.ConvertToLatest(document);

        // DeepEquals also compares token types, so a version rewritten from the number 1 to the
        // text "1" would fail here.
        Assert.True(JToken.DeepEquals(DocumentOfVersion(version), document));
    }

    [Fact]
    public void A_document_without_header_is_not_converted()
    {
        // The minimum of 3 would rule out an old document, but without a header there is no
        // version to judge, and the record has to survive.
        var chain = SaveConverter.WithInstalledChain(Serialization.Of(3, 3), _logs.For<SaveConverter>());
        var document = new JObject { ["Progress"] = new JObject() };

        chain.ConvertToLatest(document);

        Assert.NotNull(document["Progress"]);
    }

    [Fact]
    public void The_chain_runs_in_goal_version_order_and_leaves_the_version_as_text()
    {
        var chain = new SaveConverter(_logs.For<SaveConverter>());
        var seen = new List<int>();
        // The goal 3 step accepts only version 2, so it can run only after the goal 2 step has
        // moved the document on from version 1.
        chain.AddConverter(new RecordingStep(3, seen)); // added out of order on purpose
        chain.AddConverter(new RecordingStep(2, seen));
        var document = DocumentOfVersion(1);

        chain.ConvertToLatest(document);

        Assert.Equal([2, 3], seen);
        var version = document["header"]!["serializationVersion"]!;
        Assert.Equal(JTokenType.String, version.Type);
        Assert.Equal("3", version.Value<string>());
        // ReadVersion has to accept the text form, because a converted document carries "3" and
        // not 3.
        Assert.Equal(3, IncrementalSaveConverter.ReadVersion(document));
    }

    [Fact]
    public void A_document_from_a_newer_build_keeps_only_its_header_with_that_step()
    {
        var chain = new SaveConverter(_logs.For<SaveConverter>());
        // With current version 1 a document of version 5 loses its records, and its header ends at
        // "2", one above the current version.
        chain.AddConverter(new SaveFromNewVersionConverter(currentVersion: 1));
        var document = DocumentOfVersion(5);

        chain.ConvertToLatest(document);

        Assert.Equal(["header"], document.Properties().Select(p => p.Name));
        Assert.Equal("2", document["header"]!["serializationVersion"]!.Value<string>());
    }

    [Fact]
    public void An_unreadable_version_is_a_clear_error()
    {
        var chain = SaveConverter.WithInstalledChain(Serialization.Of(1, 1), _logs.For<SaveConverter>());

        Assert.Throws<SaveFormatException>(() => chain.ConvertToLatest(DocumentOfVersion("soon")));
    }

    [Fact]
    public void A_minimum_version_above_the_current_one_is_a_broken_setting()
    {
        Assert.ThrowsAny<Exception>(() => Serialization.Of(1, 2));
    }

    /// <summary>Steps a document from <c>GoalVersion - 1</c>, noting the version it saw.</summary>
    private sealed class RecordingStep(int goal, List<int> seen) : IncrementalSaveConverter
    {
        public override int GoalVersion => goal;

        public override bool CanConvertFromVersion(int version) => version == goal - 1;

        /// <summary>
        /// Notes the goal and leaves the document alone, so the version text that the test finds is
        /// written outside this method.
        /// </summary>
        protected override void ConvertInternal(JObject document) => seen.Add(goal);
    }

    /// <summary>Version 0 called the level "Lvl".</summary>
    private sealed class RenameLevelStep : IncrementalSaveConverter
    {
        public override int GoalVersion => 1;

        public override bool CanConvertFromVersion(int version) => version == 0;

        protected override void ConvertInternal(JObject document)
        {
            // Does nothing when Progress is not an object or has no "Lvl". Otherwise the property
            // is swapped in place and keeps its value.
            if (document["Progress"] is JObject progress && progress.Property("Lvl") is { } old)
                old.Replace(new JProperty("Level", old.Value));
        }
    }
}
